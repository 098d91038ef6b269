/*
 * Moves a shape without copying its geometry, by shifting its bounds once and each sample point on
 * every query.
 */
using System.Runtime.CompilerServices;
namespace Glimmerjar.Content.Pictures;

/// <summary>A shape moved by a fixed offset (drop shadows, repeats).</summary>
public sealed class ShiftedShape : Shape
{
    private readonly Shape _inner;
    private readonly float _dx, _dy;

    public ShiftedShape(Shape inner, float dx, float dy)
    {
        _inner = inner; _dx = dx; _dy = dy;
        Bounds = inner.Bounds.Shift(dx, dy);
    }

    public override Box Bounds { get; }
    public override float Lipschitz => _inner.Lipschitz;
    /// <summary>
    /// The offset is subtracted: with dx 5, a sample at x 12 asks the inner shape about 7.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => _inner.Distance(x - _dx, y - _dy);
}
