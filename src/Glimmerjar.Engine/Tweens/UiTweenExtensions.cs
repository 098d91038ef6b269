/*
 * Each extension takes a tween from the runner of the element's world, fills in its end value and
 * axis mask, and returns a handle to it; the start value is read later, when the runner starts the
 * tween after any delay.
 */
using System.Numerics;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Tweens;

/// <summary>Tweens of interface elements: anchored positions of layout rectangles and colours of graphics.</summary>
public static class UiTweenExtensions
{
    /// <summary>Moves the anchored position (canvas units) to <paramref name="endValue"/>.</summary>
    public static Tween DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration, bool snapping = false)
        => Anchor(rt, endValue, duration, 0, snapping);

    public static Tween DOAnchorPosX(this RectTransform rt, float endValue, float duration, bool snapping = false)
        => Anchor(rt, new Vector2(endValue, 0f), duration, 1, snapping);

    public static Tween DOAnchorPosY(this RectTransform rt, float endValue, float duration, bool snapping = false)
        => Anchor(rt, new Vector2(0f, endValue), duration, 2, snapping);

    /// <summary>
    /// The axes value is a bit mask: 1 selects X, 2 selects Y, and 0 is passed when both move. With
    /// one axis selected, the other component of end is only filler.
    /// </summary>
    private static Tween Anchor(RectTransform rt, Vector2 end, float duration, byte axes, bool snapping)
    {
        var c = rt.sceneObject.world.Tweens.Create(rt, TweenChannel.AnchoredPosition, TweenMode.Lerp, duration);
        c.EndParam = new Vector4(end, 0f, 0f);
        c.AxisMask = axes;
        c.Snapping = snapping;
        return new Tween(c);
    }

    /// <summary>Tweens only the graphic's alpha.</summary>
    public static Tween DOFade(this Graphic graphic, float endValue, float duration)
    {
        var c = graphic.world.Tweens.Create(graphic, TweenChannel.GraphicColor, TweenMode.Lerp, duration);
        c.EndParam = new Vector4(0f, 0f, 0f, endValue);
        // Bit 3 (value 8) selects the fourth component, where endValue sits, so the three zeros
        // are not colour targets.
        c.AxisMask = 8;
        return new Tween(c);
    }
}
