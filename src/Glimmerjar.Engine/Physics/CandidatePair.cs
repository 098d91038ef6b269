using System.Numerics;

namespace Glimmerjar.Engine.Physics;

/// <summary>Two colliders whose bounds overlap this step and that may report or push each other.</summary>
internal struct CandidatePair
{
    public Collider a, b;
    public bool trigger;
    /// <summary>Velocity of a minus that of b, taken the first time the pair was pushed apart this step.</summary>
    public Vector3 impactVelocity;
    public bool impacted;
}
