using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Physics;

/// <summary>
/// A line of connected points in the object's local XY plane, for flat play on the world's XY
/// plane: like any flat physics it ignores depth, so it is a wall standing along world Z. A
/// collider with a body whose outline, seen along Z, touches the line, or whose center crossed
/// the line during the last step (a fast body cannot slip through), gets a contact: a trigger
/// report when either side is a trigger, a collision report for a moving body otherwise. The
/// line does not push bodies back, and ray casts pass through it.
/// </summary>
public sealed class EdgeCollider2D : Collider
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    private float _edgeRadius;
    private Vector2[] _world = new Vector2[2];

    public EdgeCollider2D() : base(ColliderShape.Edge2D) { }

    /// <summary>The line's points in local XY (at least two are needed for a segment). Assign again after editing the array.</summary>
    public Vector2[] points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector2>(); MarkShapeDirty(); }
    }

    /// <summary>Thickness added around the line on every side.</summary>
    public float edgeRadius { get => _edgeRadius; set { _edgeRadius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; MarkShapeDirty(); } }

    internal Vector2[] worldPoints => _world;

    internal override void ComputeWorldShape(in Matrix4x4 m)
    {
        if (_world.Length != _points.Length) _world = new Vector2[_points.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < _points.Length; i++)
        {
            var w = Vector3.Transform(new Vector3(_points[i], 0f), m);
            var p = new Vector2(w.X, w.Y);
            _world[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (_points.Length == 0) { min = max = Vector2.Zero; }
        var r = new Vector2(_edgeRadius);
        min -= r;
        max += r;
        // Depth does not count for a flat line.
        aabbMin = new Vector3(min, -1e30f);
        aabbMax = new Vector3(max, 1e30f);
        wCenter = new Vector3((min + max) * 0.5f, 0f);
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, ref RaycastHit hit) => false;
}
