namespace Glimmerjar.Game.Effects;

/// <summary>Fades a canvas group in or out; fades in by itself each time it is enabled.</summary>
public sealed class CanvasGroubAlphaAnim : Component
{
    /// <summary>Seconds of a fade.</summary>
    public float timeAll = 0.5f;
    /// <summary>Seconds of pause before a plain fade.</summary>
    public float delayWait;
    /// <summary>When empty, the canvas group on the same object is taken each time the component is enabled.</summary>
    public CanvasGroup? canvasGroup;

    protected override void OnEnable()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        FadeIn();
    }

    public void FadeIn() => StartSequence(PlainFade(0f, 1f));

    /// <summary>Fades out; with <paramref name="disappear"/> at once and hiding the object at the end.</summary>
    public void FadeOut(bool disappear) => StartSequence(disappear ? VanishingFade(1f, 0f) : PlainFade(1f, 0f));

    public CanvasGroup? ReturnCanvasGroup() => canvasGroup;

    private IEnumerator PlainFade(float from, float to)
    {
        SetAlpha(from);
        yield return new WaitForSeconds(delayWait);
        yield return Blend(from, to);
    }

    private IEnumerator VanishingFade(float from, float to)
    {
        yield return Blend(from, to);
        sceneObject.SetActive(false);
    }

    private IEnumerator Blend(float from, float to)
    {
        yield return new TimedChange(Time).Over(timeAll, t => SetAlpha(Mathf.Lerp(from, to, timeAll > 0f ? t / timeAll : 1f)), unscaled: true, endIncluded: true);
        SetAlpha(to);
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup.IsAlive()) canvasGroup!.alpha = alpha;
    }
}
