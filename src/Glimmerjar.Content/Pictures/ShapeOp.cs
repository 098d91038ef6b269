namespace Glimmerjar.Content.Pictures;

/// <summary>How <see cref="CombinedShape"/> joins two shapes.</summary>
public enum ShapeOp { Union, Subtract, Intersect }
