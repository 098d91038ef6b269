/*
 * Gives the signed distance to a disc as the length from its centre minus the radius, so radius 5
 * yields -5 at the centre.
 */
using System.Runtime.CompilerServices;
namespace Glimmerjar.Content.Pictures;

/// <summary>A disc.</summary>
public sealed class CircleShape : Shape
{
    private readonly float _cx, _cy, _r;

    public CircleShape(float cx, float cy, float r) { _cx = cx; _cy = cy; _r = r; }

    public override Box Bounds => Box.Around(_cx, _cy, _r, _r);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        return MathF.Sqrt(dx * dx + dy * dy) - _r;
    }
}
