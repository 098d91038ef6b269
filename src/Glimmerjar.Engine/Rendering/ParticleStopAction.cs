namespace Glimmerjar.Engine.Rendering;

/// <summary>What a particle system does with its object once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the object (pooled effects go back to rest).</summary>
    Disable,
    /// <summary>Destroys the object (one-off effects).</summary>
    Destroy,
}
