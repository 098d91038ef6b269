using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Physics;

/// <summary>
/// A capsule in the object's local space: a cylinder of <see cref="radius"/> capped by two half
/// spheres, <see cref="height"/> long in all along the local axis <see cref="direction"/>
/// (0 = X, 1 = Y, 2 = Z). The scale along that axis scales the height, the larger of the other two
/// the radius. A height under twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public CapsuleCollider() : base(ColliderShape.Capsule) { }

    public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float height { get => _height; set { _height = value; MarkShapeDirty(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); MarkShapeDirty(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m)
    {
        var axis = ShapeMath.Row(m, _direction);
        float sAxis = axis.Length();
        float sOther = MathF.Max(ShapeMath.Row(m, (_direction + 1) % 3).Length(), ShapeMath.Row(m, (_direction + 2) % 3).Length());
        var dir = sAxis > 1e-12f ? axis / sAxis : Vector3.UnitY;
        wCenter = Vector3.Transform(_center, m);
        wRadius = MathF.Abs(_radius) * sOther;
        float half = MathF.Max(0f, MathF.Abs(_height) * sAxis * 0.5f - wRadius);
        wP0 = wCenter - dir * half;
        wP1 = wCenter + dir * half;
        wAxis1 = dir;
        var r = new Vector3(wRadius);
        aabbMin = Vector3.Min(wP0, wP1) - r;
        aabbMax = Vector3.Max(wP0, wP1) + r;
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, ref RaycastHit hit)
    {
        if (!ShapeMath.RayCapsule(ray.origin, ray.direction, wP0, wP1, wRadius, maxDistance, out float t, out var n)) return false;
        hit.distance = t;
        hit.point = ray.origin + ray.direction * t;
        hit.normal = n;
        return true;
    }
}
