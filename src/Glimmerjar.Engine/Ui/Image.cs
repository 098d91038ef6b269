using System.Numerics;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// A picture in the element's rectangle, tinted by <see cref="Graphic.color"/>; without a sprite a
/// plain rectangle of the colour. A filled image shows part of the picture (bars, countdown rings):
/// <see cref="GetFillGeometry"/> gives the shape to draw.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The most vertices <see cref="GetFillGeometry"/> writes.</summary>
    public const int MaxFillVertices = 8;

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Where filling starts; see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Shown part of a filled image, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
    }

    /// <summary>Keep the picture's proportions: draw it as large as fits, centred in the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Makes the rectangle the picture's size in pixels (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, sprite.rect.width);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, sprite.rect.height);
    }

    /// <summary>The local rectangle the picture covers (smaller than the element's with <see cref="preserveAspect"/>).</summary>
    public Rect GetDrawingRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite == null || sprite.rect.height <= 0f || r.height == 0f) return r;
        float spriteAspect = sprite.rect.width / sprite.rect.height;
        float rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }

    /// <summary>
    /// The visible shape as a triangle fan around vertex 0: positions in the element's local space
    /// and texture coordinates 0..1 across the sprite's region. Returns the vertex count (0 when
    /// nothing shows); buffers need <see cref="MaxFillVertices"/> entries.
    /// </summary>
    public int GetFillGeometry(Span<Vector2> positions, Span<Vector2> uvs)
    {
        if (positions.Length < MaxFillVertices || uvs.Length < MaxFillVertices)
            throw new ArgumentException($"Fill buffers need {MaxFillVertices} entries.");
        var r = GetDrawingRect();
        int n;
        float f = type == ImageType.Filled ? _fillAmount : 1f;
        if (f <= 0f) return 0;
        if (type != ImageType.Filled || (f >= 1f && fillMethod != FillMethod.Radial360))
            n = Quad(uvs, 0f, 0f, 1f, 1f);
        else if (fillMethod == FillMethod.Horizontal)
            n = fillOrigin == 1 ? Quad(uvs, 1f - f, 0f, 1f, 1f) : Quad(uvs, 0f, 0f, f, 1f);
        else if (fillMethod == FillMethod.Vertical)
            n = fillOrigin == 1 ? Quad(uvs, 0f, 1f - f, 1f, 1f) : Quad(uvs, 0f, 0f, 1f, f);
        else
            n = Radial(uvs, f);
        for (int i = 0; i < n; i++) positions[i] = new Vector2(r.x + uvs[i].X * r.width, r.y + uvs[i].Y * r.height);
        return n;
    }

    private static int Quad(Span<Vector2> uv, float x0, float y0, float x1, float y1)
    {
        uv[0] = new Vector2(x0, y0);
        uv[1] = new Vector2(x0, y1);
        uv[2] = new Vector2(x1, y1);
        uv[3] = new Vector2(x1, y0);
        return 4;
    }

    private int Radial(Span<Vector2> uv, float f)
    {
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = fillClockwise ? -1f : 1f;
        float sweep = f * 360f;
        uv[0] = new Vector2(0.5f, 0.5f);
        int n = 1;
        uv[n++] = OnSquare(start);
        // Corners passed by the sweep, in the order it reaches them.
        Span<float> passed = stackalloc float[4];
        int pc = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float d = Rotations.Wrap360((corner - start) * dir);
            if (d > 0f && d < sweep)
            {
                int j = pc++;
                while (j > 0 && passed[j - 1] > d) { passed[j] = passed[j - 1]; j--; }
                passed[j] = d;
            }
        }
        for (int i = 0; i < pc; i++) uv[n++] = OnSquare(start + dir * passed[i]);
        uv[n++] = OnSquare(start + dir * sweep);
        return n;
    }

    /// <summary>The point of the unit square's border seen from its centre at <paramref name="degrees"/>.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * Rotations.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }
}
