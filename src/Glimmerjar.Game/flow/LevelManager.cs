using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Publisher;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Flow;

/// <summary>
/// Walks a level through its crafting steps: on every next it stops the current step and starts the
/// following one, moving the jar, the camera and the display's progress markers along; then it runs
/// the closing sequence (attach the base, flip, tune, shake, spin), computes the score and opens the
/// end screen. Buttons of the steps reach the active step through its routing operations.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    public GameSteps gameStep = GameSteps.slectingJar;
    /// <summary>The jar of this level; set by the jar selection step.</summary>
    public Bottle? currentBottle;
    public CameraRig cameraRig = null!;
    public ScreenShareEndPanel screenShareEndPanel = null!;
    public SelectingJar_Step selectingJar_Step = null!;
    public JarColor_Step JarColor_Step = null!;
    public Glue_Step glue_Step = null!;
    public Decorations_Step decorations_Step = null!;
    public AddWater_Step addWater_Step = null!;
    public Glitter_Step glitter_Step = null!;
    public MusicBox_Step musicBox_Step = null!;
    /// <summary>Celebration effects played after the shake, in order.</summary>
    public ParticleSystem[] endParticles = Array.Empty<ParticleSystem>();
    /// <summary>Played on some step changes.</summary>
    public ParticleSystem startParticles = null!;
    /// <summary>Carries the shake sensor; inactive until the closing sequence needs it.</summary>
    public SceneObject shakeDetector = null!;
    /// <summary>Set when the player answers a wait of the closing sequence (tap, tune offer, shake).</summary>
    public bool waitToPress;
    public bool showHint;
    /// <summary>The level's score in percent.</summary>
    public int percentageValue = 100;

    protected override void Awake()
    {
        if (!SharedInstance.IsLiveIn(instance, world)) instance = this;
    }

    // ---------------------------------------------------------------- flow

    public void StartLevelPlaying()
    {
        gameStep = GameSteps.slectingJar;
        selectingJar_Step.OnStepStartPlaying(showHint);
        if (UIManager.instance.Live(this) is { } ui) ui.customerREquirment_UI.HidePanel();
    }

    public void OnNextButtonPressed()
    {
        // to build: the transition table (advance gameStep first, stop/start the steps, jar animations,
        // progress markers, camera FOV, particles, closing sequence), then 50 ms and a 3-in-4 good-emoji burst
    }

    public void TapToOpenPressed()
    {
        if (gameStep == GameSteps.openJar) JarColor_Step.OpenJar();
        else if (gameStep == GameSteps.closeFinalize) waitToPress = true;
    }

    public void PhoneShaked()
    {
        waitToPress = true;
        glitter_Step.MakeShakeAnim();
        shakeDetector.SetActive(false);
    }

    public void OnMusicUI_CallBack(bool value)
    {
        if (value) musicBox_Step.OnMusicItemPressed();
        waitToPress = true;
    }

    public void FadeMusic() => musicBox_Step.FadeMusic();

    public void ResetBottleRotation() => currentBottle?.ResetRotation();

    public void SetBottle(Bottle value) => currentBottle = value;

    public void ActivateHints() => showHint = true;

    public void SetDecorationType(DecorationType type) => decorations_Step.decorationType = type;

    public void OnGoodLevelAction()
    {
        if (EmojiParticles_Manager.instance.Live(this) is { } e) e.PlayRandomGoodParticles();
        if (PublisherServices.instance.Live(this) is { } p) p.OnGameFinished(true, 0);
    }

    public void OnBadLevelAction()
    {
        if (EmojiParticles_Manager.instance.Live(this) is { } e) e.PlayRandomBadParticles();
        if (PublisherServices.instance.Live(this) is { } p) p.OnGameFinished(false, 0);
    }

    public void OnLevelCompleted() { }

    // ---------------------------------------------------------------- routing to the steps

    public void OnSelectJarButtonPressed(int id) => selectingJar_Step.OnSelectJarButtonPressed(id);

    /// <summary>An item marked as needing an advert is granted at once: <paramref name="withAd"/> is ignored.</summary>
    public void OnJarTapeColorButtonPressed(int id, bool withAd) => JarColor_Step.OnJarTapeButtonPressed(id);

    public void OnDecorationButtonPressed(int id) => decorations_Step.OnItemPressed(id);

    public void OnAD_DecorationButtonPressed(DecorationUIButton button, int id) => decorations_Step.OnItemPressed(id);

    public void OnSelectingGlitterPressed(int id) => glitter_Step.OnGitterButtonPressed(id);

    public void ClearDecorationButtonPressed() => decorations_Step.ClearDecorations();

    public void OnModefierButtonPressed(DecorationModify value) => decorations_Step.OnModifierSelected(value);

    public void OnModefierButtonRealesed() => decorations_Step.OnModifierSelectionDone();

    // ---------------------------------------------------------------- closing

    private IEnumerator EndFinalizeState()
    {
        // to build: FOV 70, base jumps and turns onto the glass part, "TAP TO FLIP!", wait for the tap,
        // flip and close, tune (level 1 at once, else the offer), shake prompt, wait for the shake,
        // particles, spin and end view, then score, coins text, end screen and its count-up
        yield break;
    }

    /// <summary>0.15 × glue + 0.15 × water + 0.30 × decorations + 0.40, in 32-bit floats in that order.</summary>
    private float CalculateScore()
    {
        float glue = glue_Step.GetCompleteRatio();
        float water = addWater_Step.GetWaterRation();
        float decorations = decorations_Step.ReturnCompleteRatio();
        float score = 0.15f * glue;
        score += 0.15f * water;
        score += 0.30f * decorations;
        score += 0.40f;
        return score;
    }
}
