namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Steers the particles of a system after each of its simulation steps: extra forces, a container
/// that keeps them inside, anything a game effect needs beyond the system's own settings. Positions
/// and velocities are in the system's simulation space (<see cref="ParticleSystem.simulationToWorld"/>);
/// <paramref name="dt"/> is the step in simulation time (game time times the simulation speed).
/// Called on the main thread; it must not emit or clear particles of the same system. The particles'
/// size and colour may be those of an earlier step here: they are brought up to date from the age,
/// start size and start colour when the particles are next read.
/// </summary>
public interface IParticleController
{
    void AfterSimulate(ParticleSystem system, Span<Particle> particles, float dt);
}
