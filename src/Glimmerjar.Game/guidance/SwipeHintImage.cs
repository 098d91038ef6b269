using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Guidance;

/// <summary>
/// The animated hand of the first levels: it fades in, slides along a path, fades out and starts
/// again, or slides back and forth, or flashes on a button. One hand, at most one running animation:
/// almost every operation first stops the one that runs.
/// </summary>
public sealed class SwipeHintImage : Component
{
    public static SwipeHintImage? instance;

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
        if (!SharedInstance.IsLiveIn(instance, world)) instance = this;
        else world.Log.Debug("hint error");
        canvasGroup = GetComponent<CanvasGroup>();
        hintAnimateCanvas = GetComponent<HintAnimateCanvas>();
        if (transform is RectTransform rect) myrect = rect;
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
    }

    private void Show() => targetImgRect.sceneObject.SetActive(true);

    // ---------------------------------------------------------------- animations

    private IEnumerator MoveImage(Vector2 startPos, Vector2 endPos)
    {
        // to build: repeat: fade-in 0.3 s, glide 0.75 s, fade-out 0.5 s, back to startPos
        yield break;
    }

    private IEnumerator MoveImageLoop(Vector2 startPos, Vector2 endPos)
    {
        // to build: at startPos, grow 0.6 -> 1 in 0.3 s; while moveBetween, 1 s there and 1 s back; grow 0.5 -> 1
        yield break;
    }

    private IEnumerator MoveImagePoints(Vector2[] points)
    {
        // to build: at points[0], fade-in; while moveBetween, 0.75 s per segment, cycling; colour fade-out 0.3 s
        yield break;
    }

    private IEnumerator MoveImageGlopalPosition(Vector3 startPos, Vector3 endPos)
    {
        // to build: world positions: at start (ends when moveBetween is cleared), fade-in, glide, fade-out, repeat
        yield break;
    }

    private IEnumerator MoveImageTransform(Transform trans1, Transform trans2)
    {
        // to build: as MoveImageGlopalPosition with screen points of the two transforms taken anew each cycle
        yield break;
    }

    private IEnumerator FlashHandAnim(int count)
    {
        // to build: count flashes: 0.5 s clear -> white, then 0.5 s white -> clear held 0.15 s
        yield break;
    }
}
