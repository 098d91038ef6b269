using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// A heart-shaped glass seen from the front: a puffy heart cushion (the heart outline in the XY
/// plane, rounded off towards the front and back) standing on its tip, with the tip cut away where
/// the glass meets the base.
/// </summary>
public sealed class HeartJarShape : JarShape
{
    private readonly Vector2[] _heart;
    private readonly float _depth;
    private readonly float _centreY;
    private readonly float _tipY, _topY;
    private readonly float _seamY;

    /// <param name="width">Width of the heart.</param>
    /// <param name="halfDepth">How far the cushion bulges to the front and to the back.</param>
    /// <param name="cutFraction">Part of the heart's height, from its tip, that the base takes away.</param>
    /// <param name="seamY">Height of the cut.</param>
    public HeartJarShape(float width, float halfDepth, float cutFraction, float seamY)
    {
        _heart = RoundedTip(Shapes2D.Heart(width, 128));
        _depth = halfDepth;
        _seamY = seamY;
        _tipY = float.MaxValue; _topY = float.MinValue;
        foreach (var p in _heart) { _tipY = MathF.Min(_tipY, p.Y); _topY = MathF.Max(_topY, p.Y); }
        _centreY = seamY - _tipY - cutFraction * (_topY - _tipY);
    }

    /// <summary>
    /// The heart with its tip smoothed round: the cut through the lower heart then gives an opening
    /// with round ends instead of points.
    /// </summary>
    private static Vector2[] RoundedTip(Vector2[] heart)
    {
        float tip = float.MaxValue, top = float.MinValue;
        foreach (var p in heart) { tip = MathF.Min(tip, p.Y); top = MathF.Max(top, p.Y); }
        float reach = (top - tip) * 0.3f;
        var pts = (Vector2[])heart.Clone();
        var next = new Vector2[pts.Length];
        for (int it = 0; it < 60; it++)
        {
            for (int i = 0; i < pts.Length; i++)
            {
                // Full smoothing at the tip, fading out a third of the way up.
                float w = Math.Clamp(1f - (pts[i].Y - tip) / reach, 0f, 1f);
                var avg = (pts[(i + pts.Length - 1) % pts.Length] + pts[(i + 1) % pts.Length]) * 0.5f;
                next[i] = Mathf.LerpUnclamped(pts[i], avg, 0.5f * w);
            }
            (pts, next) = (next, pts);
        }
        return pts;
    }

    public override float seamY => _seamY;
    public override float crownY => _centreY + _topY;

    public override Mesh GlassSurface() => Clamped(Cushion(1f), _seamY, keepCap: false, "HeartGlass");

    public override Mesh WaterBody(float fillY, float inset) => Clamped(Cushion(inset), fillY, keepCap: true, "HeartWater");

    public override Vector2[] Slice(float y) => SliceOf(y, 1f);

    /// <summary>The closed cushion, scaled by <paramref name="k"/> about its centre.</summary>
    private Mesh Cushion(float k)
    {
        const int rings = 28;
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Cos(a), _depth * MathF.Sin(a));
        }
        profile[0].X = 0f; profile[rings].X = 0f;
        var lathe = Primitives.Lathe(profile, 96, crossSection: _heart, creaseAngle: 50f);
        // The lathe turns about Y with the heart lying in XZ; swap Y and Z so the heart faces the front.
        var swap = new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1);
        var place = Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(0f, _centreY, 0f);
        return new MeshBuilder().Append(lathe, swap * place).ToMesh("HeartCushion");
    }

    /// <summary>
    /// Keeps the part of a closed body above <paramref name="cutY"/>: whatever lies below is pressed
    /// flat onto the cut. Fully flattened triangles become the cap that closes the body (water), or
    /// are dropped to leave the opening (glass).
    /// </summary>
    private static Mesh Clamped(Mesh source, float cutY, bool keepCap, string name)
    {
        var b = new MeshBuilder();
        var v = source.vertices; var n = source.normals; var uv = source.uv;
        var map = new int[v.Length];
        Array.Fill(map, -1);
        int Mapped(int i)
        {
            if (map[i] >= 0) return map[i];
            var p = v[i];
            if (p.Y < cutY) p.Y = cutY;
            return map[i] = b.AddVertex(p, n[i], uv[i]);
        }
        var tris = source.GetTriangles(0);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            bool below = v[i0].Y <= cutY && v[i1].Y <= cutY && v[i2].Y <= cutY;
            if (!below) { b.AddTriangle(Mapped(i0), Mapped(i1), Mapped(i2)); continue; }
            if (!keepCap) continue;
            var down = -Vector3.UnitY;
            int a = b.AddVertex(v[i0] with { Y = cutY }, down, uv[i0]);
            int c = b.AddVertex(v[i1] with { Y = cutY }, down, uv[i1]);
            int d = b.AddVertex(v[i2] with { Y = cutY }, down, uv[i2]);
            MeshKit.AddTriangleFacing(b, a, c, d, down);
        }
        return b.ToMesh(name);
    }

    /// <summary>The outline of the cushion (scaled by <paramref name="k"/>) at a height below its middle.</summary>
    private Vector2[] SliceOf(float y, float k)
    {
        float q = (y - _centreY) / k;
        const int steps = 40;
        if (q >= 0f) throw new ArgumentOutOfRangeException(nameof(y), "Above its middle the heart splits into two lobes; slices are taken below it.");
        if (q <= _tipY) return Shapes2D.Circle(0.001f, 8);
        float cMin = q / _tipY;
        float phiMax = MathF.Acos(Math.Clamp(cMin, 0f, 1f));
        var right = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float phi = -phiMax + 2f * phiMax * i / steps;
            float c = MathF.Cos(phi);
            float hx = RightX(MathF.Max(q / MathF.Max(c, 1e-4f), _tipY));
            right[i] = new Vector2(hx * c * k, _depth * MathF.Sin(phi) * k);
        }
        var outline = new List<Vector2>(2 * steps);
        outline.AddRange(right);
        for (int i = steps - 1; i >= 1; i--) outline.Add(new Vector2(-right[i].X, right[i].Y));
        if (MeshKit.SignedArea(outline) < 0f) outline.Reverse();
        return outline.ToArray();
    }

    /// <summary>The right-most point of the heart outline at height <paramref name="hy"/> (heart space).</summary>
    private float RightX(float hy)
    {
        float best = 0f;
        for (int i = 0; i < _heart.Length; i++)
        {
            var a = _heart[i]; var b = _heart[(i + 1) % _heart.Length];
            if ((a.Y - hy) * (b.Y - hy) > 0f || a.Y == b.Y) continue;
            float x = a.X + (b.X - a.X) * (hy - a.Y) / (b.Y - a.Y);
            best = MathF.Max(best, x);
        }
        return best;
    }
}
