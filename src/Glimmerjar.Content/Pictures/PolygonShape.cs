using System.Runtime.CompilerServices;
using System.Numerics;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// A filled polygon of one or more closed contours, in canvas pixels. The distance is the exact distance
/// to the nearest edge, its sign from the winding of the contours under <see cref="FillRule"/>.
/// </summary>
public sealed class PolygonShape : Shape
{
    // Per edge: start x, start y, delta x, delta y, 1 / length².
    private readonly float[] _edges;
    private readonly int _count;
    private readonly FillRule _rule;

    public PolygonShape(IReadOnlyList<Vector2[]> contours, FillRule rule = FillRule.NonZero)
    {
        _rule = rule;
        int n = 0;
        foreach (var c in contours) n += c.Length;
        _edges = new float[n * 5];
        var box = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        int k = 0;
        foreach (var c in contours)
        {
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                var e = b - a;
                float l2 = e.LengthSquared();
                if (l2 < 1e-12f) continue;
                _edges[k++] = a.X; _edges[k++] = a.Y; _edges[k++] = e.X; _edges[k++] = e.Y; _edges[k++] = 1f / l2;
                box = new Box(MathF.Min(box.X0, a.X), MathF.Min(box.Y0, a.Y), MathF.Max(box.X1, a.X), MathF.Max(box.Y1, a.Y));
            }
        }
        _count = k / 5;
        Bounds = box;
        if (_count > GridFrom) _grid = new EdgeGrid(_edges, _count, box);
    }

    // Polygons with more edges than this look their edges up in a grid.
    private const int GridFrom = 12;
    private readonly EdgeGrid? _grid;

    public PolygonShape(params Vector2[] points) : this(new[] { points }) { }

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        if (_grid != null)
        {
            int w = _grid.Winding(x, y);
            bool ins = _rule == FillRule.NonZero ? w != 0 : (w & 1) != 0;
            float dd = _grid.Distance(x, y);
            return ins ? -dd : dd;
        }
        float best = float.MaxValue;
        int winding = 0;
        var e = _edges;
        for (int i = 0, k = 0; i < _count; i++, k += 5)
        {
            float ax = e[k], ay = e[k + 1], ex = e[k + 2], ey = e[k + 3];
            float wx = x - ax, wy = y - ay;
            float t = (wx * ex + wy * ey) * e[k + 4];
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            float dx = wx - ex * t, dy = wy - ey * t;
            float d2 = dx * dx + dy * dy;
            if (d2 < best) best = d2;
            float by = ay + ey;
            if (ay <= y)
            {
                if (by > y && ex * wy - ey * wx > 0f) winding++;
            }
            else if (by <= y && ex * wy - ey * wx < 0f) winding--;
        }
        bool inside = _rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
