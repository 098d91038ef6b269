/*
 * Stores each segment as five floats (start x and y, delta x and y, inverse squared length) and
 * measures a point as its distance to the nearest one minus half the width. That subtraction is
 * what rounds the joins and caps. Longer lines hand the same array to a grid.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Glimmerjar.Content.Pictures;

/// <summary>A thick line through several points with round joins and caps.</summary>
public sealed class PolylineShape : Shape
{
    private readonly float[] _edges;
    private readonly int _count;
    private readonly float _r;

    public PolylineShape(IReadOnlyList<Vector2> points, float width, bool closed = false)
    {
        _r = width * 0.5f;
        int n = points.Count;
        // Three points give two segments when open and three when closed; a lone point still gets
        // one, which draws a dot.
        int segments = closed ? n : Math.Max(n - 1, 1);
        _edges = new float[segments * 5];
        var box = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        int k = 0;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i % n];
            var b = points[(i + 1) % n];
            if (n == 1) b = a;
            var e = b - a;
            float l2 = e.LengthSquared();
            // A repeated point stores 0 rather than dividing by zero. It still fills its five
            // slots, because the count is taken from the segments, not from k.
            _edges[k++] = a.X; _edges[k++] = a.Y; _edges[k++] = e.X; _edges[k++] = e.Y; _edges[k++] = l2 > 1e-12f ? 1f / l2 : 0f;
        }
        foreach (var p in points) box = new Box(MathF.Min(box.X0, p.X), MathF.Min(box.Y0, p.Y), MathF.Max(box.X1, p.X), MathF.Max(box.Y1, p.Y));
        _count = segments;
        Bounds = box.Grow(_r);
        // The grid gets the box before growth, around the bare centre line; Distance takes the
        // half width off afterwards.
        if (_count > 12) _grid = new EdgeGrid(_edges, _count, box);
    }

    private readonly EdgeGrid? _grid;

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        if (_grid != null) return _grid.Distance(x, y) - _r;
        float best = float.MaxValue;
        var e = _edges;
        for (int i = 0, k = 0; i < _count; i++, k += 5)
        {
            float d2 = EdgeGrid.SquaredDistance(e, k, x, y);
            if (d2 < best) best = d2;
        }
        return MathF.Sqrt(best) - _r;
    }
}
