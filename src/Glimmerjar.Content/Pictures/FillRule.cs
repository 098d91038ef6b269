namespace Glimmerjar.Content.Pictures;

/// <summary>Which points are inside a polygon of several contours.</summary>
public enum FillRule
{
    /// <summary>Inside where the contours wind around the point at least once (overlaps join).</summary>
    NonZero,
    /// <summary>Inside where an odd number of contours surround the point (nested contours make holes).</summary>
    EvenOdd,
}
