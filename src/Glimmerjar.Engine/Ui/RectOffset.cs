/*
 * Holds the padding that HorizontalLayoutGroup.Rebuild takes off its rectangle to find the room
 * for its children.
 */
namespace Glimmerjar.Engine.Ui;

/// <summary>Insets on the four sides of a rectangle, in canvas units.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public float left, right, top, bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    /// <summary>
    /// Left 10 and right 6 give 16, so a group 100 wide keeps 84 for its row.
    /// </summary>
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;

    /// <summary>
    /// Compares exactly, with no tolerance, so a NaN side makes a value unequal even to itself.
    /// </summary>
    public readonly bool Equals(RectOffset o) => left == o.left && right == o.right && top == o.top && bottom == o.bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);
}
