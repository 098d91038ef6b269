namespace Glimmerjar.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's forward (+Z) axis, like the sun.</summary>
    Directional,
    /// <summary>Light from the light's position, fading out at its range.</summary>
    Point,
}
