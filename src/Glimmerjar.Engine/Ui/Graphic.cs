using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// Something the interface draws in its rectangle (a picture or a text). The host draws what these
/// components hold; <see cref="UiSystem.BuildDrawList"/> gives them in drawing order with the
/// opacity of their canvas groups worked out.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The element's own colour (pictures are multiplied by it).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element takes pointer input (and so counts as "over the interface").</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>A multiplier set by a button's pressed and disabled states; white otherwise.</summary>
    public Color stateTint { get; internal set; } = Color.white;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    /// <summary>The root canvas the element lies on, or null when it is on none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) found = c;
            return found;
        }
    }

    /// <summary>Opacity of the enclosing canvas groups, as of the last <see cref="UiSystem.BuildDrawList"/>.</summary>
    public float groupAlpha { get; internal set; } = 1f;

    /// <summary>The root canvas found by the last <see cref="UiSystem.BuildDrawList"/>.</summary>
    public Canvas? drawCanvas { get; internal set; }

    /// <summary>The colour to draw with: own colour × state tint, alpha × canvas group opacity.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * stateTint;
            c.a *= groupAlpha;
            return c;
        }
    }

    /// <summary>The rectangle's corners in screen pixels (lower-left, upper-left, upper-right, lower-right).</summary>
    public void GetScreenCorners(Span<Vector3> corners)
    {
        var rt = rectTransform;
        rt.GetWorldCorners(corners);
        var cv = drawCanvas ?? canvas;
        if (cv == null) return;
        for (int i = 0; i < 4; i++) corners[i] = cv.WorldToScreenPoint(corners[i]);
    }

    /// <summary>
    /// Screen pixels per canvas unit along the element's width, as drawn (for font sizes, outlines and
    /// rounded corners): the canvas scale factor for an unscaled element.
    /// </summary>
    public float GetPixelsPerUnit()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetScreenCorners(c);
        float w = rectTransform.rect.width;
        if (MathF.Abs(w) < 1e-6f)
        {
            var cv = drawCanvas ?? canvas;
            return cv?.scaleFactor ?? 1f;
        }
        var d = new Vector2(c[3].X - c[0].X, c[3].Y - c[0].Y);
        return d.Length() / MathF.Abs(w);
    }

    /// <summary>Whether a screen point hits this element (it is a target and the point lies in its rectangle).</summary>
    public bool Raycast(Vector2 screenPoint, Rendering.Camera? eventCamera)
        => RectTransformUtility.RectangleContains(rectTransform, RectTransformUtility.PointerRay.Through(screenPoint, eventCamera));

    /// <summary>The same test along a screen point's line made once for the whole interface tree.</summary>
    internal bool Raycast(in RectTransformUtility.PointerRay ray) => RectTransformUtility.RectangleContains(rectTransform, ray);
}
