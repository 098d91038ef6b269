using System.Runtime.CompilerServices;
namespace Glimmerjar.Content.Pictures;

/// <summary>An ellipse, optionally turned. The distance is a close estimate, exact on the edge's normal.</summary>
public sealed class EllipseShape : Shape
{
    private readonly float _cx, _cy, _rx, _ry, _cos, _sin;

    /// <param name="radians">Turn of the x radius from the canvas x axis, clockwise on screen.</param>
    public EllipseShape(float cx, float cy, float rx, float ry, float radians = 0f)
    {
        _cx = cx; _cy = cy; _rx = MathF.Max(rx, 1e-3f); _ry = MathF.Max(ry, 1e-3f);
        _cos = MathF.Cos(radians); _sin = MathF.Sin(radians);
        float ex = MathF.Sqrt(_rx * _rx * _cos * _cos + _ry * _ry * _sin * _sin);
        float ey = MathF.Sqrt(_rx * _rx * _sin * _sin + _ry * _ry * _cos * _cos);
        Bounds = Box.Around(cx, cy, ex, ey);
        Lipschitz = MathF.Max(_rx, _ry) / MathF.Min(_rx, _ry) > 3f ? 1.6f : 1.25f;
    }

    public override Box Bounds { get; }
    public override float Lipschitz { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float lx = dx * _cos + dy * _sin, ly = -dx * _sin + dy * _cos;
        float ax = lx / _rx, ay = ly / _ry;
        float k0 = MathF.Sqrt(ax * ax + ay * ay);
        float bx = ax / _rx, by = ay / _ry;
        float k1 = MathF.Sqrt(bx * bx + by * by);
        if (k1 < 1e-6f) return -MathF.Min(_rx, _ry);
        return k0 * (k0 - 1f) / k1;
    }
}
