/*
 * Turns the sample point into the box's own axes, folds it into one quadrant with absolute values,
 * and measures to an inner box shrunk by the corner radius.
 */
using System.Runtime.CompilerServices;
namespace Glimmerjar.Content.Pictures;

/// <summary>A rectangle with rounded corners, optionally turned about its centre.</summary>
public sealed class RoundedBoxShape : Shape
{
    private readonly float _cx, _cy, _hx, _hy, _r, _cos, _sin;

    /// <param name="radius">Corner radius, at most half the shorter side.</param>
    public RoundedBoxShape(float cx, float cy, float halfWidth, float halfHeight, float radius, float radians = 0f)
    {
        _cx = cx; _cy = cy;
        _r = Math.Clamp(radius, 0f, MathF.Min(halfWidth, halfHeight));
        // Half sizes 10 and 6 with radius 2 leave an inner box of 8 and 4; the radius is added
        // back in Distance.
        _hx = halfWidth - _r; _hy = halfHeight - _r;
        _cos = MathF.Cos(radians); _sin = MathF.Sin(radians);
        float ex = MathF.Abs(halfWidth * _cos) + MathF.Abs(halfHeight * _sin);
        float ey = MathF.Abs(halfWidth * _sin) + MathF.Abs(halfHeight * _cos);
        Bounds = Box.Around(cx, cy, ex, ey);
    }

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float qx = MathF.Abs(dx * _cos + dy * _sin) - _hx, qy = MathF.Abs(-dx * _sin + dy * _cos) - _hy;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        // The root counts only outside the inner box, the Min term only within it. At the centre
        // of that example: 0 + -4 - 2 = -6, the nearest side.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
    }
}
