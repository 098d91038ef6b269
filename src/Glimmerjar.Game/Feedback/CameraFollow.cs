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
        if (target == null || target.sceneObject.IsDestroyed) return;
        float dt = Time.fixedDeltaTime;
        var goal = target.position + offset;
        var current = transform.position;
        float y = SmoothDamp(current.Y, goal.Y, ref yVelocity, SmoothTime, dt);
        float z = SmoothDamp(current.Z, goal.Z, ref zVelocity, SmoothTime, dt);
        transform.position = new Vector3(goal.X, y, z);
    }

    /// <summary>Critically damped smoothing toward <paramref name="target"/>, without a speed limit.</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the goal.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
