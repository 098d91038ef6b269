namespace Glimmerjar.Game.Guidance;

/// <summary>A second hand that swipes three times left and right at height -500 when shown, then hides itself.</summary>
public sealed class SecondHintImage : Component
{
    /// <summary>The hand picture; its colour and scale are animated.</summary>
    public Image targetImgRect = null!;
    /// <summary>Back-and-forth cycles done so far; never reset.</summary>
    public int counts;

    private const float FadeTime = 0.3f;
    private const float SwipeTime = 1f;
    private static readonly Vector2 StartPoint = new(-175f, -500f);
    private static readonly Vector2 EndPoint = new(175f, -500f);

    protected override void OnEnable() => StartSequence(MoveImageLoop());

    private IEnumerator MoveImageLoop()
    {
        var rect = sceneObject.GetRectTransform();
        if (rect != null) rect.anchoredPosition = StartPoint;

        var change = new TimedChange(Time);
        // Fade in while growing from half size.
        yield return change.Over(FadeTime, t =>
        {
            float k = Mathf.Clamp01(t / FadeTime);
            SetHand(Color.Lerp(Color.clear, Color.white, k), Mathf.Lerp(0.5f, 1f, k), true);
        });
        while (counts < 3)
        {
            yield return change.Over(SwipeTime, t => { if (rect != null) rect.anchoredPosition = Mathf.LerpUnclamped(StartPoint, EndPoint, Mathf.Clamp01(t / SwipeTime)); });
            yield return change.Over(SwipeTime, t => { if (rect != null) rect.anchoredPosition = Mathf.LerpUnclamped(EndPoint, StartPoint, Mathf.Clamp01(t / SwipeTime)); });
            counts++;
        }
        // Fade out; the scale stays.
        yield return change.Over(FadeTime, t => SetHand(Color.Lerp(Color.white, Color.clear, Mathf.Clamp01(t / FadeTime)), 0f, false));

        sceneObject.SetActive(false);
    }

    private void SetHand(Color colour, float scale, bool setScale)
    {
        targetImgRect.color = colour;
        if (setScale) targetImgRect.transform.localScale = Vector3.One * scale;
    }
}
