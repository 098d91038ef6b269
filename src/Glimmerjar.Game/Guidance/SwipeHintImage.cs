namespace Glimmerjar.Game.Guidance;

/// <summary>
/// The animated hand of the first levels: it fades in, slides along a path, fades out and starts
/// again, or slides back and forth, or flashes on a button. One hand, at most one running animation:
/// almost every operation first stops the one that runs.
/// </summary>
public sealed class SwipeHintImage : Component
{
    public static readonly SharedInstance<SwipeHintImage> instance = new();

    /// <summary>Lower and upper y of the vertical swipes, in canvas units.</summary>
    public Vector2 moveYRange = new(-200f, 200f);
    /// <summary>Left and right x of the horizontal swipes, in canvas units.</summary>
    public Vector2 moveXRange = new(-125f, 125f);
    /// <summary>The hand picture: its colour and scale are animated.</summary>
    public Image targetImgRect = null!;
    public Camera? mainCamera;
    /// <summary>The running hand animation.</summary>
    public SequenceHandle rotine;
    public CanvasGroup? canvasGroup;
    public HintAnimateCanvas? hintAnimateCanvas;
    /// <summary>The hand's colour when invisible.</summary>
    public Color clearcolor = new(1f, 1f, 1f, 0f);
    /// <summary>The hand's colour when visible: white at 75 % opacity.</summary>
    public Color whiteColor = new(1f, 1f, 1f, 0.75f);
    /// <summary>Keeps the looping animations going; cleared by <see cref="EndMovment"/>.</summary>
    public bool moveBetween;
    /// <summary>This component's own layout rectangle: its position is what moves.</summary>
    public RectTransform myrect = null!;

    protected override void Awake()
    {
        if (!instance.TryRegister(this)) world.Log.Debug("hint error");
        canvasGroup = GetComponent<CanvasGroup>();
        hintAnimateCanvas = GetComponent<HintAnimateCanvas>();
        if (transform is RectTransform rect) myrect = rect;
        MakePhases();
    }

    protected override void Start()
    {
        mainCamera ??= Camera.GetMain(world);
    }

    // ---------------------------------------------------------------- operations

    public void SwipeUp() => Begin(MoveImage(new Vector2(0f, moveYRange.X), new Vector2(0f, moveYRange.Y)));

    public void SwipeUpFromTo(float from, float to) => Begin(MoveImage(new Vector2(0f, from), new Vector2(0f, to)));

    public void SwipeDown() => Begin(MoveImage(new Vector2(0f, moveYRange.Y), new Vector2(0f, moveYRange.X)));

    public void SwipeRight() => Begin(MoveImage(new Vector2(moveXRange.X, 0f), new Vector2(moveXRange.Y, 0f)));

    public void SwipeLeft() => Begin(MoveImage(new Vector2(moveXRange.Y, 0f), new Vector2(moveXRange.X, 0f)));

    /// <summary>Back and forth at height <paramref name="yPos"/>, starting on the right.</summary>
    public void SwipeLeftRight(float yPos)
    {
        moveBetween = true;
        Begin(MoveImageLoop(new Vector2(moveXRange.Y, yPos), new Vector2(moveXRange.X, yPos)));
    }

    public void SwipeBetweenPoints(Vector2[] points)
    {
        moveBetween = true;
        Begin(MoveImagePoints(points));
    }

    public void SwipeFromTo(Vector3 posTarget1, Vector3 posTarget2)
    {
        moveBetween = true;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        Vector3 start = mainCamera != null ? mainCamera.WorldToScreenPoint(posTarget1) : posTarget1;
        Vector3 end = mainCamera != null ? mainCamera.WorldToScreenPoint(posTarget2) : posTarget2;
        Begin(MoveImageGlopalPosition(start, end));
    }

    public void SwipeFromToTransform(Transform trans1, Transform trans2)
    {
        moveBetween = true;
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        Begin(MoveImageTransform(trans1, trans2));
    }

    /// <summary>Stops the animation, ends the loops and hides the hand.</summary>
    public void EndMovment()
    {
        StopRunning();
        moveBetween = false;
        targetImgRect.sceneObject.SetActive(false);
    }

    public void ResetHand()
    {
        myrect.anchoredPosition = Vector2.Zero;
        targetImgRect.color = whiteColor;
        targetImgRect.transform.localScale = Vector3.One;
    }

    public void FlashHand() => FlashHand(20);

    public void FlashHand(int countValue)
    {
        StopRunning();
        myrect.anchoredPosition = Vector2.Zero;
        Show();
        rotine = StartSequence(FlashHandAnim(countValue));
    }

    public void FlashHandInSamePos(int countValue)
    {
        StopRunning();
        Show();
        rotine = StartSequence(FlashHandAnim(countValue));
    }

