namespace Glimmerjar.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the system's local space and move along with its object (glitter in a jar).</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves (a pouring stream).</summary>
    World,
}
