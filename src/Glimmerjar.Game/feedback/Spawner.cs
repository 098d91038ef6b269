using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Feedback;

/// <summary>On the coin template: spins the coin and, 1 s after it appears, hops it into the counter.</summary>
public sealed class Spawner : Component
{
    /// <summary>Degrees per second of this coin's spin.</summary>
    public float speed = 15f;
    /// <summary>Seconds of this coin's hop.</summary>
    public float Time2;
    public float JumpPower = 0.1f;
    public int numberOfJumps = 1;
    /// <summary>The world position to hop to.</summary>
    internal Vector3 PointEnd;
    /// <summary>The next local rotation of the spin, as Euler angles.</summary>
    internal Vector3 euler;

    protected override void Start()
    {
        if (CoinsCollectSpawner.instance.Live(this) is { } spawner)
        {
            speed = spawner.speedOfCoinRotation;
            JumpPower = spawner.JumpPower;
            numberOfJumps = spawner.numberOfJumps;
            if (spawner.RandSpeed) speed = Random.Range(spawner.speedOfCoinRotation, -spawner.speedOfCoinRotation);
            PointEnd = spawner.pointEnd.position;
            Time2 = spawner.TimeFlying;
        }
        // to build: start the Spin sequence, schedule transform_pickup after 1 s
    }

    private IEnumerator Spin()
    {
        // to build: every frame read the local Euler angles, add speed x dt to z, wait for the end of the frame, apply
        euler = transform.localEulerAngles;
        yield break;
    }

    /// <summary>The hop into the counter while shrinking to nothing, then 25 ms.</summary>
    public void transform_pickup()
    {
        // to build: jump to PointEnd (JumpPower, numberOfJumps, Time2) and scale to 0 in Time2; vibrate 25 ms
        _ = PointEnd; _ = euler;
    }
}
