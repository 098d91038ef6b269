namespace Glimmerjar.Game.Guidance;

/// <summary>Makes a group of interface elements pulse a few times, then fade away.</summary>
public sealed class HintAnimateCanvas : Component
{
    public CanvasGroup canvasGroup = null!;
    /// <summary>Number of pulses.</summary>
    public int flashsCount = 4;
    /// <summary>Seconds of each half of a pulse.</summary>
    public float flashTime = 0.4f;
    /// <summary>Start pulsing whenever the object becomes active.</summary>
    public bool startAutamticly;

    private const float FadeTime = 0.6f;
    private const float DimAlpha = 0.6f;

    protected override void OnEnable()
    {
        if (startAutamticly) StartSequence(AnimateCanvasUI());
    }

    public void StartAnimation() => StartSequence(AnimateCanvasUI());

    private IEnumerator AnimateCanvasUI()
    {
        // Each phase includes its limit, and the opacity is set before the time advances.
        var change = new TimedChange(Time);
        for (int i = 0; i < flashsCount; i++)
        {
            yield return change.Over(flashTime, t => SetAlpha(Mathf.Lerp(1f, DimAlpha, Fraction(t, flashTime))), fromStart: true, endIncluded: true);
            yield return change.Over(flashTime, t => SetAlpha(Mathf.Lerp(DimAlpha, 1f, Fraction(t, flashTime))), fromStart: true, endIncluded: true);
        }
        yield return change.Over(FadeTime, t => SetAlpha(Mathf.Lerp(1f, 0f, t / FadeTime)), fromStart: true, endIncluded: true);
        SetAlpha(0f);

        if (transform.childCount > 0)
        {
            var child = transform.GetChild(0);
            child.localScale = Vector3.One;
            if (child is RectTransform rect) rect.anchoredPosition = new Vector2(25f, -50f);
        }
    }

    // A zero-length half counts as already done, never as a division by zero.
    private static float Fraction(float t, float limit) => limit > 0f ? t / limit : 1f;

    private void SetAlpha(float alpha) => canvasGroup.alpha = alpha;
}
