using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Physics;

/// <summary>A solid contact as seen from one side: who was hit, where, and how hard.</summary>
public readonly struct Collision
{
    /// <summary>The other collider.</summary>
    public readonly Collider collider;
    /// <summary>The body the other collider belongs to, if any.</summary>
    public readonly Rigidbody? rigidbody;
    /// <summary>Approximate point of contact in world space.</summary>
    public readonly Vector3 point;
    /// <summary>Unit normal pointing from the other collider toward ours.</summary>
    public readonly Vector3 normal;
    /// <summary>Our velocity minus the other's, just before the contact was resolved.</summary>
    public readonly Vector3 relativeVelocity;

    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.rigidbody = rigidbody;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public Transform transform => collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
}
