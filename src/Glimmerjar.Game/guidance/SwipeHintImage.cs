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
    [ThreadStatic]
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
    //
    // Every animation is made of timed phases written out in place (no nested sequences, so a running
    // hint allocates nothing): each frame a phase first adds the frame time, then sets its values from
    // the elapsed fraction, then waits a frame; it ends when, at the start of a frame, its time is up.

    private const float FadeInTime = 0.3f;
    private const float GlideTime = 0.75f;
    private const float FadeOutLimit = 0.5f;
    private const float FadeOutTime = 0.3f;
    private const float LoopLegTime = 1f;
    private const float FlashInTime = 0.5f;
    private const float FlashOutLimit = 0.65f;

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
            float t = 0f;
            while (t < FadeInTime)
            {
                t += Time.deltaTime;
                FadeInAt(t);
                yield return null;
            }
            t = 0f;
            while (t < GlideTime)
            {
                t += Time.deltaTime;
                myrect.anchoredPosition = Vector2.Lerp(startPos, endPos, Fraction(t, GlideTime));
                yield return null;
            }
            t = 0f;
            while (t < FadeOutLimit)
            {
                t += Time.deltaTime;
                FadeOutAt(t);
                yield return null;
            }
            myrect.anchoredPosition = startPos;
        }
    }

    /// <summary>Grows at <paramref name="startPos"/>, then slides to <paramref name="endPos"/> and back, 1 s each way, while the loops are allowed.</summary>
    private IEnumerator MoveImageLoop(Vector2 startPos, Vector2 endPos)
    {
        myrect.anchoredPosition = startPos;
        var hand = targetImgRect.transform;
        float t = 0f;
        while (t < FadeInTime)
        {
            t += Time.deltaTime;
            hand.localScale = new Vector3(0.6f + 0.4f * Fraction(t, FadeInTime));
            yield return null;
        }
        while (moveBetween)
        {
            t = 0f;
            while (t < LoopLegTime && moveBetween)
            {
                t += Time.deltaTime;
                myrect.anchoredPosition = Vector2.Lerp(startPos, endPos, Fraction(t, LoopLegTime));
                yield return null;
            }
            t = 0f;
            while (t < LoopLegTime && moveBetween)
            {
                t += Time.deltaTime;
                myrect.anchoredPosition = Vector2.Lerp(endPos, startPos, Fraction(t, LoopLegTime));
                yield return null;
            }
        }
        t = 0f;
        while (t < FadeInTime)
        {
            t += Time.deltaTime;
            hand.localScale = new Vector3(0.5f + 0.5f * Fraction(t, FadeInTime));
            yield return null;
        }
    }

    /// <summary>Fades in at the first point, then walks the points, 0.75 s a leg, cycling while the loops are allowed.</summary>
    private IEnumerator MoveImagePoints(Vector2[] points)
    {
        if (points == null || points.Length == 0) yield break;
        myrect.anchoredPosition = points[0];
        float t = 0f;
        while (t < FadeInTime)
        {
            t += Time.deltaTime;
            FadeInAt(t);
            yield return null;
        }
        while (moveBetween)
        {
            if (points.Length < 2)
            {
                // One point is no path: the hand waits on it.
                yield return null;
                continue;
            }
            for (int i = 0; i < points.Length - 1 && moveBetween; i++)
            {
                t = 0f;
                while (t < GlideTime && moveBetween)
                {
                    t += Time.deltaTime;
                    myrect.anchoredPosition = Vector2.Lerp(points[i], points[i + 1], Fraction(t, GlideTime));
                    yield return null;
                }
            }
        }
        t = 0f;
        while (t < FadeOutTime)
        {
            t += Time.deltaTime;
            targetImgRect.color = Color.Lerp(whiteColor, clearcolor, Fraction(t, FadeOutTime));
            yield return null;
        }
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
            float t = 0f;
            while (t < FadeInTime && moveBetween)
            {
                t += Time.deltaTime;
                FadeInAt(t);
                yield return null;
            }
            t = 0f;
            while (t < GlideTime && moveBetween)
            {
                t += Time.deltaTime;
                myrect.position = Vector3.Lerp(startPos, endPos, Fraction(t, GlideTime));
                yield return null;
            }
            t = 0f;
            while (t < FadeOutLimit)
            {
                t += Time.deltaTime;
                FadeOutAt(t);
                yield return null;
            }
        }
    }

    private Vector3 ScreenPointOf(Vector3 worldPoint)
        => mainCamera.IsAlive() ? mainCamera!.WorldToScreenPoint(worldPoint) : worldPoint;

    /// <summary><paramref name="count"/> flashes of 1.15 s: 0.5 s in, 0.5 s out, 0.15 s transparent.</summary>
    private IEnumerator FlashHandAnim(int count)
    {
        for (int n = 0; n < count; n++)
        {
            float t = 0f;
            while (t < FlashInTime)
            {
                t += Time.deltaTime;
                targetImgRect.color = Color.Lerp(clearcolor, whiteColor, Fraction(t, FlashInTime));
                yield return null;
            }
            t = 0f;
            while (t < FlashOutLimit)
            {
                t += Time.deltaTime;
                targetImgRect.color = Color.Lerp(whiteColor, clearcolor, Fraction(t, FlashInTime));
                yield return null;
            }
        }
    }
}
