using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Screens;

/// <summary>A small picture that a tap enlarges three times and a second tap reduces again.</summary>
public sealed class RefrenceImage : Component
{
    public Image refImage = null!;
    /// <summary>Scale of the enlarged picture.</summary>
    public float scaleMultiplier = 3f;
    public bool isBig;
    /// <summary>A scale animation is running.</summary>
    public bool isAnimating;
    public RectTransform? rectTransform;

    protected override void Start()
    {
        rectTransform = transform as RectTransform;
    }

    public void SetImageValue(Sprite value) => refImage.sprite = value;

    /// <summary>Grows the picture, holds it for 1 s and shrinks it back.</summary>
    public void SetStartScale()
    {
        // to build: unless animating: wait 0.5 s, grow 1 -> scaleMultiplier in 0.25 s, hold 1 s, shrink back in 0.25 s
    }

    public void OnImagePressed()
    {
        // to build: unless animating, toggle isBig and scale between 1 and scaleMultiplier over 0.25 s
    }

    private IEnumerator ScaleAnimation(float from, float to)
    {
        // to build: isAnimating; scale blend at clamp(4 x elapsed); at 0.25 s the end scale exactly; isAnimating off
        yield break;
    }
}
