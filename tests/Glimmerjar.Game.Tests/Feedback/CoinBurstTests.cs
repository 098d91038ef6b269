/*
 * Tests the coin burst on the scene CoinFixture builds, where activating the spawner object starts
 * a burst. CoinFixture.Coins lists only what is on the layer now, and coins leave it after their
 * hop, so tests that need a whole burst collect coins frame by frame. Times count from the
 * activation, and the assertions allow a few frames of delay.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Tests.Feedback;

public sealed class CoinBurstTests
{
    [Fact]
    public void A_burst_spreads_its_coins_evenly_and_each_hops_into_the_counter_a_second_later()
    {
        using var f = new CoinFixture(numberOfCoins: 5, timeSpawning: 1f);
        var made = new Dictionary<Transform, float>();
        var hopped = new Dictionary<Transform, float>();
        float t0 = f.world.Time.time;
        f.spawner.sceneObject.SetActive(true);
        float? spawnerOff = null;
        // Sampling comes before the step, so a coin made directly by the activation is recorded at
        // time zero. The 200 frames run past the moment the spawner switches itself off.
        for (int frame = 0; frame < 200; frame++)
        {
            foreach (var c in f.Coins())
            {
                // TryAdd keeps the first sighting and ignores later ones, which makes the stored
                // value the time of appearance.
                made.TryAdd(c, f.world.Time.time - t0);
                // A coin keeps its full scale while it flies, so the first drop below it marks the
                // start of the hop.
                if (c.localScale.X < 0.999f) hopped.TryAdd(c, f.world.Time.time - t0);
            }
            if (spawnerOff == null && !f.spawner.sceneObject.activeSelf) spawnerOff = f.world.Time.time - t0;
            f.Step();
        }

        var times = made.Values.OrderBy(v => v).ToArray();
        Assert.Equal(5, times.Length);
        // Five coins over 1 s are 0.2 s apart: 0, 0.2, 0.4, 0.6 and 0.8 s.
        for (int i = 0; i < 5; i++) Assert.InRange(times[i], 0.2f * i - 0.001f, 0.2f * i + 1.5f * CoinFixture.Frame);
        foreach (var (coin, at) in made) Assert.InRange(hopped[coin] - at, 1f, 1f + 3f * CoinFixture.Frame);
        Assert.NotNull(spawnerOff);
        Assert.InRange(spawnerOff!.Value, 2.5f, 2.5f + 2f * CoinFixture.Frame);
        // Every coin ends at the counter, shrunk away, after a 25 ms buzz each; the scene's coins are
        // removed the moment their hop ends, and keep what they last held.
        var counterOnLayer = f.spawner.parent.InverseTransformPoint(f.counter.position);
        foreach (var coin in made.Keys)
        {
            Assert.True(coin.sceneObject.IsDestroyed);
            Assert.True(Vector3.Distance(coin.localPosition, counterOnLayer) < 0.05f, coin.localPosition + " vs " + counterOnLayer);
            Assert.Equal(0f, coin.localScale.X, 4);
        }
        Assert.Equal(new[] { 25, 25, 25, 25, 25 }, f.haptics.Calls);
    }

    [Fact]
    public void No_coins_asked_still_makes_one_and_showing_the_spawner_again_starts_a_new_burst()
    {
        using var f = new CoinFixture(numberOfCoins: 0, timeSpawning: 1f);
        var made = new HashSet<Transform>();
        f.spawner.sceneObject.SetActive(true);
        // Counting while running is needed because the coin is gone from the layer by the end of
        // the 3 s.
        f.RunCounting(3f, made);
        Assert.Single(made);
        Assert.False(f.spawner.sceneObject.activeSelf);
        f.spawner.sceneObject.SetActive(true);
        f.RunCounting(0.5f, made);
        Assert.Equal(2, made.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_spin_at_the_set_speed_or_a_random_one_either_way(bool randSpeed)
    {
        using var f = new CoinFixture(numberOfCoins: 12, timeSpawning: 0.2f, randSpeed: randSpeed);
        f.spawner.sceneObject.SetActive(true);
        // Long enough for all twelve coins to appear within 0.2 s, and short enough that none has
        // started its hop at 1 s.
        f.Run(0.4f);
        var speeds = f.Coins().Select(c => c.sceneObject.GetComponent<Spawner>()!.speed).ToArray();
        Assert.Equal(12, speeds.Length);
        float set = f.spawner.speedOfCoinRotation;
        if (!randSpeed) Assert.All(speeds, s => Assert.Equal(set, s));
        else
        {
            Assert.All(speeds, s => Assert.InRange(s, -set, set));
            Assert.Contains(speeds, s => s < 0f);
            Assert.Contains(speeds, s => s > 0f);
        }
        // The spin itself: z turns by speed x time.
        var first = f.Coins()[0];
        float z0 = first.localEulerAngles.Z;
        f.Run(0.5f);
        // Brings the difference into -180 up to 180, so crossing zero does no harm: from 350 to 10
        // gives (-340 + 540) % 360 - 180 = 20. It holds only while the real turn stays under half
        // a circle.
        float turned = (first.localEulerAngles.Z - z0 + 540f) % 360f - 180f;
        Assert.Equal(first.sceneObject.GetComponent<Spawner>()!.speed * 0.5f, turned, 0.5f);
    }

    [Fact]
    public void DestroyMeAfter_removes_a_coin_after_the_flying_and_spawning_time()
    {
        using var f = new CoinFixture(numberOfCoins: 1, timeSpawning: 1f);
        f.spawner.sceneObject.SetActive(true);
        // No frame is stepped first, so this also requires the first coin to be made during the
        // activation itself.
        var coin = Assert.Single(f.Coins()).sceneObject;
        // Flying and spawning take 1 s each, so the coin must still be there at 1.95 s and be gone
        // by 2.05 s.
        f.Run(1.95f);
        Assert.True(coin.IsAlive());
        f.Run(0.1f);
        Assert.False(coin.IsAlive());
    }
}
