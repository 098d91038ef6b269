/*
 * Exercises MyObjectPool inside a loaded scene, reading its poolDictionary, where each id maps to
 * a queue of copies. Make fills the pool's list during the scene load, runs one frame and returns
 * the world together with the pool; the tests then spawn, reset or rebuild. Queue order carries
 * most of the checks: Peek shows the copy that is handed out next, and Last the one handed out
 * most recently. Whoever creates the world, Make's caller or the test itself, has to dispose it.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Tests.Feedback;

public class ObjectPoolTests
{
    private static Template Puff(string name) => new(name, w =>
    {
        var o = w.CreateObject(name);
        // Off, so that a copy found playing was started by the spawn call and not by becoming
        // active.
        o.AddComponent<ParticleSystem>().playOnAwake = false;
        return o;
    });

    /// <summary>A pool of 3 copies under id 0 and 2 under id 1.</summary>
    private static (TestWorld fw, MyObjectPool pool) Make(params (int id, int size)[] extra)
    {
        var fw = new TestWorld();
        MyObjectPool pool = null!;
        fw.Load(w =>
        {
            pool = w.CreateObject("Pool").AddComponent<MyObjectPool>();
            pool.pools.Add(new MyObjectPool.Pool { indexTag = 0, prefap = Puff("placed"), size = 3 });
            pool.pools.Add(new MyObjectPool.Pool { indexTag = 1, prefap = Puff("rejected"), size = 2 });
            // The extras follow ids 0 and 1 in the list, so an extra that reuses id 1 comes second
            // under that id.
            foreach (var (id, size) in extra) pool.pools.Add(new MyObjectPool.Pool { indexTag = id, prefap = Puff("extra"), size = size });
        });
        fw.Step();
        return (fw, pool);
    }

    [Fact]
    public void ThePoolsAreBuiltInactiveUnderThePoolAndHandedOutAsARing()
    {
        var (fw, pool) = Make();
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal of the world.
        using var _ = fw;
        Assert.True(pool.creatingObjectsDone);
        Assert.Same(pool, MyObjectPool.instance.In(fw.world));
        // A snapshot of the starting order, needed because every hand-out rotates the queue
        // itself.
        var copies = pool.poolDictionary[0].ToArray();
        Assert.Equal(3, copies.Length);
        Assert.Equal(2, pool.poolDictionary[1].Count);
        Assert.All(copies, c => Assert.False(c.activeSelf));
        Assert.All(copies, c => Assert.Same(pool.transform, c.transform.parent));

        var at = new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) };
        var handed = new List<SceneObject>();
        foreach (var p in at) handed.Add(pool.SpawnFromPoolAndReturn(0, p)!);
        // Four spawns from three copies wrap round: the fourth takes copy 0 again although it is
        // still active, and moves it from x = 1 to x = 4.
        Assert.Equal(new[] { copies[0], copies[1], copies[2], copies[0] }, handed);
        Assert.Equal(at[3], copies[0].transform.position);   // the oldest moved on
        Assert.Equal(at[1], copies[1].transform.position);
        Assert.Equal(at[2], copies[2].transform.position);
        Assert.All(copies, c => Assert.True(c.activeSelf));
        Assert.All(pool.poolDictionary[1], c => Assert.False(c.activeSelf)); // id 1 untouched

        pool.SpawnParticleFromPool(1, at[0]);
        // A copy rejoins the end of its queue as soon as it is handed out, so the last entry is
        // the one just spawned.
        var rejected = pool.poolDictionary[1].Last();
        Assert.True(rejected.activeSelf);
        Assert.True(rejected.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal(at[0], rejected.transform.position);

        // After four spawns the queue stands at 1, 2, 0, so the front is copy 1 at x = 2. It is
        // kept before the call, which sends it to the back.
        var front = pool.poolDictionary[0].Peek();
        var where = front.transform.position;
        Assert.Same(front, pool.ReturnFromPool(0));
        Assert.Equal(where, front.transform.position);      // handed out where it stood
    }

    [Fact]
    public void ResetTakesEveryCopyBackWithoutChangingTheOrder()
    {
        var (fw, pool) = Make();
        using var _ = fw;
        var parent = fw.world.CreateObject("Jar").transform;
        pool.SpawnFromPool(0, Vector3.One);
        // One copy stays under the pool and one goes under the jar, so the reset has to deal with
        // both cases.
        pool.SpawnFromPool(0, Vector3.One, parent);
        var parented = pool.poolDictionary[0].Last();
        fw.Step();
        Assert.Same(parent, parented.transform.parent);

        // Two of the three copies are out, which leaves the third at the front; the reset must
        // keep it there.
        var next = pool.poolDictionary[0].Peek();
        pool.ResetPool();
        foreach (var queue in pool.poolDictionary.Values)
            Assert.All(queue, c => { Assert.False(c.activeSelf); Assert.Same(pool.transform, c.transform.parent); });
        Assert.Same(next, pool.ReturnFromPool(0));
    }

    [Fact]
    public void BuildingAgainMakesANewSetAndTheOldCopiesAreLeftWhereTheyAre()
    {
        var (fw, pool) = Make();
        using var _ = fw;
        var old = pool.SpawnFromPoolAndReturn(0, new Vector3(5, 0, 0))!;
        // A second build replaces the queues instead of adding to them: id 0 holds 3 copies
        // afterwards, not 6.
        pool.MakePoolsCall();
        Assert.DoesNotContain(old, pool.poolDictionary[0]);
        Assert.Equal(3, pool.poolDictionary[0].Count);
        // Three calls go once round the whole queue, so the old copy would turn up here if it were
        // still in it.
        for (int i = 0; i < 3; i++) Assert.NotSame(old, pool.ReturnFromPool(0));
        Assert.True(old.activeSelf);
        Assert.Equal(new Vector3(5, 0, 0), old.transform.position);
    }

    [Fact]
    public void ARepeatedIdStopsTheBuildAndAnUnknownIdHandsOutNothing()
    {
        // The list reads 0, 1, 2, 1, 3. The build stops at the second 1, so id 2 is built and id 3
        // is not.
        var (fw, pool) = Make((2, 1), (1, 4), (3, 1));
        using var _ = fw;
        Assert.False(pool.creatingObjectsDone);
        Assert.True(fw.world.Log.ContainsError("Pool id 1 repeated"));
        Assert.Equal(new[] { 0, 1, 2 }, pool.poolDictionary.Keys.OrderBy(k => k));
        Assert.Equal(2, pool.poolDictionary[1].Count);        // the first pool of id 1 stays

        // Id 3 was listed but not built, so it is treated like an unknown id: a log entry and no
        // exception.
        pool.SpawnParticleFromPool(3, Vector3.Zero);
        Assert.Null(pool.ReturnFromPool(7));
        Assert.Null(pool.SpawnFromPoolAndReturn(7, Vector3.Zero));
        // Has no assertion of its own; an exception from resetting a partly built pool would fail
        // the test.
        pool.ResetPool();
        Assert.True(fw.world.Log.Contains("Pool 3 not found"));
    }

    [Fact]
    public void ASecondPoolInTheSceneRemovesItself()
    {
        var fw = new TestWorld();
        using var _ = fw;
        MyObjectPool first = null!, second = null!;
        fw.Load(w =>
        {
            first = w.CreateObject("Pool").AddComponent<MyObjectPool>();
            second = w.CreateObject("Pool2").AddComponent<MyObjectPool>();
            // Only the second pool has something to build, so its empty dictionary shows that it
            // withdrew without building.
            second.pools.Add(new MyObjectPool.Pool { indexTag = 0, prefap = Puff("p"), size = 2 });
        });
        fw.Step();
        Assert.Same(first, MyObjectPool.instance.In(fw.world));
        Assert.True(second.sceneObject.IsDestroyed);
        Assert.Empty(second.poolDictionary);
    }
}
