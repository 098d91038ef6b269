using System.Runtime.CompilerServices;
namespace Glimmerjar.Content.Pictures;

/// <summary>A thick circular arc with round caps.</summary>
public sealed class ArcShape : Shape
{
    private readonly float _cx, _cy, _r, _hw, _mid, _half;
    private readonly float _sx, _sy, _tx, _ty;

    /// <param name="startRadians">Where the arc starts, clockwise on screen from the +x axis.</param>
    /// <param name="sweepRadians">How far it goes (negative runs the other way); a full turn or more is a ring.</param>
    public ArcShape(float cx, float cy, float radius, float startRadians, float sweepRadians, float width)
    {
        _cx = cx; _cy = cy; _r = radius; _hw = width * 0.5f;
        if (sweepRadians < 0f) { startRadians += sweepRadians; sweepRadians = -sweepRadians; }
        _half = MathF.Min(sweepRadians, MathF.Tau) * 0.5f;
        _mid = startRadians + _half;
        _sx = cx + radius * MathF.Cos(startRadians); _sy = cy + radius * MathF.Sin(startRadians);
        float end = startRadians + sweepRadians;
        _tx = cx + radius * MathF.Cos(end); _ty = cy + radius * MathF.Sin(end);
        Bounds = Box.Around(cx, cy, radius + _hw, radius + _hw);
    }

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float a = MathF.Atan2(dy, dx) - _mid;
        a -= MathF.Tau * MathF.Floor((a + MathF.PI) / MathF.Tau);
        if (MathF.Abs(a) <= _half) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _hw;
        float ax = x - _sx, ay = y - _sy, bx = x - _tx, by = y - _ty;
        return MathF.Sqrt(MathF.Min(ax * ax + ay * ay, bx * bx + by * by)) - _hw;
    }
}
