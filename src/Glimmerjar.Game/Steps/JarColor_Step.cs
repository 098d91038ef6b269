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

    // The colour panel is still to come (the start delay runs).
    private SequenceHandle startDelay;
    // The tap panel is up: the colour choice is over.
    private bool openingShown;
    // The jar was opened; a second tap must not open it again (nor move the level on twice).
    private bool opened;

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        startDelay = StartSequence(StartDelay());
    }

    private IEnumerator StartDelay()
    {
        yield return new WaitForSeconds(0.5f);
        if (UIManager.instance.Live(this) is { } ui) ui.SetSelectingBottomColorState(true);
        SelectingBase_UI_Holder.SetupData(jarTapes_Data.jarItemDatas);
        yield return null;
        isPlaying = true;
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.SwipeLeftRight(-445f);
    }

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        if (startDelay.IsRunning) StopSequence(startDelay);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Closes the colour panel and opens the tap panel; the step keeps playing until the jar is open.</summary>
    public void GoToOpenJar()
    {
        // A next that comes before the colour panel did must not let the panel appear over the tap panel.
        if (startDelay.IsRunning)
        {
            StopSequence(startDelay);
            isPlaying = true;
        }
        openingShown = true;
        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.SetSelectingBottomColorState(false);
            ui.ActivateTapToOpen();
        }
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Opens the jar; 1.25 s later the sequencer moves on. Only the first tap counts.</summary>
    public void OpenJar()
    {
        if (opened || !isPlaying) return;
        opened = true;
        bottle?.OpenBottle();
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Open);
        StartSequence(NextAfterOpening());
    }

    private IEnumerator NextAfterOpening()
    {
        yield return new WaitForSeconds(1.25f);
        if (LevelManager.instance.Live(this) is { } levels) levels.OnNextButtonPressed();
    }

    /// <summary>Replaces the jar's bottom plate with colour <paramref name="id"/>.</summary>
    public void OnJarTapeButtonPressed(int id)
    {
        if (!isPlaying || openingShown) return;
        var ui = UIManager.instance.Live(this);
        if (showHint && ui != null && SwipeHintImage.instance.Live(this) is { } hint) hint.ChangeHandPos(ui.GetNextButtonRect());
        if ((uint)id >= (uint)jarTapes_Data.jarItemDatas.Length)
        {
            world.Log.Debug("Jar tap color error");
            return;
        }
        if (!bottle.IsAlive()) return;
        var jar = bottle!;
        var oldPlate = jar.bottomPlate;
        var platePosition = oldPlate.IsAlive() ? oldPlate.transform.position : jar.baseArea.position;
        var plate = world.Instantiate(jarTapes_Data.jarItemDatas[id].prefab, platePosition, Quaternion.Identity, jar.transform);
        if (oldPlate.IsAlive()) Destroy(oldPlate);
        jar.bottomPlate = plate;
        plate.transform.SetParent(jar.baseArea, true);
        ui?.ActivateNextButton();
    }
}
