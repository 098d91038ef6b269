using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// The water step: while the pointer is held the jug follows it, tips and pours, and the water in
/// the jar rises. The jar is full after <see cref="timeToFill"/> seconds of filling; then the step
/// presses next by itself. The filled fraction is worth 15 % of the score.
/// </summary>
public sealed class AddWater_Step : LevelStep
{
    public WaterBottle waterBottle = null!;
    /// <summary>Filling time that makes the jar full.</summary>
    public float timeToFill = 3.5f;
    /// <summary>World x limits (min, max) of the jug.</summary>
    public Vector2 xRangeBottle = new(1.3f, 2f);
    /// <summary>World z limits (min, max) of the jug.</summary>
    public Vector2 zRangeBottle = new(-1.33f, -0.34f);
    /// <summary>Offset of the jug from the finger's world point.</summary>
    public Vector3 offset;
    /// <summary>Accumulated filling time.</summary>
    public float currentTime;
    public Bottle? bottle;
    /// <summary>The pointer is held: a pour is under way.</summary>
    public bool mouseDown;
    /// <summary>Time poured since the last release; water rises only from 0.2 s on.</summary>
    public float delayTime;
    public float vibrationTime;
    /// <summary>The main camera, taken when the step starts.</summary>
    public Camera? mainCam;
    public Vector3 newPos;
    public float castDistance;
    public bool showHintTemp;
    public bool nextButtonAppeared;

    /// <summary>Pouring time the jug needs to tip before water reaches the jar.</summary>
    private const float TipDelay = 0.2f;
    /// <summary>The jug shrinks away in the first; it is hidden after the second, a little past the shrink's end.</summary>
    // (0.4 + 0.05 in single precision is not 0.45, so the wait is written as it is waited.)
    private const float JugShrinkSeconds = 0.4f, JugHiddenAfter = 0.45f;
    /// <summary>Filling time after which the next button is offered.</summary>
    private const float EarlyNextTime = 0.25f;
    /// <summary>Seconds between two pouring vibrations.</summary>
    private const float VibrationInterval = 0.1f;

    private SequenceHandle entry;
    // The full jar has pressed next once; it must not press it again.
    private bool filled;

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        showHintTemp = shwhint;
        mainCam = Camera.GetMain(world);
        bottle = LevelManager.instance.Live(this) is { } levels ? levels.currentBottle : null;
        if (bottle.IsAlive() && bottle!.waterArea.IsAlive())
        {
            bottle.waterArea.sceneObject.SetActive(true);
            bottle.waterArea.PrepareValues();
        }
        entry = StartSequence(WaitStart());
    }

    public override void OnStepStopPlaying()
    {
        // A stop during the entry must not let the jug come up afterwards.
        if (entry.IsRunning) StopSequence(entry);
        StartSequence(ScaleDownBottle());
        isPlaying = false;
        StepPrompt.HideFor(this, Prompt);
    }

    /// <summary>The instruction while the step waits for the first pour.</summary>
    public const string Prompt = "Hold to pour the water";

    /// <summary>Filling time over the time to fill, held within [0, 1].</summary>
    public float GetWaterRation() => Math.Clamp(currentTime / timeToFill, 0f, 1f);

    protected override void Update()
    {
        if (!isPlaying) return;
        var input = world.Input;
        if (input.GetMouseButtonDown(0))
        {
            mouseDown = true;
            waterBottle.GotoPoorWater();
        }
        if (input.GetMouseButton(0)) FollowPointer(input.pointerPosition);
        if (input.GetMouseButtonUp(0) && mouseDown)
        {
            mouseDown = false;
            waterBottle.StopPoringWater();
            delayTime = 0f;
        }
        if (mouseDown)
        {
            AddWater();
            vibrationTime += Time.deltaTime;
            if (vibrationTime > VibrationInterval)
            {
                vibrationTime = 0f;
                Haptics.Vibrate(this, 12);
            }
        }
    }

    /// <summary>The jug follows the pointer across, within its ranges, at its own height.</summary>
    private void FollowPointer(Vector2 screen)
    {
        if (mainCam.IsAlive())
        {
            var w = mainCam!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, castDistance));
            newPos = w + offset;
            var jug = waterBottle.transform;
            jug.position = new Vector3(
                Within(newPos.X, xRangeBottle),
                jug.position.Y,
                Within(newPos.Z, zRangeBottle));
        }
        if (showHintTemp)
        {
            showHintTemp = false;
            if (SwipeHintImage.instance.Live(this) is { } hint) hint.EndMovment();
        }
    }

    /// <summary><paramref name="v"/> held within (min, max) of <paramref name="range"/>; never throws on a reversed range.</summary>
    private static float Within(float v, Vector2 range) => MathF.Max(range.X, MathF.Min(v, range.Y));

    private void AddWater()
    {
        if (delayTime < TipDelay)
        {
            delayTime += Time.deltaTime;
            return;
        }
        if (currentTime > EarlyNextTime && !nextButtonAppeared)
        {
            nextButtonAppeared = true;
            if (UIManager.instance.Live(this) is { } ui) ui.ActivateNextButton();
        }
        // Water is reaching the jar: the player has found the gesture.
        if (currentTime == 0f) StepPrompt.HideFor(this, Prompt);
        currentTime += Time.deltaTime;
        if (bottle.IsAlive() && bottle!.waterArea.IsAlive()) bottle.waterArea.ScaleObjectValue(currentTime / timeToFill);
        if (currentTime >= timeToFill && !filled)
        {
            filled = true;
            if (LevelManager.instance.Live(this) is { } levels) levels.OnNextButtonPressed();
        }
    }

    private IEnumerator WaitStart()
    {
        yield return new WaitForSeconds(0.7f);
        if (LevelManager.instance.Live(this) is { } levels) levels.cameraRig.GoToWaterPos();
        if (bottle.IsAlive() && bottle!.dottedLine.IsAlive()) bottle.dottedLine.SetActive(true);
        yield return new WaitForSeconds(0.75f);
        mainCam ??= Camera.GetMain(world);
        if (mainCam.IsAlive()) castDistance = Vector3.Distance(mainCam!.transform.position, waterBottle.transform.position);
        waterBottle.sceneObject.SetActive(true);
        isPlaying = true;
        StepPrompt.ShowFor(this, Prompt);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.SwipeBetweenPoints(JarSwipeHint.ZigZagPoints);
    }

    private IEnumerator ScaleDownBottle()
    {
        if (bottle.IsAlive() && bottle!.dottedLine.IsAlive()) bottle.dottedLine.SetActive(false);
        waterBottle.transform.DOScale(Vector3.Zero, JugShrinkSeconds);
        yield return new WaitForSeconds(JugHiddenAfter);
        waterBottle.sceneObject.SetActive(false);
    }
}
