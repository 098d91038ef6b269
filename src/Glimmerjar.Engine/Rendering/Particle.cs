using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// One live particle, as the host draws it. Position and velocity are in the system's simulation
/// space (see <see cref="ParticleSystem.simulationToWorld"/>); size is in world units.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Axis of <see cref="rotation"/> for mesh particles (unit length).</summary>
    public Vector3 rotationAxis;
    /// <summary>Degrees: about the view axis for billboards, about <see cref="rotationAxis"/> for meshes.</summary>
    public float rotation;
    public float angularVelocity;
    public float startSize;
    /// <summary>Current size: start size times the size-over-lifetime curve.</summary>
    public float size;
    public Color startColor;
    /// <summary>Current colour: start colour times the colour-over-lifetime gradient.</summary>
    public Color color;
    public float age;
    public float lifetime;
    /// <summary>A random number 0..1 fixed at birth.</summary>
    public float seed;

    public readonly float normalizedAge => lifetime > 0f ? MathF.Min(1f, age / lifetime) : 1f;
}
