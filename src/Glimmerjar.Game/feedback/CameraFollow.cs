using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Game.Feedback;

/// <summary>Keeps the camera at a fixed offset from a target: exactly on x, smoothed on y and z.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    /// <summary>Smoothing time on y and z, in seconds.</summary>
    public float SmoothTime = 0.1f;
    /// <summary>The camera's position minus the target's.</summary>
    public Vector3 offset;
    public float yVelocity;
    public float zVelocity;

    protected override void Start()
    {
        if (target != null) offset = transform.position - target.position;
    }

    public void SetTarget(Transform trans)
    {
        target = trans;
        offset = transform.position - trans.position;
    }

    protected override void FixedUpdate()
    {
        if (target == null) return;
        // to build: x = target x + offset x at once; y and z smooth-damped toward target + offset (SmoothTime,
        // physics step, yVelocity/zVelocity); set as the world position in one go
    }
}
