/*
 * Each call applies one impulse and keeps no state, so the caller sets the rhythm of the shaking.
 */
using Glimmerjar.Engine.Physics;

namespace Glimmerjar.Game.Steps;

/// <summary>Gives a set of bodies a push from the device's acceleration.</summary>
public sealed class PhysicsController : Component
{
    public float ShakeForceMultiplier;
    public Rigidbody[] ShakingRigidbodies = Array.Empty<Rigidbody>();

    public void ShakeRigidbodies(Vector3 deviceAcceleration)
    {
        // Z is dropped: (1, 2, 5) with multiplier 3 pushes by (3, 6, 0).
        var push = new Vector3(deviceAcceleration.X, deviceAcceleration.Y, 0f) * ShakeForceMultiplier;
        foreach (var body in ShakingRigidbodies)
            if (body.IsAlive()) body.AddForce(push, ForceMode.Impulse);
    }
}
