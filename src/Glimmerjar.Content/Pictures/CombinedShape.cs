using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// Union, difference or intersection of two shapes. The distance to a part's bounding box is a lower
/// bound of the distance to the part, so a part far from the point is not asked at all.
/// </summary>
public sealed class CombinedShape : Shape
{
    private readonly Shape _a, _b;
    private readonly ShapeOp _op;
    private readonly Box _bBox;
    private readonly float _bLip;

    public CombinedShape(Shape a, Shape b, ShapeOp op)
    {
        _a = a; _b = b; _op = op;
        _bBox = b.Bounds;
        _bLip = b.Lipschitz;
        Bounds = op switch
        {
            ShapeOp.Union => a.Bounds.Union(b.Bounds),
            ShapeOp.Intersect => a.Bounds.Intersect(b.Bounds),
            _ => a.Bounds,
        };
        Lipschitz = MathF.Max(a.Lipschitz, b.Lipschitz);
    }

    public override Box Bounds { get; }
    public override float Lipschitz { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float da = _a.Distance(x, y);
        // Lower bound of b's distance from its box (scaled down for estimated distances).
        float ox = MathF.Max(MathF.Max(_bBox.X0 - x, x - _bBox.X1), 0f);
        float oy = MathF.Max(MathF.Max(_bBox.Y0 - y, y - _bBox.Y1), 0f);
        float far = MathF.Sqrt(ox * ox + oy * oy) / _bLip;
        switch (_op)
        {
            case ShapeOp.Union:
                if (far > 0f && far >= da) return da;
                return MathF.Min(da, _b.Distance(x, y));
            case ShapeOp.Intersect:
                return MathF.Max(da, _b.Distance(x, y));
            default:
                if (far > 0f && da >= -far) return da;
                return MathF.Max(da, -_b.Distance(x, y));
        }
    }
}
