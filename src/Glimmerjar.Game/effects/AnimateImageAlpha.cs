using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Effects;

/// <summary>Blinks an image in and out once, in real time, then hides its object.</summary>
public sealed class AnimateImageAlpha : Component
{
    /// <summary>Seconds to fade in, and again to fade out.</summary>
    public float timeTo = 0.5f;
    public Image image = null!;

    protected override void OnEnable() => StartSequence(Blink());

    private IEnumerator Blink()
    {
        // to build: clear -> white over timeTo, white -> clear over timeTo (real frame time), then hide own object
        yield break;
    }
}
