namespace Glimmerjar.Engine.Physics;

/// <summary>A pair of colliders that touched at the last physics step.</summary>
internal struct ContactRecord
{
    public long key;
    public Collider a, b;
    public Rigidbody? bodyA, bodyB;
    public bool trigger;
    public int stamp;
}
