/*
 * Turns a local box into the world-space center, axes, half sizes and bounds kept in Collider,
 * which ray casts and contact tests then read. The setters only mark the shape dirty;
 * Collider.Refresh later calls ComputeWorldShape.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Physics;

/// <summary>A box given by its center and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public BoxCollider() : base(ColliderShape.Box) { }

    public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public Vector3 size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m)
    {
        var r0 = ShapeMath.Row(m, 0);
        var r1 = ShapeMath.Row(m, 1);
        var r2 = ShapeMath.Row(m, 2);
        float s0 = r0.Length(), s1 = r1.Length(), s2 = r2.Length();
        wCenter = Vector3.Transform(_center, m);
        // An axis scaled to nothing has no direction left, so a unit axis stands in and the half
        // size there becomes zero.
        wAxis0 = s0 > 1e-12f ? r0 / s0 : Vector3.UnitX;
        wAxis1 = s1 > 1e-12f ? r1 / s1 : Vector3.UnitY;
        wAxis2 = s2 > 1e-12f ? r2 / s2 : Vector3.UnitZ;
        // A size of 2 under scale 3 gives a half size of 3; Abs lets negative sizes work.
        wHalf = Vector3.Abs(_size) * 0.5f * new Vector3(s0, s1, s2);
        // Each axis adds its reach along world X, Y and Z: a unit cube turned 45 degrees about Z
        // reaches about 0.707 along X.
        var e = Vector3.Abs(wAxis0) * wHalf.X + Vector3.Abs(wAxis1) * wHalf.Y + Vector3.Abs(wAxis2) * wHalf.Z;
        aabbMin = wCenter - e;
        aabbMax = wCenter + e;
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, ref RaycastHit hit)
    {
        if (!ShapeMath.RayBox(ray.origin, ray.direction, wCenter, wAxis0, wAxis1, wAxis2, wHalf, maxDistance, out float t, out var n)) return false;
        hit.distance = t;
        hit.point = ray.origin + ray.direction * t;
        hit.normal = n;
        return true;
    }
}
