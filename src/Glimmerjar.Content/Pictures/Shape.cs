namespace Glimmerjar.Content.Pictures;

/// <summary>
/// A filled region of the canvas described by its signed distance in pixels: negative inside, positive
/// outside, zero on the edge. Coverage for anti-aliasing comes from the distance at each pixel centre.
/// Distances must not change faster than <see cref="Lipschitz"/> per pixel moved, which lets the canvas
/// skip or fill whole tiles from one sample.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from pixel point (x, y) to the edge.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>A box holding every inside point.</summary>
    public abstract Box Bounds { get; }

    /// <summary>The most the distance changes per pixel (1 for exact distances).</summary>
    public virtual float Lipschitz => 1f;

    public Shape Union(Shape other) => new UnionShape(new[] { this, other });

    /// <summary>This shape with <paramref name="other"/> cut out of it.</summary>
    public Shape Subtract(Shape other) => new CombinedShape(this, other, ShapeOp.Subtract);

    public Shape Intersect(Shape other) => new CombinedShape(this, other, ShapeOp.Intersect);

    /// <summary>A band of <paramref name="width"/> pixels centred on the edge.</summary>
    public Shape Outline(float width) => new OffsetShape(this, width * 0.5f, onion: true);

    /// <summary>The shape grown by <paramref name="pixels"/> (negative shrinks); growing rounds corners.</summary>
    public Shape Grow(float pixels) => new OffsetShape(this, pixels, onion: false);

    public Shape Shift(float dx, float dy) => new ShiftedShape(this, dx, dy);
}