    /// <summary>Places the hand on the screen point of <paramref name="posTarget"/> (the animation keeps running).</summary>
    public void ChangeHandPos(Vector3 posTarget)
    {
        Show();
        if (mainCamera != null) myrect.position = mainCamera.WorldToScreenPoint(posTarget);
    }

    public void ChangeHandPosUI(Vector3 anchorPos)
    {
        Show();
        myrect.position = anchorPos;
    }

    /// <summary>Places the hand on an interface element (the next button).</summary>
    public void ChangeHandPos(RectTransform posTarget)
    {
        StopRunning();
        Show();
        myrect.position = posTarget.TransformPoint(posTarget.position);
    }

    public void ChangeHandPos(Vector3 posTarget, int flashCounts)
    {
        StopRunning();
        Show();
        if (mainCamera != null) myrect.position = mainCamera.WorldToScreenPoint(posTarget);
        rotine = StartSequence(FlashHandAnim(flashCounts));
    }

    /// <summary>Stops the animation and hides the hand; the loops stay allowed.</summary>
    public void StopHand()
    {
        StopRunning();
        targetImgRect.sceneObject.SetActive(false);
    }

    private void Begin(IEnumerator animation)
    {
        StopRunning();
        Show();
        rotine = StartSequence(animation);
    }

    private void StopRunning()
    {
        if (rotine.IsRunning) StopSequence(rotine);
        // Every animation starts here first; one asked for before the creation phase still has its phases.
        if (change == null) MakePhases();
    }

    private void Show() => targetImgRect.sceneObject.SetActive(true);

    // ---------------------------------------------------------------- animations
    //
    // Every animation is made of timed phases (see TimedChange): each frame a phase first adds the frame
    // time, then sets its values for the elapsed time, then waits a frame; it ends when, at the start of
    // a frame, its time is up. One change object and delegates made once serve every phase, so a running
    // hint allocates nothing.

    private const float FadeInTime = 0.3f;
    private const float GlideTime = 0.75f;
    private const float FadeOutLimit = 0.5f;
    private const float FadeOutTime = 0.3f;
    private const float LoopLegTime = 1f;
    private const float FlashInTime = 0.5f;
    private const float FlashOutLimit = 0.65f;

    private TimedChange? change;
    private Action<float> fadeIn = null!, fadeOut = null!, fadeAway = null!, flashIn = null!, flashOut = null!;
    private Action<float> growIn = null!, shrinkOut = null!, legGlide = null!, screenGlide = null!;
    private Func<bool> keepMoving = null!;
    /// <summary>Ends of the leg being glided: anchored positions, or screen points for the world glides.</summary>
    private Vector2 legFrom, legTo;
    private float legSeconds = GlideTime;
    private Vector3 screenFrom, screenTo;

    private void MakePhases()
    {
        change = new TimedChange(Time);
        fadeIn = FadeInAt;
        fadeOut = FadeOutAt;
        fadeAway = t => targetImgRect.color = Color.Lerp(whiteColor, clearcolor, Fraction(t, FadeOutTime));
        flashIn = t => targetImgRect.color = Color.Lerp(clearcolor, whiteColor, Fraction(t, FlashInTime));
        flashOut = t => targetImgRect.color = Color.Lerp(whiteColor, clearcolor, Fraction(t, FlashInTime));
        growIn = t => targetImgRect.transform.localScale = new Vector3(0.6f + 0.4f * Fraction(t, FadeInTime));
        shrinkOut = t => targetImgRect.transform.localScale = new Vector3(0.5f + 0.5f * Fraction(t, FadeInTime));
        legGlide = t => myrect.anchoredPosition = Mathf.LerpUnclamped(legFrom, legTo, Fraction(t, legSeconds));
        screenGlide = t => myrect.position = Mathf.LerpUnclamped(screenFrom, screenTo, Fraction(t, GlideTime));
        keepMoving = () => moveBetween;
    }

    /// <summary>A phase of <paramref name="seconds"/> that applies <paramref name="apply"/>, stopping early when <paramref name="keepGoing"/> says so.</summary>
    private TimedChange Phase(float seconds, Action<float> apply, Func<bool>? keepGoing = null) => change!.Over(seconds, apply, keepGoing);


    /// <summary>A glide of the anchored position from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    private TimedChange Leg(Vector2 from, Vector2 to, float seconds, bool whileMoving)
    {
        legFrom = from;
        legTo = to;
        legSeconds = seconds;
        return Phase(seconds, legGlide, whileMoving ? keepMoving : null);
    }

    /// <summary>Fade-in at <paramref name="t"/> seconds: clear to visible, half size to full size.</summary>
    private void FadeInAt(float t)
    {
        float f = Math.Clamp(t / FadeInTime, 0f, 1f);
        targetImgRect.color = Color.Lerp(clearcolor, whiteColor, f);
        targetImgRect.transform.localScale = new Vector3(0.5f + 0.5f * f);
    }

