using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// Two steps in one: the player picks the jar's base colour (each pick replaces the bottom plate),
/// then taps the tap panel to open the jar; 1.25 s later the level moves on to the glue by itself.
/// </summary>
public sealed class JarColor_Step : LevelStep
{
    public JarTapes_Data jarTapes_Data = null!;
    public SelectingBase_UI_Holder SelectingBase_UI_Holder = null!;
    /// <summary>The level's jar, taken from the sequencer when the step starts.</summary>
    public Bottle? bottle;

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        StartSequence(StartDelay());
    }

    private IEnumerator StartDelay()
    {
        // to build: wait 0.5 s, show the colour panel and build its buttons, wait a frame, then accept input
        // (and swipe the hint hand left and right at -445)
        yield break;
    }

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Closes the colour panel and opens the tap panel; the step keeps playing until the jar is open.</summary>
    public void GoToOpenJar()
    {
        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.SetSelectingBottomColorState(false);
            ui.ActivateTapToOpen();
        }
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Opens the jar; 1.25 s later the sequencer moves on.</summary>
    public void OpenJar()
    {
        bottle?.OpenBottle();
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play("open");
        StartSequence(NextAfterOpening());
    }

    private IEnumerator NextAfterOpening()
    {
        // to build: wait 1.25 s, then the sequencer's OnNextButtonPressed
        yield break;
    }

    /// <summary>Replaces the jar's bottom plate with colour <paramref name="id"/>.</summary>
    public void OnJarTapeButtonPressed(int id)
    {
        // to build: only while playing; hint hand to the next button; "Jar tap color error" for a bad id;
        // new plate at the old plate's place (child of the jar root, then of baseArea), old one destroyed; next button
    }
}
