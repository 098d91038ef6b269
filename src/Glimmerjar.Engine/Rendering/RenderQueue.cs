namespace Glimmerjar.Engine.Rendering;

/// <summary>How a material blends with what is behind it.</summary>
public enum RenderQueue
{
    /// <summary>Drawn first, writes depth.</summary>
    Opaque,
    /// <summary>Drawn after the opaque pass, back to front, alpha blended, no depth writes.</summary>
    Transparent,
    /// <summary>Like transparent, but added to what is behind (glows, sparkles).</summary>
    Additive,
}
