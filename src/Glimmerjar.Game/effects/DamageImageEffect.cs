using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Game.Effects;

/// <summary>Flashes an image to a colour and back: a damage flash and a gold flash.</summary>
public sealed class DamageImageEffect : Component
{
    /// <summary>Seconds of each half of a flash.</summary>
    public float duration = 0.2f;
    /// <summary>When empty, the image on the same object is taken when first active.</summary>
    public Image? myimage;
    public Color myColor;
    public Color colorTranspaarent;
    public Color myColor2;
    public Color colorTranspaarent2;
    /// <summary>The time counter of the running flash; it belongs to the component, not to a flash.</summary>
    public float currentTime;

    protected override void Start()
    {
        myimage ??= GetComponent<Image>();
    }

    public void DamageEffect()
    {
        currentTime = 0f;
        StartSequence(Flash(colorTranspaarent, myColor));
    }

    public void GoldEffect()
    {
        currentTime = 0f;
        StartSequence(Flash(colorTranspaarent2, myColor2));
    }

    private IEnumerator Flash(Color from, Color peak)
    {
        // to build: colour from -> peak while currentTime < duration (colour set before the time advances),
        // currentTime 0, then peak -> from
        yield break;
    }
}
