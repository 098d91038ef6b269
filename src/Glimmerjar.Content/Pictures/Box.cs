/*
 * Immutable rectangle arithmetic in which a box without positive width and height counts as empty,
 * a state that Intersect can produce for separate boxes and Union then ignores.
 */
namespace Glimmerjar.Content.Pictures;

/// <summary>An axis-aligned box in canvas pixels (y grows downwards).</summary>
public readonly struct Box
{
    public readonly float X0, Y0, X1, Y1;

    public Box(float x0, float y0, float x1, float y1) { X0 = x0; Y0 = y0; X1 = x1; Y1 = y1; }

    public static Box Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>
    /// The negated test also makes a box with a NaN edge empty, since comparisons with NaN are
    /// false.
    /// </summary>
    public bool IsEmpty => !(X1 > X0 && Y1 > Y0);

    public Box Grow(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);

    public Box Shift(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    public Box Union(Box o) => IsEmpty ? o : o.IsEmpty ? this : new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}
