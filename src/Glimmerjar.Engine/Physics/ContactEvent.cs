using System.Numerics;

namespace Glimmerjar.Engine.Physics;

/// <summary>A report waiting to be handed to the handlers of both sides at the end of a physics step.</summary>
internal struct ContactEvent
{
    public ContactEventKind kind;
    public Collider a, b;
    public Rigidbody? bodyA, bodyB;
    public Vector3 point;
    /// <summary>Points from b toward a.</summary>
    public Vector3 normal;
    /// <summary>Velocity of a minus velocity of b.</summary>
    public Vector3 relativeVelocity;
}
