namespace Glimmerjar.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step; heavier bodies react less.</summary>
    Force,
    /// <summary>A continuous acceleration, applied over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum: the velocity changes by the vector divided by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
