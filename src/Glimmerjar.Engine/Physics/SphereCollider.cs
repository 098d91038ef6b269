/*
 * Turns a local center and radius into a world sphere with its bounding box, then answers ray
 * casts from those world values through ShapeMath.RaySphere. ComputeWorldShape must therefore run
 * before RaycastShape.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Physics;

/// <summary>A sphere given by its center and radius in the object's local space; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public SphereCollider() : base(ColliderShape.Sphere) { }

    public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m)
    {
        // Uses the largest axis scale so the shape stays round: scale (1,2,3) turns radius 0.5
        // into 1.5.
        float s = MathF.Max(ShapeMath.Row(m, 0).Length(), MathF.Max(ShapeMath.Row(m, 1).Length(), ShapeMath.Row(m, 2).Length()));
        wCenter = Vector3.Transform(_center, m);
        wRadius = MathF.Abs(_radius) * s;
        aabbMin = wCenter - new Vector3(wRadius);
        aabbMax = wCenter + new Vector3(wRadius);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, ref RaycastHit hit)
    {
        // Leaves hit untouched on a miss; on success only distance, point and normal are written.
        if (!ShapeMath.RaySphere(ray.origin, ray.direction, wCenter, wRadius, maxDistance, out float t)) return false;
        hit.distance = t;
        hit.point = ray.origin + ray.direction * t;
        hit.normal = ShapeMath.SafeNormalize(hit.point - wCenter, -ray.direction);
        return true;
    }
}
