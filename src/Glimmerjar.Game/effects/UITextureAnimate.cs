using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Effects;

/// <summary>Plays a fading flipbook on an image, one frame per rendered frame, then hides its object.</summary>
public sealed class UITextureAnimate : Component, IUiEffect
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float duration = 1.5f;
    public Image image = null!;
    /// <summary>The next frame to show; kept between runs.</summary>
    public int currentNumber;

    protected override void OnEnable() => StartSequence(Flipbook());

    public void StartEffect() => StartSequence(Flipbook());

    public void PauseEffect() { }

    private IEnumerator Flipbook()
    {
        // to build: while time < duration: sprites[currentNumber] (wrapping), colour white -> clear white; then hide own object
        yield break;
    }
}
