using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts can hit and that touches other colliders. It follows
/// its object's transform (position, rotation and scale) and takes part while it is enabled and
/// its object is active. Its layer is the object's layer. A collider belongs to the nearest body
/// on its object or above it; colliders of one body never touch each other.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    internal readonly int id;
    internal readonly ColliderShape shape;
    private bool _isTrigger;
    private bool _paramsDirty = true;
    private int _cachedVersion = -1;

    internal bool registered;
    /// <summary>The body this collider moves with, resolved at the start of every physics step.</summary>
    internal Rigidbody? body;

    // World-space shape, refreshed when the transform or a parameter changed.
    internal Vector3 wCenter;
    internal Vector3 wAxis0 = Vector3.UnitX, wAxis1 = Vector3.UnitY, wAxis2 = Vector3.UnitZ;
    internal Vector3 wHalf;
    internal float wRadius;
    internal Vector3 wP0, wP1;
    internal Vector3 aabbMin, aabbMax;
    internal bool valid;
    internal Vector3 prevCenter;
    internal bool hasPrev;

    private protected Collider(ColliderShape shape)
    {
        id = Interlocked.Increment(ref s_nextId);
        this.shape = shape;
    }

    /// <summary>A trigger reports contacts but pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The body this collider belongs to: the nearest enabled body on its object or a parent.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.sceneObject.GetComponent<Rigidbody>();
                if (rb != null) return rb.registered ? rb : null;
            }
            return null;
        }
    }

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public (Vector3 Min, Vector3 Max) bounds
    {
        get { Refresh(); return (aabbMin, aabbMax); }
    }

    /// <summary>Casts a ray against this collider alone, enabled or not (layers and trigger flag are not looked at).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        hit.triangleIndex = -1;
        if (!(maxDistance >= 0f) || shape == ColliderShape.Edge2D) return false;
        Refresh();
        if (!valid || !ShapeMath.RayAabb(ray.origin, ray.direction, aabbMin, aabbMax, maxDistance)) return false;
        var tmp = new RaycastHit { triangleIndex = -1 };
        if (!RaycastShape(ray, maxDistance, ref tmp)) return false;
        tmp.collider = this;
        hit = tmp;
        return true;
    }

    protected internal override void OnEnable() => world.Physics.Register(this);
    protected internal override void OnDisable() => world.Physics.Unregister(this);
    protected internal override void OnDestroy() => world.Physics.Unregister(this);

    /// <summary>Call when a shape parameter changed.</summary>
    private protected void MarkShapeDirty() => _paramsDirty = true;

    /// <summary>Brings the world-space shape up to date; cheap when nothing moved.</summary>
    internal void Refresh()
    {
        var t = transform;
        int v = t.version;
        if (!_paramsDirty && v == _cachedVersion && !SourceChanged()) return;
        _cachedVersion = v;
        _paramsDirty = false;
        ComputeWorldShape(t.localToWorldMatrix);
        valid = Rigidbody.IsFinite(aabbMin) && Rigidbody.IsFinite(aabbMax);
    }

    internal Vector3 aabbCenter => (aabbMin + aabbMax) * 0.5f;

    /// <summary>Whether data outside the transform (a mesh) changed since the last refresh.</summary>
    internal virtual bool SourceChanged() => false;

    internal abstract void ComputeWorldShape(in Matrix4x4 m);

    /// <summary>Fills distance, point, normal and texture coordinate of the nearest hit closer than <paramref name="maxDistance"/>.</summary>
    internal abstract bool RaycastShape(in Ray ray, float maxDistance, ref RaycastHit hit);
}
