namespace Glimmerjar.Content.Pictures;

/// <summary>How a fill combines with what the canvas already holds.</summary>
public enum BlendMode
{
    /// <summary>Paint on top ("over").</summary>
    Over,
    /// <summary>Paint only where the canvas is already covered, keeping its outline (shading, stripes).</summary>
    Atop,
    /// <summary>Remove what lies under the shape (holes).</summary>
    Erase,
}
