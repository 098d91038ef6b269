/*
 * Finds the closest point on the centre line to the sample and subtracts half the width from the
 * distance to it.
 */
using System.Runtime.CompilerServices;
namespace Glimmerjar.Content.Pictures;

/// <summary>A thick straight line with round caps (a capsule).</summary>
public sealed class SegmentShape : Shape
{
    private readonly float _ax, _ay, _ex, _ey, _inv, _r;

    public SegmentShape(float x0, float y0, float x1, float y1, float width)
    {
        _ax = x0; _ay = y0; _ex = x1 - x0; _ey = y1 - y0; _r = width * 0.5f;
        float l2 = _ex * _ex + _ey * _ey;
        // With coinciding ends the zero makes t 0 in Distance, so the shape becomes a disc around
        // the start.
        _inv = l2 > 1e-9f ? 1f / l2 : 0f;
        Bounds = new Box(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1)).Grow(_r);
    }

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float wx = x - _ax, wy = y - _ay;
        // Position along the line, 0 at the start and 1 at the end; clamping it gives the round
        // caps.
        float t = Math.Clamp((wx * _ex + wy * _ey) * _inv, 0f, 1f);
        float dx = wx - _ex * t, dy = wy - _ey * t;
        return MathF.Sqrt(dx * dx + dy * dy) - _r;
    }
}