    /// <summary>Fade-out at <paramref name="t"/> seconds: visible to clear while growing to 130 % over 0.3 s, then held.</summary>
    private void FadeOutAt(float t)
    {
        float f = Math.Clamp(t / FadeOutTime, 0f, 1f);
        targetImgRect.color = Color.Lerp(whiteColor, clearcolor, f);
        targetImgRect.transform.localScale = new Vector3(1f + 0.3f * f);
    }

    private static float Fraction(float t, float duration) => Math.Clamp(t / duration, 0f, 1f);

    /// <summary>Fades in, glides from <paramref name="startPos"/> to <paramref name="endPos"/>, fades out and starts again, until stopped.</summary>
    private IEnumerator MoveImage(Vector2 startPos, Vector2 endPos)
    {
        while (true)
        {
            yield return Phase(FadeInTime, fadeIn);
            yield return Leg(startPos, endPos, GlideTime, whileMoving: false);
            yield return Phase(FadeOutLimit, fadeOut);
            myrect.anchoredPosition = startPos;
        }
    }

    /// <summary>Grows at <paramref name="startPos"/>, then slides to <paramref name="endPos"/> and back, 1 s each way, while the loops are allowed.</summary>
    private IEnumerator MoveImageLoop(Vector2 startPos, Vector2 endPos)
    {
        myrect.anchoredPosition = startPos;
        yield return Phase(FadeInTime, growIn);
        while (moveBetween)
        {
            yield return Leg(startPos, endPos, LoopLegTime, whileMoving: true);
            yield return Leg(endPos, startPos, LoopLegTime, whileMoving: true);
        }
        yield return Phase(FadeInTime, shrinkOut);
    }

    /// <summary>Fades in at the first point, then walks the points, 0.75 s a leg, cycling while the loops are allowed.</summary>
    private IEnumerator MoveImagePoints(Vector2[] points)
    {
        if (points == null || points.Length == 0) yield break;
        myrect.anchoredPosition = points[0];
        yield return Phase(FadeInTime, fadeIn);
        while (moveBetween)
        {
            if (points.Length < 2)
            {
                // One point is no path: the hand waits on it.
                yield return null;
                continue;
            }
            for (int i = 0; i < points.Length - 1 && moveBetween; i++)
                yield return Leg(points[i], points[i + 1], GlideTime, whileMoving: true);
        }
        yield return Phase(FadeOutTime, fadeAway);
    }

    /// <summary>Fades in at a world position, glides to another, fades out and starts again, while the loops are allowed.</summary>
    private IEnumerator MoveImageGlopalPosition(Vector3 startPos, Vector3 endPos)
        => GlideBetween(startPos, endPos, null, null);

    /// <summary>As the world glide, between the screen points of two transforms, taken anew every cycle.</summary>
    private IEnumerator MoveImageTransform(Transform trans1, Transform trans2)
        => GlideBetween(default, default, trans1, trans2);

    /// <summary>
    /// The world glide cycle: fade in at the start, glide to the end, fade out, and again while the loops
    /// are allowed. With two transforms the ends are their screen points, taken anew every cycle, and a
    /// target that is gone ends the hint; without them the ends are the fixed world positions given.
    /// </summary>
    private IEnumerator GlideBetween(Vector3 startPos, Vector3 endPos, Transform? from, Transform? to)
    {
        while (true)
        {
            if (from != null && to != null)
            {
                // A target that is gone ends the hint.
                if (from.sceneObject.IsDestroyed || to.sceneObject.IsDestroyed) yield break;
                startPos = ScreenPointOf(from.position);
            }
            myrect.position = startPos;
            if (!moveBetween) yield break;
            if (from != null && to != null) endPos = ScreenPointOf(to.position);
            yield return Phase(FadeInTime, fadeIn, keepMoving);
            screenFrom = startPos;
            screenTo = endPos;
            yield return Phase(GlideTime, screenGlide, keepMoving);
            yield return Phase(FadeOutLimit, fadeOut);
        }
    }

    private Vector3 ScreenPointOf(Vector3 worldPoint)
        => mainCamera.IsAlive() ? mainCamera!.WorldToScreenPoint(worldPoint) : worldPoint;

    /// <summary><paramref name="count"/> flashes of 1.15 s: 0.5 s in, 0.5 s out, 0.15 s transparent.</summary>
    private IEnumerator FlashHandAnim(int count)
    {
        for (int n = 0; n < count; n++)
        {
            yield return Phase(FlashInTime, flashIn);
            yield return Phase(FlashOutLimit, flashOut);
        }
    }
}
