using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The glue step: the player drags the dropper over the open jar and glue is painted where a ray
/// straight down from it hits the painting plate. Painting time is the measure of completion.
/// </summary>
public sealed class Glue_Step : LevelStep
{
    /// <summary>How long the camera takes to look down into the jar; the dropper appears when it has.</summary>
    private const float LookDownSeconds = 1.2f;

    /// <summary>Layers the downward paint ray may hit (the painting plate).</summary>
    public LayerMask targetLayer;
    public ColorDropper colorDropper = null!;
    /// <summary>Offset of the dropper from the finger's world point.</summary>
    public Vector3 offset;
    /// <summary>Painting time that completes the step.</summary>
    public float timeToComplete = 2.5f;
    /// <summary>Brush of every paint call (the glue's colour, size and texture).</summary>
    public PaintBrush brush = null!;
    public AudioSource pouringSound = null!;
    public RaycastHit hit;
    public Touch touch;
    /// <summary>A touch that began outside the interface is held.</summary>
    public bool touchPressed;
    public float castDistance;
    public Vector3 newPos;
    public bool playSound;
    public float timeToStopSound;
    /// <summary>The swipe hint still moves (until the first painted frame).</summary>
    public bool showHintTemp;
    /// <summary>The paint surface of the current jar's painting plate.</summary>
    public PaintSurface? currentPainter;
    public Bottle? bottle;
    /// <summary>The scene's main camera, taken when first active.</summary>
    public Camera? mainCamera;
    public Vector3 droppperStartPos;
    /// <summary>Accumulated painting time.</summary>
    public float currentTime;
    public bool completed;
    public bool nextButtonAppeared;

    /// <summary>How far down the paint ray looks.</summary>
    private const float RayLength = 10f;
    /// <summary>Painting time after which the next button is offered.</summary>
    private const float EarlyNextTime = 0.2f;
    /// <summary>A pause in painting longer than this pauses the pouring sound.</summary>
    private const float SoundGap = 0.1f;

    // The entry sequence is running; a stop that comes now is carried out when it ends.
    private bool entering;
    private bool stopWhenEntered;

