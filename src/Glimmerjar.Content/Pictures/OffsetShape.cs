using System.Runtime.CompilerServices;
namespace Glimmerjar.Content.Pictures;

/// <summary>A shape grown or shrunk by a distance, or turned into a band around its edge.</summary>
public sealed class OffsetShape : Shape
{
    private readonly Shape _inner;
    private readonly float _amount;
    private readonly bool _onion;

    public OffsetShape(Shape inner, float amount, bool onion)
    {
        _inner = inner; _amount = amount; _onion = onion;
        Bounds = inner.Bounds.Grow(MathF.Max(0f, amount));
    }

    public override Box Bounds { get; }
    public override float Lipschitz => _inner.Lipschitz;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float d = _inner.Distance(x, y);
        return (_onion ? MathF.Abs(d) : d) - _amount;
    }
}
