using Glimmerjar.Engine.Tweens;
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
    public static readonly SharedInstance<LevelManager> instance = new();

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

    /// <summary>
    /// Steps that a test fixture stands in for the step components, indexed by the step each one
    /// begins with (the jar colour step at <see cref="GameSteps.ColorJar"/>, the music box at
    /// <see cref="GameSteps.audio"/>); the transition table starts and stops a stand-in instead of the
    /// component. The content never sets them.
    /// </summary>
    internal readonly LevelStep?[] stepStandIns = new LevelStep?[9];

    // What the closing sequence waits for, and whether that answer came. Each answer also sets
    // waitToPress; only the awaited one lets the sequence go on, so a stray answer (a tap, a second
    // reply to the tune offer) cannot stand in for a later one and skip it.
    private enum Answer { None, Flip, Tune, Shake }

    /// <summary>How long the closed jar takes to turn upside down; the sequence goes on when it has.</summary>
    private const float FlipSeconds = 0.75f;
    /// <summary>The base's jump onto the glass part, and the moment past its end when it is fixed there.</summary>
    private const float BaseJumpSeconds = 0.75f, BaseJumpSettle = 0.05f;
    private Answer awaiting;
    private bool heard;
    private WaitUntil? untilHeard;

    protected override void Awake()
    {
        instance.TryRegister(this);
        // The shake sensor sleeps until the closing sequence asks for the shake.
        if (shakeDetector != sceneObject) shakeDetector.SetActive(false);
    }

    // ---------------------------------------------------------------- flow

    public void StartLevelPlaying()
    {
        gameStep = GameSteps.slectingJar;
        StepAt(GameSteps.slectingJar)?.OnStepStartPlaying(showHint);
        if (UIManager.instance.Live(this) is { } ui) ui.customerREquirment_UI.HidePanel();
    }

    /// <summary>
    /// Moves the level on by one step (the transition table). Also called by the opening step after the
    /// jar opened and by the water step when the jar is full. During the closing sequence it only
    /// vibrates. Every move hides the next button first: the step that begins shows it again when its
    /// work allows, so a press left over from the step before cannot skip it.
    /// </summary>
    public void OnNextButtonPressed()
    {
        var ui = UIManager.instance.Live(this);
        var jar = currentBottle.IsAlive() ? currentBottle : null;
        if (gameStep < GameSteps.closeFinalize)
        {
            var row = Transitions[(int)gameStep];
            gameStep = row.to;
            ui?.DeActivateNextButton();
            if (row.startBeforeStop) Begin(row.start);
            if (row.stop is { } stop) StepAt(stop)?.OnStepStopPlaying();
            if (!row.startBeforeStop) Begin(row.start);
            // The jar opens by itself: the colour step trades its panel for the tap-to-open one.
            if (row.to == GameSteps.openJar) JarColor_Step.GoToOpenJar();
            if (row.fieldOfView > 0f) cameraRig.GotoFOV(row.fieldOfView);
            if (row.progress >= 0) ui?.ChangeProgressState(row.progress);
            if (row.rotateJar) jar?.PlayRotateAnimation();
            if (row.moveJar) jar?.PlayPositionAnimation();
            if (row.particles) startParticles.Play();
            if (row.to == GameSteps.closeFinalize) StartSequence(EndFinalizeState());
        }
        // At closeFinalize (and audio, which the table never enters) nothing moves.
        Haptics.Vibrate(this, 50);
        // The draw comes first, whether or not there is a burst to play, so a seed replays the same level.
        bool burst = Random.value > 0.25f;
        if (burst && EmojiParticles_Manager.instance.Live(this) is { } emoji) emoji.PlayRandomGoodParticles();
    }

    private void Begin(GameSteps? step)
    {
        if (step is { } s) StepAt(s)?.OnStepStartPlaying(showHint);
    }

    /// <summary>One row of the transition table: what the next button does at step <c>from</c>.</summary>
    private sealed record Transition(GameSteps from, GameSteps to)
    {
        /// <summary>The step component that stops, if any, and the one that starts (none when it is the step's own panel that changes).</summary>
        public GameSteps? stop, start;
        public bool startBeforeStop;
        /// <summary>The progress marker that is done (0 to 4), or -1.</summary>
        public int progress = -1;
        public float fieldOfView;
        public bool rotateJar, moveJar, particles;
    }

    /// <summary>The rows in step order: row i leaves step i.</summary>
    private static readonly Transition[] Transitions =
    {
        new(GameSteps.slectingJar, GameSteps.ColorJar) { stop = GameSteps.slectingJar, start = GameSteps.ColorJar, rotateJar = true, moveJar = true, particles = true },
        new(GameSteps.ColorJar, GameSteps.openJar) { progress = 0, rotateJar = true, moveJar = true, particles = true },
        new(GameSteps.openJar, GameSteps.putGlue) { stop = GameSteps.ColorJar, start = GameSteps.putGlue },
        new(GameSteps.putGlue, GameSteps.decorations) { stop = GameSteps.putGlue, start = GameSteps.decorations, progress = 1 },
        new(GameSteps.decorations, GameSteps.addWater) { stop = GameSteps.decorations, start = GameSteps.addWater, fieldOfView = 50f, progress = 2, moveJar = true, particles = true },
        // The glitter step begins before the water step ends.
        new(GameSteps.addWater, GameSteps.glitter) { stop = GameSteps.addWater, start = GameSteps.glitter, startBeforeStop = true, progress = 3 },
        // Then the closing sequence.
        new(GameSteps.glitter, GameSteps.closeFinalize) { stop = GameSteps.glitter, progress = 4 },
    };

    /// <summary>The component (or its stand-in) of the step that begins at <paramref name="step"/>; null when the scene has none.</summary>
    private LevelStep? StepAt(GameSteps step)
    {
        LevelStep? s = stepStandIns[(int)step];
        if (s == null)
        {
            s = step switch
            {
                GameSteps.slectingJar => selectingJar_Step,
                GameSteps.ColorJar => JarColor_Step,
                GameSteps.putGlue => glue_Step,
                GameSteps.decorations => decorations_Step,
                GameSteps.addWater => addWater_Step,
                GameSteps.glitter => glitter_Step,
                GameSteps.audio => musicBox_Step,
                _ => null,
            };
        }
        return s.IsAlive() ? s : null;
    }

    public void TapToOpenPressed()
    {
        if (gameStep == GameSteps.openJar)
        {
            JarColor_Step.OpenJar();
        }
        else if (gameStep == GameSteps.closeFinalize)
        {
            waitToPress = true;
            Hear(Answer.Flip);
        }
    }

    /// <summary>The shake sensor felt a shake: the glitter swirls and the sensor goes to sleep.</summary>
    public void PhoneShaked()
    {
        waitToPress = true;
        Hear(Answer.Shake);
        glitter_Step.MakeShakeAnim();
        shakeDetector.SetActive(false);
    }

    /// <summary>The tune offer was answered: <paramref name="value"/> true takes the tune, false declines it.</summary>
    public void OnMusicUI_CallBack(bool value)
    {
        if (value) musicBox_Step.OnMusicItemPressed();
        waitToPress = true;
        Hear(Answer.Tune);
    }

    private void Hear(Answer answer)
    {
        if (awaiting == answer) heard = true;
    }

    /// <summary>Waits for <paramref name="answer"/>; on return the flag is down again.</summary>
    private WaitUntil Await(Answer answer)
    {
        awaiting = answer;
        heard = false;
        return untilHeard ??= new WaitUntil(() => heard);
    }

    private void Answered()
    {
        awaiting = Answer.None;
        heard = false;
        waitToPress = false;
    }

    public void FadeMusic() => musicBox_Step.FadeMusic();

    public void ResetBottleRotation()
    {
        if (currentBottle.IsAlive()) currentBottle!.ResetRotation();
    }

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

    /// <summary>A finger came down on a move, scale or rotate button and may drag on from there.</summary>
    public void OnModefierButtonHeld() => decorations_Step.BeginToolGesture();

    // ---------------------------------------------------------------- closing

    /// <summary>
    /// The end of the level: the base is put on the glass part, the player taps to flip the jar, a tune
    /// is played or offered, the player shakes, the jar spins and the end screen opens with the score.
    /// </summary>
    private IEnumerator EndFinalizeState()
    {
        cameraRig.GotoFOV(70f);
        yield return new WaitForSeconds(0.6f);

        // The base jumps onto the glass part, turning over on the way.
        var jar = currentBottle.IsAlive() ? currentBottle : null;
        if (jar != null)
        {
            jar.baseArea.DOJump(jar.baseAttachPoint.position, 1f, 1, BaseJumpSeconds, false);
            jar.baseArea.DOLocalRotate(new Vector3(0f, 0f, 180f), BaseJumpSeconds, RotateMode.Fast);
        }
        yield return new WaitForSeconds(BaseJumpSeconds + BaseJumpSettle);

        jar = currentBottle.IsAlive() ? currentBottle : null;
        jar?.baseArea.SetParent(jar.GetGlassPartTransform(), true);
        if (UIManager.instance.Live(this) is { } ui)
        {
            ui.ActivateTapToOpen();
            ui.tapToOpenText.text = "TAP TO FLIP!";
        }
        waitToPress = false;
        yield return Await(Answer.Flip);

        // The flip.
        Answered();
        Haptics.Vibrate(this, 50);
        jar = currentBottle.IsAlive() ? currentBottle : null;
        // The water poured stays in the globe, level, at the depth poured; a jar that got none shows none.
        if (jar != null && jar.waterArea.IsAlive())
        {
            bool poured = addWater_Step.GetWaterRation() > 0f;
            if (poured && jar.waterArea.sceneObject.activeInHierarchy) jar.waterArea.SettleAfterFlip();
            else jar.waterArea.sceneObject.SetActive(false);
        }
        cameraRig.GotoFOV(60f);
        cameraRig.GoToOriginalPos();
        if (jar != null)
        {
            jar.CloseBottle();
            jar.GetGlassPartTransform().DOLocalRotate(new Vector3(0f, 0f, 180f), FlipSeconds, RotateMode.LocalAxisAdd);
        }
        yield return new WaitForSeconds(FlipSeconds);

        // The tune: the first level plays it, later levels offer it.
        bool firstLevel = GameManager.instance.Live(this) is { } game && game.currentLevel == 1;
        if (firstLevel) musicBox_Step.OnMusicItemPressed();
        else
        {
            musicBox_Step.SetUIHolderState(true);
            yield return Await(Answer.Tune);
            Answered();
        }

        // The shake: only a shake felt from here on counts.
        waitToPress = false;
        var shakePanel = UIManager.instance.Live(this) is { } u ? u.shakePanel : null;
        if (shakePanel.IsAlive()) shakePanel!.SetActive(true);
        shakeDetector.SetActive(true);
        yield return Await(Answer.Shake);
        Answered();

        Haptics.Vibrate(this, 50);
        if (shakePanel.IsAlive()) shakePanel!.SetActive(false);
        if (UIManager.instance.Live(this) is { } ui2) ui2.DisableRestartAndSettings();
        for (int i = 0; i < endParticles.Length; i++) endParticles[i].Play();
        yield return new WaitForSeconds(0.5f);

        jar = currentBottle.IsAlive() ? currentBottle : null;
        jar?.ActivateRotate();
        cameraRig.GoToEndView();
        yield return new WaitForSeconds(0.7f);

        // The score, in percent, truncated; the coins earned are the same number.
        float percent = CalculateScore() * 100f;
        percentageValue = (int)percent;
        screenShareEndPanel.SetCoinsValueText(percentageValue);
        if (UIManager.instance.Live(this) is { } ui3) ui3.ShowEndScreenShare();
        var card = screenShareEndPanel.endScreenShoot_UI;
        var (onTheme, offTheme) = decorations_Step.ReturnThemeCounts();
        card.SetScoreParts(glue_Step.GetCompleteRatio(), addWater_Step.GetWaterRation(), onTheme, offTheme);
        card.SetPercentageValue(percentageValue);
    }

    /// <summary>0.15 × glue + 0.15 × water + 0.30 × decorations + 0.40, in 32-bit floats in that order.</summary>
    private float CalculateScore()
    {
        // The decoration ratio is 0 when nothing was placed (the step never divides by zero).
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
