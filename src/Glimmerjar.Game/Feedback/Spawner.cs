using Glimmerjar.Engine.Tweens;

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
        StartSequence(Spin());
        // The spread takes 1 s; then the hop.
        Invoke(transform_pickup, 1f);
    }

    /// <summary>Turns the coin about z at <see cref="speed"/> degrees per second while it is active.</summary>
    private IEnumerator Spin()
    {
        while (true)
        {
            euler = transform.localEulerAngles;
            euler.Z += speed * Time.deltaTime;
            yield return WaitForEndOfFrame.Instance;
            transform.localEulerAngles = euler;
        }
    }

    /// <summary>The hop into the counter while shrinking to nothing, then 25 ms.</summary>
    public void transform_pickup()
    {
        transform.DOJump(PointEnd, JumpPower, numberOfJumps, Time2);
        transform.DOScale(Vector3.Zero, Time2);
        Haptics.Vibrate(this, 25);
        hopping = true;
        Invoke(Landed, Time2);
    }

    // The hop has started and the coin has not been counted in yet.
    private bool hopping;

    private void Landed()
    {
        if (!hopping) return;
        hopping = false;
        if (CoinsCollectSpawner.instance.Live(this) is { } spawner) spawner.CoinLanded();
    }

    // The effect's own clean-up removes a coin the moment its hop ends, which can come before the
    // landing call of that same frame: a coin taken away mid-hop or at its end still counts as in.
    protected override void OnDestroy() => Landed();
}
