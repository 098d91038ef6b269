using Glimmerjar.Engine.Tweens;

namespace Glimmerjar.Game.Feedback;

/// <summary>
/// The coin fly-in: when its object becomes active, coins burst from a start point, spread, spin and
/// hop into the coin counter. Every coin reads its settings from the shared spawner.
/// </summary>
public sealed class CoinsCollectSpawner : Component
{
    public static readonly SharedInstance<CoinsCollectSpawner> instance = new();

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
    /// <summary>Coins of the current burst that have reached the counter (a counter can count up with them).</summary>
    public int coinsLanded;
    private Vector3 posStart;
    private int coinCounter;
    private float outCounter;

    // The scheduled call of the next coin, made once so that it can be cancelled.
    private Action? pickup;
    // When the burst started and how many coins it has made: each coin is due at an even step from
    // the start, so frame rounding does not add up along the burst.
    private float burstStart;
    private int coinsMade;

    protected override void Awake()
    {
        instance.TryRegister(this);
        pickup = Transform_pickup;
    }

    protected override void OnEnable()
    {
        if (startOverride is { } from) SpawnCoinsFrom(from);
        else SpawnCoins();
    }

    /// <summary>Starts a burst; at its end the spawner's object is deactivated.</summary>
    public void SpawnCoins() => Burst(pointStart.localPosition);

    /// <summary>
    /// A burst out of <paramref name="worldPosition"/> instead of the start point (a photo sold from the
    /// shelf pays out of its slot); the start point itself stays where it is for later bursts.
    /// </summary>
    public void SpawnCoinsFrom(Vector3 worldPosition)
    {
        if (!sceneObject.activeSelf)
        {
            // Activating starts the burst (OnEnable), from here.
            startOverride = worldPosition;
            sceneObject.SetActive(true);
            return;
        }
        startOverride = null;
        Burst(parent.InverseTransformPoint(worldPosition));
    }

    private Vector3? startOverride;
    private SequenceHandle deactivate;

    private void Burst(Vector3 localStart)
    {
        startOverride = null;
        pickup ??= Transform_pickup;
        // Coins still due from an earlier burst belong to that burst.
        CancelInvoke(pickup);
        coinCounter = numberOfCoins;
        outCounter = numberOfCoins;
        posStart = localStart;
        burstStart = Time.time;
        coinsMade = 0;
        coinsLanded = 0;
        Transform_pickup();
        StopSequence(deactivate);
        deactivate = StartSequence(DeactivateAfter(TimeSpwaning + TimeFlying + 0.5f));
    }

    /// <summary>Whether a burst has started and some of its coins have not reached the counter yet.</summary>
    public bool CoinsInFlight => coinsMade > 0 && coinsLanded < numberOfCoins;

    /// <summary>A coin of this burst has reached the counter.</summary>
    internal void CoinLanded()
    {
        if (coinsLanded < numberOfCoins) coinsLanded++;
    }

    private IEnumerator DeactivateAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        sceneObject.SetActive(false);
    }

    /// <summary>Creates one coin and schedules the next.</summary>
    public void Transform_pickup()
    {
        var made = world.Instantiate(coin, parent);
        var t = made.transform;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        t.localPosition = posStart;

        // The spread: a straight second from the start point to a point near it.
        var from = posStart;
        float dx = Random.Range(-SpawnDistance, SpawnDistance);
        float dy = Random.Range(-SpawnDistance, SpawnDistance);
        Span<Vector3> path = stackalloc Vector3[2];
        path[0] = from;
        path[1] = from + new Vector3(dx, dy, 0f);
        t.DOLocalPath(path, 1f, PathType.Linear, 20);

        coinCounter--;
        coinsMade++;
        if (coinCounter >= 1)
        {
            float due = burstStart + coinsMade * (TimeSpwaning / outCounter);
            Invoke(pickup ??= Transform_pickup, MathF.Max(0f, due - Time.time));
        }
    }
}