    protected override void Start()
    {
        mainCamera = Camera.GetMain(world);
    }

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        showHintTemp = shwhint;
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        droppperStartPos = colorDropper.transform.position;
        entering = true;
        stopWhenEntered = false;
        StartSequence(MoveCameraToColorPos());
    }

    public override void OnStepStopPlaying()
    {
        if (!isPlaying)
        {
            // Still diving in: the step must not come alive after the level has moved on.
            if (entering) stopWhenEntered = true;
            return;
        }
        isPlaying = false;
        StepPrompt.HideFor(this, Prompt);
        ReleaseDrag();
        if (pouringSound.isPlaying) pouringSound.Pause();
        StartSequence(EndStepRotine());
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Painting time over the time to complete, held within [0, 1].</summary>
    public float GetCompleteRatio() => Math.Clamp(currentTime / timeToComplete, 0f, 1f);

    protected override void Update()
    {
        if (!isPlaying) return;
        var input = world.Input;
        if (input.touchCount > 0)
        {
            touch = input.GetTouch(0);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (!world.Ui.IsPointerOverUi(touch.fingerId)) TouchDown();
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (mainCamera.IsAlive())
                    {
                        newPos = mainCamera!.ScreenToWorldPoint(new Vector3(touch.position.X, touch.position.Y, castDistance));
                        Drag();
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    ReleaseDrag();
                    break;
            }
        }
        PouringSoundRule();
    }

    private void TouchDown()
    {
        touchPressed = true;
        Haptics.Vibrate(this, 30);
        // The depth of the finger's world point stays the same for the whole drag.
        if (mainCamera.IsAlive())
            castDistance = Vector3.Distance(mainCamera!.transform.position, colorDropper.transform.position + Vector3.UnitY);
    }

    private void Drag()
    {
        if (!touchPressed) return;
        colorDropper.transform.position = newPos + offset;
        // The ray starts at the finger's own height: a raised dropper does not lift it.
        var origin = new Vector3(newPos.X + offset.X, newPos.Y, newPos.Z + offset.Z);
        if (!world.Physics.Raycast(origin, -Vector3.UnitY, out hit, RayLength, targetLayer))
        {
            playSound = false;
            return;
        }
        Haptics.Vibrate(this, 4);
        if (currentPainter.IsAlive()) currentPainter!.Paint(brush, hit);
        playSound = true;
        if (showHintTemp)
        {
            showHintTemp = false;
            if (SwipeHintImage.instance.Live(this) is { } hint) hint.EndMovment();
        }
        currentTime += Time.deltaTime;
        if (!completed && currentTime >= timeToComplete)
        {
            completed = true;
            if (UIManager.instance.Live(this) is { } ui)
            {
                ui.ActivateNextButton();
                if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.ChangeHandPos(ui.GetNextButtonRect());
            }
        }
        if (currentTime > EarlyNextTime && !nextButtonAppeared)
        {
            nextButtonAppeared = true;
            if (UIManager.instance.Live(this) is { } ui) ui.ActivateNextButton();
            StepPrompt.HideFor(this, Prompt);
        }
    }

    private void ReleaseDrag()
    {
        touchPressed = false;
        colorDropper.transform.position = droppperStartPos;
        playSound = false;
    }

    /// <summary>Keeps the pour going through gaps shorter than <see cref="SoundGap"/>.</summary>
    private void PouringSoundRule()
    {
        // The loop plays on a source of its own: switched-off effects silence it too (it glides out).
        pouringSound.mute = AudioManagerMain.instance.Live(this) is { EffectsAreOff: true };
        if (playSound)
        {
            if (!pouringSound.isPlaying)
            {
                timeToStopSound = 0f;
                pouringSound.Play();
            }
            return;
        }
        timeToStopSound += Time.deltaTime;
        if (timeToStopSound > SoundGap) pouringSound.Pause();
    }

    private IEnumerator MoveCameraToColorPos()
    {
        currentPainter = bottle.IsAlive() && bottle!.paintingPlate.IsAlive()
            ? bottle.paintingPlate.GetComponent<PaintSurface>()
            : null;
        yield return new WaitForSeconds(0.25f);
        mainCamera ??= Camera.GetMain(world);
        if (mainCamera is { } cam && cam.IsAlive())
        {
            cam.DOFieldOfView(45f, 0.75f);
            var jarPosition = bottle.IsAlive() ? bottle!.transform.position : cam.transform.position;
            cam.transform.DOJump(jarPosition + new Vector3(0f, 3.2f, 0f), 1.25f, 1, 1f, false);
            cam.transform.DOLocalRotate(new Vector3(74f, 0f, 0f), LookDownSeconds, RotateMode.LocalAxisAdd);
        }
        yield return new WaitForSeconds(LookDownSeconds);
        colorDropper.sceneObject.SetActive(true);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.SwipeBetweenPoints(JarSwipeHint.ZigZagPoints);
        yield return new WaitForSeconds(0.5f);
        entering = false;
        if (stopWhenEntered)
        {
            stopWhenEntered = false;
            StartSequence(EndStepRotine());
            if (showHint && SwipeHintImage.instance.Live(this) is { } late) late.StopHand();
            yield break;
        }
        isPlaying = true;
        StepPrompt.ShowFor(this, Prompt);
    }

    /// <summary>The instruction while the step waits for the glue to be spread.</summary>
    public const string Prompt = "Drag to spread the glue";

    private IEnumerator EndStepRotine()
    {
        colorDropper.sceneObject.SetActive(false);
        yield return new WaitForSeconds(0.25f);
        if (LevelManager.instance.Live(this) is { } levels) levels.cameraRig.GoToDecorationPos();
    }
}
