using System.Buffers;
using System.Runtime.CompilerServices;
using System.Numerics;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// A small anti-aliased painter: premultiplied colours in memory, rows from the top down, shapes given in
/// design units that the current transform (translate, turn, uniform scale) maps to pixels. Coverage of each
/// pixel comes from the shape's signed distance at the pixel centre; whole 8x8 tiles far from an edge are
/// skipped or filled from one sample. <see cref="CopyTo"/> writes the result into a texture.
/// </summary>
public sealed class PictureCanvas : IDisposable
{
    private const int Tile = 8;

    private Vector4[] _px;
    private readonly Stack<(float a, float b, float tx, float ty)> _saved = new();
    // Design point (x, y) -> pixel (a x - b y + tx, b x + a y + ty).
    private float _a = 1f, _b, _tx, _ty;

    public PictureCanvas(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width; Height = height;
        _px = ArrayPool<Vector4>.Shared.Rent(width * height);
        Array.Clear(_px, 0, width * height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float UnitScale => MathF.Sqrt(_a * _a + _b * _b);

    /// <summary>The premultiplied colour of pixel (x, y), counted from the top-left.</summary>
    public Vector4 this[int x, int y] => _px[y * Width + x];

    // ---- transform ----

    public void Save() => _saved.Push((_a, _b, _tx, _ty));

    public void Restore()
    {
        if (_saved.Count == 0) return;
        (_a, _b, _tx, _ty) = _saved.Pop();
    }

    /// <summary>Resets the transform so that the design square 0..<paramref name="units"/> covers the canvas' shorter side.</summary>
    public void UseUnits(float units)
    {
        _saved.Clear();
        _a = MathF.Min(Width, Height) / units; _b = 0f;
        _tx = (Width - units * _a) * 0.5f; _ty = (Height - units * _a) * 0.5f;
    }

    /// <summary>Resets the transform so that the canvas is <paramref name="units"/> wide, with the origin at its top-left corner.</summary>
    public void UseWidthUnits(float units)
    {
        _saved.Clear();
        _a = Width / units; _b = 0f; _tx = 0f; _ty = 0f;
    }

    public void Translate(float dx, float dy)
    {
        _tx += _a * dx - _b * dy; _ty += _b * dx + _a * dy;
    }

    /// <summary>Turns later drawing clockwise on screen by <paramref name="degrees"/> about the current origin.</summary>
    public void Rotate(float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        (_a, _b) = (_a * c - _b * s, _b * c + _a * s);
    }

    /// <summary>Turns later drawing about design point (cx, cy).</summary>
    public void RotateAbout(float degrees, float cx, float cy)
    {
        Translate(cx, cy); Rotate(degrees); Translate(-cx, -cy);
    }

    public void Scale(float k) { _a *= k; _b *= k; }

    public void ScaleAbout(float k, float cx, float cy)
    {
        Translate(cx, cy); Scale(k); Translate(-cx, -cy);
    }

    /// <summary>Design point to pixels.</summary>
    public Vector2 Map(float x, float y) => new(_a * x - _b * y + _tx, _b * x + _a * y + _ty);

    private float Angle => MathF.Atan2(_b, _a);

    // ---- shapes in design units ----

    public Shape Circle(float cx, float cy, float r)
    {
        var c = Map(cx, cy);
        return new CircleShape(c.X, c.Y, r * UnitScale);
    }

    public Shape Ellipse(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        var c = Map(cx, cy);
        float s = UnitScale;
        return new EllipseShape(c.X, c.Y, rx * s, ry * s, Angle + degrees * MathF.PI / 180f);
    }

    /// <summary>A rectangle from its top-left corner and size, corners rounded by <paramref name="radius"/>.</summary>
    public Shape Rect(float x, float y, float w, float h, float radius = 0f) => RectAt(x + w * 0.5f, y + h * 0.5f, w, h, radius);

    /// <summary>A rectangle from its centre and size, turned by <paramref name="degrees"/> about the centre.</summary>
    public Shape RectAt(float cx, float cy, float w, float h, float radius = 0f, float degrees = 0f)
    {
        var c = Map(cx, cy);
        float s = UnitScale;
        return new RoundedBoxShape(c.X, c.Y, w * 0.5f * s, h * 0.5f * s, radius * s, Angle + degrees * MathF.PI / 180f);
    }

    /// <summary>A straight line of the given width with round caps.</summary>
    public Shape Line(float x0, float y0, float x1, float y1, float width)
    {
        var a = Map(x0, y0); var b = Map(x1, y1);
        return new SegmentShape(a.X, a.Y, b.X, b.Y, width * UnitScale);
    }

    /// <summary>An arc with round caps; angles in degrees, clockwise on screen from +x.</summary>
    public Shape Arc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float width)
    {
        var c = Map(cx, cy);
        float k = MathF.PI / 180f;
        return new ArcShape(c.X, c.Y, r * UnitScale, Angle + startDegrees * k, sweepDegrees * k, width * UnitScale);
    }

    /// <summary>A ring (circle outline) of the given width.</summary>
    public Shape Ring(float cx, float cy, float r, float width) => Circle(cx, cy, r).Outline(width * UnitScale);

    /// <summary>A polygon through points given as x, y pairs.</summary>
    public Shape Polygon(params float[] xy) => new PolygonShape(MapPairs(xy));

    /// <summary>A thick open line through points given as x, y pairs, with round joins.</summary>
    public Shape Polyline(float width, params float[] xy) => new PolylineShape(MapPairs(xy), width * UnitScale);

    /// <summary>A star of <paramref name="points"/> tips; the first tip points up, turned by <paramref name="degrees"/>.
    /// <paramref name="round"/> rounds the tips and dents (design units).</summary>
    public Shape Star(float cx, float cy, float outer, float inner, int points, float degrees = 0f, float round = 0f)
    {
        var pts = new float[points * 4];
        float turn = degrees * MathF.PI / 180f - MathF.PI / 2f;
        float ro = outer - round, ri = inner - round;
        for (int i = 0; i < points * 2; i++)
        {
            float a = turn + i * MathF.PI / points;
            float r = (i & 1) == 0 ? ro : ri;
            pts[i * 2] = cx + r * MathF.Cos(a); pts[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        var s = Polygon(pts);
        return round > 0f ? s.Grow(round * UnitScale) : s;
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first pointing up.</summary>
    public Shape RegularPolygon(float cx, float cy, float r, int sides, float degrees = 0f, float round = 0f)
    {
        var pts = new float[sides * 2];
        float turn = degrees * MathF.PI / 180f - MathF.PI / 2f;
        float rr = r - round;
        for (int i = 0; i < sides; i++)
        {
            float a = turn + i * MathF.Tau / sides;
            pts[i * 2] = cx + rr * MathF.Cos(a); pts[i * 2 + 1] = cy + rr * MathF.Sin(a);
        }
        var s = Polygon(pts);
        return round > 0f ? s.Grow(round * UnitScale) : s;
    }

    /// <summary>A heart whose bounding box is about <paramref name="size"/> wide, centred on (cx, cy).</summary>
    public Shape Heart(float cx, float cy, float size)
    {
        float k = size / 2f;
        var p = Path();
        p.MoveTo(cx, cy + 0.95f * k);
        p.CubicTo(cx - 0.35f * k, cy + 0.6f * k, cx - 1.02f * k, cy + 0.15f * k, cx - 1.0f * k, cy - 0.35f * k);
        p.CubicTo(cx - 0.98f * k, cy - 0.85f * k, cx - 0.35f * k, cy - 1.02f * k, cx, cy - 0.55f * k);
        p.CubicTo(cx + 0.35f * k, cy - 1.02f * k, cx + 0.98f * k, cy - 0.85f * k, cx + 1.0f * k, cy - 0.35f * k);
        p.CubicTo(cx + 1.02f * k, cy + 0.15f * k, cx + 0.35f * k, cy + 0.6f * k, cx, cy + 0.95f * k);
        return p.ToShape();
    }

    /// <summary>Starts a path of lines and curves in design units.</summary>
    public PathBuilder Path() => new(this);

    // ---- paints in design units ----

    public Paint Linear(float x0, float y0, float x1, float y1, Color c0, Color c1) => Paint.Linear(Map(x0, y0), Map(x1, y1), c0, c1);

    public Paint Linear(float x0, float y0, float x1, float y1, Color c0, Color mid, Color c1, float at = 0.5f) =>
        Paint.Linear(Map(x0, y0), Map(x1, y1), c0, mid, c1, at);

    public Paint Radial(float cx, float cy, float r, Color inner, Color outer) => Paint.Radial(Map(cx, cy), r * UnitScale, inner, outer);

    public Paint Radial(float cx, float cy, float r, Color inner, Color mid, Color outer, float at = 0.5f) =>
        Paint.Radial(Map(cx, cy), r * UnitScale, inner, mid, outer, at);

    // ---- painting ----

    public void Clear(Color c) => Array.Fill(_px, Paint.Premultiply(c), 0, Width * Height);

    /// <summary>Fills a shape. <paramref name="feather"/> (design units) softens the edge over that distance each side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, BlendMode mode = BlendMode.Over, float feather = 0f)
    {
        float f = MathF.Max(0f, feather * UnitScale);
        float edge = f + 0.5f;
        var b = shape.Bounds.Grow(edge + 1f).Intersect(new Box(0, 0, Width, Height));
        if (b.IsEmpty) return;
        int x0 = (int)MathF.Floor(b.X0), y0 = (int)MathF.Floor(b.Y0);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1));
        float lip = shape.Lipschitz;
        float inv2f = f > 0f ? 1f / (2f * f) : 0f;
        bool solid = paint.IsSolid;
        var solidColour = paint.First;

        for (int ty = y0; ty < y1; ty += Tile)
        {
            int th = Math.Min(Tile, y1 - ty);
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int tw = Math.Min(Tile, x1 - tx);
                float half = 0.5f * MathF.Sqrt((tw - 1) * (tw - 1) + (th - 1) * (th - 1)) * lip;
                float dc = shape.Distance(tx + tw * 0.5f, ty + th * 0.5f);
                if (dc - half >= edge) continue;
                bool full = dc + half <= -edge;
                for (int y = ty; y < ty + th; y++)
                {
                    int row = y * Width;
                    float py = y + 0.5f;
                    int xEnd = tx + tw;
                    if (full)
                    {
                        if (solid) BlendRun(_px, row + tx, tw, solidColour, 1f, mode);
                        else for (int x = tx; x < xEnd; x++) Blend(ref _px[row + x], paint.At(x + 0.5f, py), 1f, mode);
                        continue;
                    }
                    // March along the row: a distance of d pixels means the next d / lip pixels stay on the same side.
                    int run = 0; bool inside = false;
                    for (int x = tx; x < xEnd; x++)
                    {
                        if (run > 0)
                        {
                            // Skip or fill the pixels the last distance vouches for, up to the tile's end.
                            int n = Math.Min(run, xEnd - x);
                            if (inside)
                            {
                                if (solid) BlendRun(_px, row + x, n, solidColour, 1f, mode);
                                else for (int k = 0; k < n; k++) Blend(ref _px[row + x + k], paint.At(x + k + 0.5f, py), 1f, mode);
                            }
                            run = 0;
                            x += n - 1;
                            continue;
                        }
                        float d = shape.Distance(x + 0.5f, py);
                        float cov;
                        if (d >= edge)
                        {
                            run = (int)((d - edge) / lip); inside = false;
                            continue;
                        }
                        if (d <= -edge)
                        {
                            run = (int)((-d - edge) / lip); inside = true;
                            cov = 1f;
                        }
                        else if (f > 0f)
                        {
                            float t = (f - d) * inv2f;
                            cov = t >= 1f ? 1f : t * t * (3f - 2f * t);
                        }
                        else cov = 0.5f - d;
                        Blend(ref _px[row + x], solid ? solidColour : paint.At(x + 0.5f, py), cov, mode);
                    }
                }
            }
        }
    }

    /// <summary>Fills a shape with a solid colour.</summary>
    public void Fill(Shape shape, Color colour, BlendMode mode = BlendMode.Over, float feather = 0f) =>
        Fill(shape, Paint.Solid(colour), mode, feather);

    /// <summary>
    /// Draws into a transparent layer with the current transform, then lays the layer on this canvas with
    /// <paramref name="mode"/> (atop keeps it inside what is already painted) at <paramref name="opacity"/>.
    /// </summary>
    public void Layer(Action<PictureCanvas> draw, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        using var layer = new PictureCanvas(Width, Height);
        (layer._a, layer._b, layer._tx, layer._ty) = (_a, _b, _tx, _ty);
        draw(layer);
        Composite(layer, mode, opacity);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(PictureCanvas layer, BlendMode mode, float opacity)
    {
        int n = Width * Height;
        var src = layer._px;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            if (p.W <= 0f) continue;
            Blend(ref _px[i], p, opacity, mode);
        }
    }

    /// <summary>A soft shadow of the shape, moved by (dx, dy) and blurred over <paramref name="blur"/> (design units).</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color colour)
    {
        var m = new Vector2(_a * dx - _b * dy, _b * dx + _a * dy);
        Fill(shape.Shift(m.X, m.Y).Grow(-0.25f * blur * UnitScale), Paint.Solid(colour), BlendMode.Over, blur);
    }

    // Blending is written out on the four channels: the same speed as vector code when optimised, and far
    // faster than vector operator calls in unoptimised (debug) builds.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref Vector4 dst, Vector4 src, float cov, BlendMode mode)
    {
        float sr = src.X * cov, sg = src.Y * cov, sb = src.Z * cov, sa = src.W * cov, k = 1f - sa;
        switch (mode)
        {
            case BlendMode.Over:
                dst.X = sr + dst.X * k; dst.Y = sg + dst.Y * k; dst.Z = sb + dst.Z * k; dst.W = sa + dst.W * k;
                break;
            case BlendMode.Atop:
                float da = dst.W;
                dst.X = sr * da + dst.X * k; dst.Y = sg * da + dst.Y * k; dst.Z = sb * da + dst.Z * k;
                break;
            default:
                dst.X *= k; dst.Y *= k; dst.Z *= k; dst.W *= k;
                break;
        }
    }

    /// <summary>Blends one colour over <paramref name="count"/> pixels in a row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlendRun(Vector4[] px, int start, int count, Vector4 src, float cov, BlendMode mode)
    {
        float sr = src.X * cov, sg = src.Y * cov, sb = src.Z * cov, sa = src.W * cov, k = 1f - sa;
        int end = start + count;
        switch (mode)
        {
            case BlendMode.Over:
                if (sa >= 1f) { Array.Fill(px, new Vector4(sr, sg, sb, sa), start, count); break; }
                for (int i = start; i < end; i++)
                {
                    ref var d = ref px[i];
                    d.X = sr + d.X * k; d.Y = sg + d.Y * k; d.Z = sb + d.Z * k; d.W = sa + d.W * k;
                }
                break;
            case BlendMode.Atop:
                for (int i = start; i < end; i++)
                {
                    ref var d = ref px[i];
                    float da = d.W;
                    d.X = sr * da + d.X * k; d.Y = sg * da + d.Y * k; d.Z = sb * da + d.Z * k;
                }
                break;
            default:
                for (int i = start; i < end; i++)
                {
                    ref var d = ref px[i];
                    d.X *= k; d.Y *= k; d.Z *= k; d.W *= k;
                }
                break;
        }
    }

    // ---- output ----

    /// <summary>
    /// Writes the picture into <paramref name="texture"/> with its top-left corner at texture column
    /// <paramref name="x"/> and its top row at texture row <paramref name="y"/> + height − 1 (textures keep
    /// rows bottom-up). The edge pixels are repeated <paramref name="gutter"/> pixels outwards so that
    /// filtering never mixes in a neighbour, and fully transparent pixels take the colour of nearby
    /// covered ones so that filtered edges do not darken.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyTo(Texture2D texture, int x, int y, int gutter = 0)
    {
        if (x - gutter < 0 || y - gutter < 0 || x + Width + gutter > texture.width || y + Height + gutter > texture.height)
            throw new ArgumentOutOfRangeException(nameof(x), "The picture and its gutter must fit inside the texture.");
        var dst = texture.RawPixels;
        int tw = texture.width;
        bool anyClear = false;
        for (int j = 0; j < Height; j++)
        {
            int srow = j * Width, drow = (y + Height - 1 - j) * tw + x;
            for (int i = 0; i < Width; i++)
            {
                ref var p = ref _px[srow + i];
                if (p.W <= 0.5f / 255f) { anyClear = true; dst[drow + i] = default; continue; }
                float inv = 1f / p.W;
                dst[drow + i] = new Color32(ToByte(p.X * inv), ToByte(p.Y * inv), ToByte(p.Z * inv), ToByte(p.W));
            }
        }
        if (anyClear) BleedColours(dst, tw, x, y);

        // Gutter: repeat the edge columns, then the edge rows (corners included).
        for (int j = 0; j < Height; j++)
        {
            int row = (y + j) * tw;
            for (int g = 1; g <= gutter; g++)
            {
                dst[row + x - g] = dst[row + x];
                dst[row + x + Width - 1 + g] = dst[row + x + Width - 1];
            }
        }
        for (int g = 1; g <= gutter; g++)
        {
            Array.Copy(dst, y * tw + x - gutter, dst, (y - g) * tw + x - gutter, Width + 2 * gutter);
            Array.Copy(dst, (y + Height - 1) * tw + x - gutter, dst, (y + Height - 1 + g) * tw + x - gutter, Width + 2 * gutter);
        }
    }

    /// <summary>The picture as a texture of its own size.</summary>
    public Texture2D ToTexture(string name = "")
    {
        var t = new Texture2D(Width, Height) { name = name };
        CopyTo(t, 0, 0);
        t.Apply();
        return t;
    }

    /// <summary>Gives the picture's buffer back to the shared pool; the canvas is unusable afterwards.</summary>
    public void Dispose()
    {
        if (_px.Length == 0) return;
        ArrayPool<Vector4>.Shared.Return(_px);
        _px = Array.Empty<Vector4>();
    }

    // Box-blurs the premultiplied colours (3 pixels each way, rows then columns); a clear pixel takes the
    // blurred colour divided by the blurred coverage, with its alpha left at 0.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedColours(Color32[] dst, int tw, int x, int y)
    {
        const int R = 3;
        int n = Width * Height;
        var tmp = ArrayPool<Vector4>.Shared.Rent(n);
        var px = _px;
        for (int yy = 0; yy < Height; yy++)
        {
            int row = yy * Width;
            float ar = 0, ag = 0, ab = 0, aa = 0;
            for (int xx = -R; xx < Width + R; xx++)
            {
                int add = xx + R, sub = xx - R - 1;
                if (add < Width) { ref var p = ref px[row + add]; ar += p.X; ag += p.Y; ab += p.Z; aa += p.W; }
                if (sub >= 0) { ref var p = ref px[row + sub]; ar -= p.X; ag -= p.Y; ab -= p.Z; aa -= p.W; }
                if (xx >= 0 && xx < Width) tmp[row + xx] = new Vector4(ar, ag, ab, aa);
            }
        }
        for (int xx = 0; xx < Width; xx++)
        {
            float ar = 0, ag = 0, ab = 0, aa = 0;
            for (int yy = -R; yy < Height + R; yy++)
            {
                int add = yy + R, sub = yy - R - 1;
                if (add < Height) { ref var p = ref tmp[add * Width + xx]; ar += p.X; ag += p.Y; ab += p.Z; aa += p.W; }
                if (sub >= 0) { ref var p = ref tmp[sub * Width + xx]; ar -= p.X; ag -= p.Y; ab -= p.Z; aa -= p.W; }
                if (yy < 0 || yy >= Height) continue;
                int i = yy * Width + xx;
                if (px[i].W > 0.5f / 255f || aa <= 1e-4f) continue;
                float inv = 1f / aa;
                dst[(y + Height - 1 - yy) * tw + x + xx] = new Color32(ToByte(ar * inv), ToByte(ag * inv), ToByte(ab * inv), 0);
            }
        }
        ArrayPool<Vector4>.Shared.Return(tmp);
    }

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    private Vector2[] MapPairs(float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = Map(xy[i * 2], xy[i * 2 + 1]);
        return pts;
    }
}
