using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Paint on a mesh: owns a texture that brushes paint into at texture coordinates (those of a ray
/// hit on the object's mesh collider), shown as the main texture of the object's renderer.
/// Changes reach the host once per frame at most: painting marks the texture, and the late
/// per-frame phase applies it. Paint in consecutive frames joins into a stroke, so a quick drag
/// leaves a line, not dots. The surface also keeps count of the painted pixels inside a region
/// (the whole texture, a circle, a rectangle or the mesh's own texture area), so the painted
/// fraction is a constant-time query.
/// </summary>
public sealed class PaintSurface : Component
{
    private Texture2D? _texture;
    private byte[] _amount = Array.Empty<byte>();
    private bool[]? _region;
    private int _regionPixels, _paintedPixels;
    private byte _threshold = 128;
    private bool _dirty, _bound;
    private PaintBrush? _strokeBrush;
    private Vector2 _strokeLast;
    private int _strokeFrame = int.MinValue;
    private int _textureWidth = 256, _textureHeight = 256;

    /// <summary>Size of the texture the surface makes on first use.</summary>
    public int textureWidth { get => _textureWidth; set => _textureWidth = Math.Clamp(value, 1, 4096); }
    public int textureHeight { get => _textureHeight; set => _textureHeight = Math.Clamp(value, 1, 4096); }
    /// <summary>Colour of unpainted texture (transparent: the surface shows only the paint).</summary>
    public Color clearColor { get; set; } = Color.clear;
    /// <summary>The renderer that shows the paint; the one on this object when null.</summary>
    public MeshRenderer? targetRenderer { get; set; }
    /// <summary>Which of the renderer's materials gets the texture.</summary>
    public int materialIndex { get; set; }
    /// <summary>Put the texture on the renderer's material when first used (off: the content shows it its own way).</summary>
    public bool bindToRenderer { get; set; } = true;
    /// <summary>Largest jump in texture coordinates between two frames that still joins a stroke.</summary>
    public float maxStrokeGap { get; set; } = 0.2f;

    /// <summary>The painted texture (made on first use, filled with <see cref="clearColor"/>).</summary>
    public Texture2D texture
    {
        get
        {
            if (_texture == null)
            {
                var t = new Texture2D(_textureWidth, _textureHeight) { name = sceneObject.name + " paint", filter = true };
                t.Fill(clearColor);
                t.Apply();
                Attach(t);
            }
            return _texture!;
        }
    }

    private void Attach(Texture2D t)
    {
        _texture = t;
        _amount = new byte[t.width * t.height];
        _region = null;
        _regionPixels = _amount.Length;
        _paintedPixels = 0;
    }

    // ---------------------------------------------------------------- painting

    /// <summary>
    /// Paints at a ray hit's texture coordinate. A hit on another object (not this one or one of its
    /// children) or on nothing paints nothing. Returns whether any pixel was painted.
    /// </summary>
    public bool Paint(PaintBrush brush, RaycastHit hit)
    {
        var t = hit.transform;
        if (t == null || !t.IsChildOf(transform)) return false;
        return Paint(brush, hit.textureCoord);
    }

    /// <summary>
    /// Paints at a texture coordinate (0..1 on both axes; anything else paints nothing), joining a
    /// stroke painted in the previous frame with the same brush.
    /// </summary>
    public bool Paint(PaintBrush brush, Vector2 textureCoord)
    {
        if (!Inside(textureCoord)) return false;
        int frame = world.Time.frameCount;
        bool joins = ReferenceEquals(_strokeBrush, brush) && (_strokeFrame == frame || _strokeFrame == frame - 1)
                     && Vector2.Distance(_strokeLast, textureCoord) <= maxStrokeGap;
        bool painted = false;
        if (joins)
        {
            var tex = texture;
            float step = MathF.Max(brush.radius * brush.spacing, 0.5f / MathF.Max(tex.width, tex.height));
            float dist = Vector2.Distance(_strokeLast, textureCoord);
            int n = Math.Clamp((int)MathF.Ceiling(dist / step), 1, 64);
            for (int k = 1; k <= n; k++) painted |= Stamp(brush, Mathf.LerpUnclamped(_strokeLast, textureCoord, (float)k / n));
        }
        else painted = Stamp(brush, textureCoord);
        _strokeBrush = brush;
        _strokeLast = textureCoord;
        _strokeFrame = frame;
        return painted;
    }

    /// <summary>Ends the current stroke: the next paint starts a new one.</summary>
    public void EndStroke() { _strokeBrush = null; _strokeFrame = int.MinValue; }

    /// <summary>One dab of the brush centred at a texture coordinate (0..1; anything else paints nothing).</summary>
    // The pixels are painted in PaintRow, compiled fully optimised at first use; this only sets the dab up row by row.
    public bool Stamp(PaintBrush brush, Vector2 textureCoord)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (!Inside(textureCoord)) return false;
        var tex = texture;
        EnsureBound();
        int w = tex.width, h = tex.height;
        float cx = textureCoord.X * w, cy = textureCoord.Y * h;
        float rx = MathF.Max(brush.radius * w, 0.5f), ry = MathF.Max(brush.radius * h, 0.5f);
        int x0 = Math.Max(0, (int)MathF.Floor(cx - rx)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(cx + rx));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - ry)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(cy + ry));
        var src = brush.color;
        float strength = Mathf.Clamp01(src.a);
        if (strength <= 0f) return false;
        float hard = brush.hardness;
        // Per-dab constants, worked out once rather than per pixel (the same sums, so the same bytes).
        float fadeSpan = MathF.Max(1e-6f, 1f - hard);
        float sr = Mathf.Clamp01(src.r), sg = Mathf.Clamp01(src.g), sb = Mathf.Clamp01(src.b);
        var stamp = brush.texture;
        var px = tex.RawPixels;
        bool rgb = tex.format == TextureFormat.RGB24;
        // Paint of a brush whose channels are each 0 or 1 blends over its own solid colour to exactly that
        // colour again, and full paint stays full: such pixels (most of a glued floor painted over again)
        // keep their bytes whatever the brush's strength there, so they are only counted as painted.
        bool exact = sr is 0f or 1f && sg is 0f or 1f && sb is 0f or 1f;
        uint solid = exact ? PackedColour(new Color32(ToByte(sr), ToByte(sg), ToByte(sb), 255)) : 0u;
        // A column's distance from the centre is the same on every row: worked out once per dab.
        int columns = x1 - x0 + 1;
        if (columns <= 0) return false;
        Span<float> columnDx = columns <= 1024 ? stackalloc float[columns] : new float[columns];
        for (int x = x0; x <= x1; x++) columnDx[x - x0] = (x + 0.5f - cx) / rx;
        var dab = new Dab(sr, sg, sb, strength, hard, fadeSpan, exact, solid, rgb, _threshold, stamp);
        bool any = false, changed = false;
        int newlyPainted = 0;
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y + 0.5f - cy) / ry;
            float rest = 1f - dy * dy;
            if (rest < 0f) continue;
            // Only the columns the round brush reaches on this row (a pixel to spare: the test below decides).
            float half = MathF.Sqrt(rest) * rx;
            int xa = Math.Max(x0, (int)MathF.Floor(cx - half - 0.5f) - 1);
            int xb = Math.Min(x1, (int)MathF.Ceiling(cx + half - 0.5f) + 1);
            if (xb < xa) continue;
            int start = y * w + xa, n = xb - xa + 1;
            newlyPainted += PaintRow(dab, px.AsSpan(start, n), _amount.AsSpan(start, n),
                _region == null ? default : _region.AsSpan(start, n), columnDx.Slice(xa - x0, n), dy, ref any, ref changed);
        }
        _paintedPixels += newlyPainted;
        if (changed) _dirty = true;
        return any;
    }

    /// <summary>What one dab paints with, the same for each of its pixels.</summary>
    private readonly struct Dab(float sr, float sg, float sb, float strength, float hard, float fadeSpan, bool exact, uint solid, bool rgb, int threshold, Texture2D? stamp)
    {
        public readonly float sr = sr, sg = sg, sb = sb, strength = strength, hard = hard, fadeSpan = fadeSpan;
        public readonly bool exact = exact, rgb = rgb;
        // A strength that is not a number blends every channel to nothing: no shortcut for it.
        public readonly bool keepsOwnColour = exact && !float.IsNaN(strength);
        public readonly uint solid = solid;
        public readonly int threshold = threshold;
        public readonly Texture2D? stamp = stamp;
    }

    /// <summary>
    /// One row of a dab: the pixels, their paint amounts and region flags (empty: the whole texture
    /// counts) and the columns' distances from the centre, all from the row's first reached column.
    /// Returns how many region pixels came over the threshold.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int PaintRow(in Dab dab, Span<Color32> px, Span<byte> amount, ReadOnlySpan<bool> region, ReadOnlySpan<float> columnDx,
        float dy, ref bool any, ref bool changed)
    {
        float dy2 = dy * dy;
        int painted = 0;
        bool reached = any, wrote = changed;
        // Once the dab has reached a pixel, settled ones are passed over whatever their distance: eight at a
        // time where a whole run of them is settled (most of a floor glued over again), else one by one.
        var solid = Vector128.Create(dab.solid);
        ref uint pixels = ref Unsafe.As<Color32, uint>(ref MemoryMarshal.GetReference(px));
        ref byte amounts = ref MemoryMarshal.GetReference(amount);
        for (int k = 0; k < px.Length; k++)
        {
            if (reached && dab.exact && (k & 7) == 0 && k + 8 <= px.Length
                && Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref amounts, k)) == ulong.MaxValue
                && Vector128.EqualsAll(Vector128.LoadUnsafe(ref pixels, (nuint)k), solid)
                && Vector128.EqualsAll(Vector128.LoadUnsafe(ref pixels, (nuint)k + 4), solid))
            {
                k += 7;
                continue;
            }
            float dx = columnDx[k];
            float d2 = dx * dx + dy2;
            if (d2 > 1f) continue;
            bool settled = dab.exact && amount[k] == 255 && PackedColour(px[k]) == dab.solid;
            if (settled && reached) continue;
            float a = dab.strength * Falloff(MathF.Sqrt(d2), dab.hard, dab.fadeSpan);
            if (dab.stamp != null) a *= dab.stamp.GetPixelBilinear((dx + 1f) * 0.5f, (dy + 1f) * 0.5f).a;
            if (a <= 0f) continue;
            reached = true;
            if (settled) continue;
            wrote = true;
            // Over a pixel of the exact brush's own colour the colour sums come to that colour again (each
            // channel's share of the blend divided by the same total): only the alpha moves.
            if (dab.keepsOwnColour && (PackedColour(px[k]) & RgbMask) == (dab.solid & RgbMask)) BlendAlpha(ref px[k], a, dab.rgb);
            else Blend(ref px[k], dab.sr, dab.sg, dab.sb, a, dab.rgb);
            // The paint's amount at the pixel, and the region's count when it crosses the threshold.
            int old = amount[k];
            int now = Math.Min(255, old + (int)((255 - old) * a + 0.5f));
            if (now != old)
            {
                amount[k] = (byte)now;
                if (old < dab.threshold && now >= dab.threshold && (region.IsEmpty || region[k])) painted++;
            }
        }
        any = reached;
        changed = wrote;
        return painted;
    }

    /// <summary>Wipes the paint: the texture goes back to <see cref="clearColor"/> and the counts to zero.</summary>
    public void Clear()
    {
        var tex = texture;
        tex.Fill(clearColor);
        Array.Clear(_amount);
        _paintedPixels = 0;
        _dirty = true;
        EndStroke();
    }

    private static bool Inside(Vector2 uv)
        => uv.X >= 0f && uv.X <= 1f && uv.Y >= 0f && uv.Y <= 1f; // false for NaN too

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Falloff(float d, float hardness, float fadeSpan)
    {
        if (d <= hardness) return 1f;
        float t = (d - hardness) / fadeSpan;
        if (t >= 1f) return 0f;
        return 1f - t * t * (3f - 2f * t);
    }

    /// <summary>Non-premultiplied "over": the brush colour (its channels already clamped to 0..1) laid on what is there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref Color32 dst, float sr, float sg, float sb, float a, bool opaque)
    {
        var unit = ByteToUnit;
        float da = opaque ? 1f : unit[dst.a];
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        float k = da * (1f - a);
        float r = sr * a + unit[dst.r] * k, g = sg * a + unit[dst.g] * k, b = sb * a + unit[dst.b] * k;
        // Over paint that is already solid the sum comes to exactly one: nothing to divide.
        if (outA != 1f) { r /= outA; g /= outA; b /= outA; }
        dst.r = ToByte(r);
        dst.g = ToByte(g);
        dst.b = ToByte(b);
        dst.a = opaque ? (byte)255 : ToByte(outA);
    }

    /// <summary><see cref="Blend"/> over a pixel whose colour is the brush's own, which only the alpha changes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void BlendAlpha(ref Color32 dst, float a, bool opaque)
    {
        float da = opaque ? 1f : ByteToUnit[dst.a];
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        dst.a = opaque ? (byte)255 : ToByte(outA);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint PackedColour(Color32 c) => Unsafe.As<Color32, uint>(ref c);

    /// <summary>The red, green and blue bytes of a <see cref="PackedColour"/>.</summary>
    private static readonly uint RgbMask = PackedColour(new Color32(255, 255, 255, 0));

    /// <summary>A byte channel as 0..1: the same value as dividing by 255, looked up.</summary>
    private static readonly float[] ByteToUnit = MakeByteToUnit();

    private static float[] MakeByteToUnit()
    {
        var t = new float[256];
        for (int i = 0; i < t.Length; i++) t[i] = i / 255f;
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void EnsureBound()
    {
        if (_bound || !bindToRenderer) return;
        var r = targetRenderer ?? GetComponent<MeshRenderer>();
        if (r == null) return;
        _bound = true;
        var mats = r.materials;
        mats[Math.Clamp(materialIndex, 0, mats.Length - 1)].mainTexture = texture;
    }

    protected internal override void Start() => EnsureBound();

    protected internal override void LateUpdate()
    {
        if (!_dirty || _texture == null) return;
        _dirty = false;
        _texture.Apply();
    }

    // ---------------------------------------------------------------- coverage

    /// <summary>Painted fraction (0..1) of the coverage region.</summary>
    public float coverage => _regionPixels == 0 ? 0f : (float)_paintedPixels / _regionPixels;
    /// <summary>Pixels of the region with at least <see cref="paintedThreshold"/> paint.</summary>
    public int paintedPixels => _paintedPixels;
    public int regionPixels => _regionPixels;

    /// <summary>Counts the pixels whose centres lie within a circle of texture coordinates (the plate of <see cref="Primitives.Disc"/>: centre (0.5, 0.5), radius 0.5).</summary>
    public void SetCoverageRegionCircle(Vector2 centre, float radius)
    {
        var tex = texture;
        var region = new bool[_amount.Length];
        float r2 = radius * radius;
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                float u = (x + 0.5f) / tex.width - centre.X, v = (y + 0.5f) / tex.height - centre.Y;
                region[y * tex.width + x] = u * u + v * v <= r2;
            }
        SetRegion(region);
    }

    /// <summary>Counts the pixels whose centres lie within a rectangle of texture coordinates.</summary>
    public void SetCoverageRegion(Rect uvRect)
    {
        var tex = texture;
        var region = new bool[_amount.Length];
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
                region[y * tex.width + x] = uvRect.Contains(new Vector2((x + 0.5f) / tex.width, (y + 0.5f) / tex.height));
        SetRegion(region);
    }

    /// <summary>Counts the pixels the mesh's triangles cover in texture space (what can be painted through a ray hit).</summary>
    public void SetCoverageRegion(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var tex = texture;
        int w = tex.width, h = tex.height;
        var region = new bool[_amount.Length];
        var uv = mesh.uv;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (tris[i] >= uv.Length || tris[i + 1] >= uv.Length || tris[i + 2] >= uv.Length) continue;
                var a = uv[tris[i]] * new Vector2(w, h);
                var b = uv[tris[i + 1]] * new Vector2(w, h);
                var c = uv[tris[i + 2]] * new Vector2(w, h);
                float area = Edge(a, b, c);
                if (MathF.Abs(area) < 1e-9f) continue;
                int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
                int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
                int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
                int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
                float sign = MathF.Sign(area);
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        if (Edge(a, b, p) * sign >= 0f && Edge(b, c, p) * sign >= 0f && Edge(c, a, p) * sign >= 0f)
                            region[y * w + x] = true;
                    }
            }
        }
        SetRegion(region);
    }

    /// <summary>
    /// Painted fraction of a rectangle of texture coordinates, counted now (a scan of its pixels:
    /// for checks and tools, not for every frame; <see cref="coverage"/> is the per-frame query).
    /// </summary>
    public float MeasureCoverage(Rect uvRect)
    {
        var tex = texture;
        int total = 0, painted = 0;
        for (int y = 0; y < tex.height; y++)
        {
            float v = (y + 0.5f) / tex.height;
            if (v < uvRect.yMin || v > uvRect.yMax) continue;
            for (int x = 0; x < tex.width; x++)
            {
                float u = (x + 0.5f) / tex.width;
                if (u < uvRect.xMin || u > uvRect.xMax) continue;
                total++;
                if (_amount[y * tex.width + x] >= _threshold) painted++;
            }
        }
        return total == 0 ? 0f : (float)painted / total;
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private void SetRegion(bool[] region)
    {
        _region = region;
        int n = 0;
        for (int i = 0; i < region.Length; i++) if (region[i]) n++;
        _regionPixels = n;
        Recount();
    }

    private void Recount()
    {
        if (_texture == null) return;
        int n = 0;
        for (int i = 0; i < _amount.Length; i++)
            if (_amount[i] >= _threshold && (_region == null || _region[i])) n++;
        _paintedPixels = n;
    }
}
