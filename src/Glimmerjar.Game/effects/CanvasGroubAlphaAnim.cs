using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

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
        // to build: alpha = from; wait delayWait (game time); blend over timeAll in real frame time (limit included); alpha = to
        yield break;
    }

    private IEnumerator VanishingFade(float from, float to)
    {
        // to build: as the plain fade without setting alpha first and without the pause; then hide own object
        yield break;
    }
}
