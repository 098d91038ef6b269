using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Feedback;

/// <summary>
/// The coin fly-in: when its object becomes active, coins burst from a start point, spread, spin and
/// hop into the coin counter. Every coin reads its settings from the shared spawner.
/// </summary>
public sealed class CoinsCollectSpawner : Component
{
    public static CoinsCollectSpawner? instance;

    /// <summary>Where the coins appear (its local position is used).</summary>
    public RectTransform pointStart = null!;
    /// <summary>Where the coins fly to, the coin counter (its world position is used).</summary>
    public RectTransform pointEnd = null!;
    /// <summary>Parent of the created coins.</summary>
    public Transform parent = null!;
    public int numberOfCoins;
    /// <summary>Seconds over which the coins of a burst are created.</summary>
    public float TimeSpwaning;
    /// <summary>Seconds of each coin's hop into the counter.</summary>
    public float TimeFlying = 1f;
    /// <summary>Largest spread of a coin from the start point, on x and on y.</summary>
    public float SpawnDistance;
    public bool RandSpeed;
    /// <summary>Degrees per second of the coins' spin.</summary>
    public float speedOfCoinRotation = 15f;
    public float JumpPower = 0.1f;
    public int numberOfJumps = 1;
    /// <summary>The coin template; it carries a <see cref="Spawner"/>.</summary>
    public Template coin = null!;
    private Vector3 posStart;
    private int coinCounter;
    private float outCounter;

    protected override void Awake()
    {
        if (!SharedInstance.IsLiveIn(instance, world)) instance = this;
    }

    protected override void OnEnable() => SpawnCoins();

    /// <summary>Starts a burst; at its end the spawner's object is deactivated.</summary>
    public void SpawnCoins()
    {
        coinCounter = numberOfCoins;
        outCounter = numberOfCoins;
        posStart = pointStart.localPosition;
        // to build: the first coin now (Transform_pickup), and the spawner's object deactivated after
        // TimeSpwaning + TimeFlying + 0.5 s
    }

    /// <summary>Creates one coin and schedules the next.</summary>
    public void Transform_pickup()
    {
        // to build: coin under parent at posStart (scale 1), a 1 s linear path (resolution 20) from pointStart's local
        // position to it plus a random spread; coinCounter -1; while coins are left, again after TimeSpwaning / outCounter
        _ = posStart; _ = coinCounter; _ = outCounter;
    }
}
