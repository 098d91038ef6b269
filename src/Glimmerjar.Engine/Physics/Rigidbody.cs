using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Physics;

/// <summary>
/// A physical body: every collider on its object and on its children moves with it. A moving
/// (non-kinematic) body falls with the world's gravity, keeps its velocity, takes forces and is
/// pushed out of solid colliders. A kinematic body is moved by code through its transform; it
/// takes no forces, but its colliders report trigger contacts like any body's.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _force;
    private Vector3 _acceleration;

    internal bool registered;

    /// <summary>Mass in kilograms, at least 1e-6.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : _mass;
    }

    public bool useGravity { get; set; } = true;

    /// <summary>Moved by code only. Making a body kinematic stops it (its velocity becomes zero).</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                _force = Vector3.Zero;
                _acceleration = Vector3.Zero;
            }
        }
    }

    /// <summary>Units per second in world space.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set { if (IsFinite(value)) _velocity = value; }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { if (IsFinite(value)) _angularVelocity = value; }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) ? MathF.Max(value, 0f) : _drag;
    }

    public RigidbodyConstraints constraints { get; set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>
    /// Applies a force. Continuous modes act over the next physics step and are then cleared (call
    /// them every step for a lasting push); instant modes change the velocity at once. Kinematic
    /// bodies ignore forces; a vector that is not finite is ignored.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        _velocity = MaskLinear(_velocity);
    }

    protected internal override void OnEnable() => world.Physics.Register(this);
    protected internal override void OnDisable() => world.Physics.Unregister(this);
    protected internal override void OnDestroy() => world.Physics.Unregister(this);

    /// <summary>One fixed step of a moving body: trapezoidal integration, exact for a constant acceleration.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var t = transform;
        var accel = _force / _mass + _acceleration;
        if (useGravity) accel += gravity;
        var v0 = MaskLinear(_velocity);
        var v1 = v0 + accel * dt;
        if (_drag > 0f) v1 *= 1f / (1f + _drag * dt);
        v1 = MaskLinear(v1);
        var step = (v0 + v1) * (0.5f * dt);

        var w = _angularVelocity;
        if (_angularDrag > 0f) w *= 1f / (1f + _angularDrag * dt);
        w = MaskAngular(w);

        if (!IsFinite(v1) || !IsFinite(step) || !IsFinite(w))
        {
            // A broken value must not spread into the scene: stop the body where it is.
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            ClearForces();
            return;
        }
        _velocity = v1;
        _angularVelocity = w;
        if (step != Vector3.Zero) t.position += step;
        float w2 = w.LengthSquared();
        if (w2 > 1e-12f)
        {
            float len = MathF.Sqrt(w2);
            var dq = Quaternion.CreateFromAxisAngle(w / len, len * dt);
            t.rotation = Quaternion.Normalize(dq * t.rotation);
        }
        ClearForces();
    }

    internal void ClearForces()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
    }

    /// <summary>Moves the body by a push-out correction, leaving frozen axes alone.</summary>
    internal void MoveBy(Vector3 delta)
    {
        delta = MaskLinear(delta);
        if (delta != Vector3.Zero && IsFinite(delta)) transform.position += delta;
    }

    internal Vector3 MaskLinear(Vector3 v)
    {
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private Vector3 MaskAngular(Vector3 v)
    {
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return v;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0f;
        return v;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
