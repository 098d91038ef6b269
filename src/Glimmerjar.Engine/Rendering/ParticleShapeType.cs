namespace Glimmerjar.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the system's local space.</summary>
public enum ParticleShapeType
{
    /// <summary>From the origin, in every direction.</summary>
    Point,
    /// <summary>Inside a ball of the shape radius (or on its surface), flying outward.</summary>
    Sphere,
    /// <summary>The forward (+Z) half of <see cref="Sphere"/>.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius in the XY plane, flying along +Z, spread by the shape angle.</summary>
    Cone,
    /// <summary>Inside a box of the shape box size, flying along +Z.</summary>
    Box,
    /// <summary>Inside a disc of the shape radius in the XY plane (or on its rim), flying outward in that plane.</summary>
    Circle,
}
