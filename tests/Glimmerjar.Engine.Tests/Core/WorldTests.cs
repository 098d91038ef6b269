/*
 * Exercises a World through its public calls: finding objects by name, shared instances, scene
 * loads, parenting, seeded random numbers, delayed calls, and sequences that wait on tweens, timed
 * changes or other sequences. Tests make their own world and move time with Step, so results
 * depend on the step lengths given and not on how fast the machine runs. Small private components
 * count or log what reaches them. Expected frame numbers and counts follow from adding up the
 * steps, so changing a step length means working them out again.
 */
using Glimmerjar.Engine.Tweens;
using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Sequences;

namespace Glimmerjar.Engine.Tests.Core;

public class WorldTests
{
    /// <summary>
    /// A new folder name for each world keeps files of one test away from another, even when tests
    /// run side by side.
    /// </summary>
    private static World NewWorld(int seed = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gj-world-" + Guid.NewGuid().ToString("N"));
        return new World(new WorldOptions { Seed = seed, LogToFile = false, DataDir = dir, CacheDir = dir });
    }

    /// <summary>
    /// Registers itself on waking; when its world already has a registered one, it destroys its own
    /// object instead. The field is static and shared by all worlds, so the lookups have to name a
    /// world or a component in it.
    /// </summary>
    private sealed class Manager : Component
    {
        public static readonly SharedInstance<Manager> instance = new();
        protected internal override void Awake()
        {
            if (!instance.TryRegister(this)) Destroy(sceneObject);
        }
    }

    [Fact]
    public void FindGivesTheFirstCreatedActiveObjectOfTheNameThroughRenamesDestroysAndActivations()
    {
        var w = NewWorld();
        var clock = new HeadlessClock(w);
        // The fixed seed repeats the same 600 operations on each run, so a failure can be
        // reproduced.
        var rng = new Random(12);
        string[] names = ["Start", "Close", "Popup", "Image"];
        var made = new List<SceneObject>();
        for (int step = 0; step < 600; step++)
        {
            var alive = made.Where(o => !o.IsDestroyed).ToList();
            // Of six draws, two create and one each renames, switches activity, destroys or steps
            // a frame. While nothing is alive, draws 2 to 4 fall through to the default and step a
            // frame too.
            switch (rng.Next(6))
            {
                case 0 or 1:
                    // About one in three new objects gets a parent once there are any, so an
                    // object can become inactive through an ancestor as well as by itself.
                    var parent = alive.Count > 0 && rng.Next(3) == 0 ? alive[rng.Next(alive.Count)].transform : null;
                    made.Add(w.CreateObject(names[rng.Next(names.Length)], parent));
                    break;
                case 2 when alive.Count > 0: alive[rng.Next(alive.Count)].name = names[rng.Next(names.Length)]; break;
                case 3 when alive.Count > 0: alive[rng.Next(alive.Count)].SetActive(rng.Next(2) == 0); break;
                case 4 when alive.Count > 0: w.Destroy(alive[rng.Next(alive.Count)]); break;
                default: clock.Step(); break; // destroys take effect at the end of the frame
            }
            foreach (var name in names)
            {
                // The plain scan over Objects is the reference answer. Find has to give that very
                // object, or null when the scan finds none, after each single operation and not
                // just at the end.
                var scanned = w.Objects.FirstOrDefault(o => o.name == name && o.activeInHierarchy);
                Assert.Same(scanned, w.Find(name));
            }
        }
        Assert.Null(w.Find("Nobody"));
    }

    [Fact]
    public void EachWorldSeesItsOwnSharedInstanceAndADestroyedOneCountsAsAbsent()
    {
        var a = NewWorld();
        var b = NewWorld();
        var inA = a.CreateObject("m").AddComponent<Manager>();
        var askerInA = a.CreateObject("asker").AddComponent<Manager>();
        // World b has no manager yet, and the one registered in a must not show through.
        Assert.Null(Manager.instance.In(b));
        var inB = b.CreateObject("m").AddComponent<Manager>();
        Assert.Same(inA, Manager.instance.In(a));
        Assert.Same(inB, Manager.instance.In(b));
        // The asking component is the refused second one; the lookup goes by its world and returns
        // the registered first.
        Assert.Same(inA, Manager.instance.Live(askerInA));
        Assert.True(askerInA.sceneObject.PendingDestroy); // the second one in the same world removed itself

        a.DestroyImmediate(inA.sceneObject);
        Assert.Null(Manager.instance.In(a));
        Assert.Same(inB, Manager.instance.In(b));
        // The destroyed instance no longer holds the place, so a newcomer can register where
        // askerInA was refused.
        var again = a.CreateObject("m2").AddComponent<Manager>();
        Assert.Same(again, Manager.instance.In(a));
    }

    [Fact]
    public void SceneLoadRequestedDuringAFrameReplacesTheSceneAfterItAndKeepsSurvivors()
    {
        var w = NewWorld();
        // Counts runs of the builder and names the level objects, so "level2" can exist only if
        // the scene was built a second time.
        int builds = 0;
        w.RegisterScene(0, world =>
        {
            builds++;
            world.CreateObject("level" + builds);
            var m = world.CreateObject("audio");
            m.AddComponent<Manager>();
            // On the second build this marks a newcomer whose Awake has already asked for its own
            // destruction, because the first manager survived the load.
            world.KeepAcrossLoads(m);
        });
        w.LoadSceneNow(0);
        var first = Manager.instance.In(w)!;
        var level1 = w.Find("level1")!;
        w.LoadScene(0);
        Assert.True(level1.IsAlive()); // nothing changes until the frame ends
        w.Step(1 / 60f);
        Assert.False(level1.IsAlive());
        Assert.NotNull(w.Find("level2"));
        // The surviving manager stays the one instance; the newcomer destroyed itself.
        w.Step(1 / 60f);
        Assert.Same(first, Manager.instance.In(w));
        Assert.True(first.IsAlive());
        Assert.Single(w.FindObjectsOfType<Manager>());
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacement()
    {
        var w = NewWorld();
        var parent = w.CreateObject("p");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.rotation = Rotations.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = w.CreateObject("c");
        child.transform.position = new Vector3(5, 0, 0);
        child.transform.rotation = Rotations.Euler(0, 0, 180);
        // Passing true recomputes the local values so that the world placement stays. The offset
        // from the parent is (4, -2, -3); undoing the quarter turn gives (3, -2, 4), and halving
        // for the scale gives a local position of (1.5, -1, 2).
        child.transform.SetParent(parent.transform, true);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), child.transform.position) < 1e-4f);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 0, 180), child.transform.rotation) < 0.01f);
        // Moving the parent now carries the child along.
        parent.transform.position += new Vector3(0, 1, 0);
        Assert.True(Vector3.Distance(new Vector3(5, 1, 0), child.transform.position) < 1e-4f);
        child.transform.SetParent(null, false);
        // Without a parent there is nothing to combine with, so the two must be equal exactly and
        // no tolerance is used.
        Assert.Equal(child.transform.localPosition, child.transform.position);
    }

    [Fact]
    public void RandomBoundsAndSeedReplay()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        bool sawLow = false, sawHighMinusOne = false;
        for (int i = 0; i < 5000; i++)
        {
            // The upper bound of the whole-number form is excluded: Range(3, 7) gives 3 to 6. The
            // two flags prove that both ends really occur.
            int n = a.Range(3, 7);
            Assert.Equal(n, b.Range(3, 7));
            Assert.InRange(n, 3, 6);
            sawLow |= n == 3;
            sawHighMinusOne |= n == 6;
            float f = a.Range(0f, 1f);
            // The result is dropped, but the draw is needed: b has to consume as many numbers as
            // a, or the next whole numbers would differ.
            b.Range(0f, 1f);
            Assert.InRange(f, 0f, 1f);
        }
        Assert.True(sawLow && sawHighMinusOne);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(1f, new GameRandom(1).Range(1f, 1f));
    }

    private sealed class Caller : Component
    {
        public int Once, Repeats;
        public void CountOnce() => Once++;
        public void CountRepeat() => Repeats++;
    }

    [Fact]
    public void DelayedAndRepeatingCallsFireOnGameTimeAndCancel()
    {
        var w = NewWorld();
        var c = w.CreateObject("c").AddComponent<Caller>();
        c.Invoke(c.CountOnce, 0.5f);
        c.InvokeRepeating(c.CountRepeat, 0.1f, 0.25f);
        for (int i = 0; i < 29; i++) w.Step(1 / 60f); // 0.483 s
        Assert.Equal(0, c.Once);
        w.Step(1 / 60f);
        // Two steps bring the time to 31/60 = 0.517 s, past 0.5 even if the sum of the steps is
        // rounded a little low, yet short of the third repeat at 0.6.
        w.Step(1 / 60f);
        Assert.Equal(1, c.Once);
        Assert.Equal(2, c.Repeats); // at 0.1 and 0.35
        c.CancelInvoke(c.CountRepeat);
        // Runs to about 1.52 s. Without the cancel, repeats at 0.6, 0.85, 1.1 and 1.35 would have
        // been counted.
        for (int i = 0; i < 60; i++) w.Step(1 / 60f);
        Assert.Equal(2, c.Repeats);
        Assert.Equal(1, c.Once);
    }

    private sealed class Sequencer : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Waits first for a sequence it started itself and then for real time, logging the frame
        /// after each wait.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer");
            var inner = StartSequence(Inner());
            yield return inner;
            Log.Add("after inner:" + Time.frameCount);
            yield return new WaitForSecondsRealtime(0.06f);
            Log.Add("real:" + Time.frameCount);
        }
        private IEnumerator Inner()
        {
            yield return null;
            yield return null;
            Log.Add("inner done:" + Time.frameCount);
        }
    }

    [Fact]
    public void SequencesWaitForOtherSequencesAndRealTime()
    {
        var w = NewWorld();
        var s = w.CreateObject("s").AddComponent<Sequencer>();
        w.Step(0); // frame 1
        w.Time.timeScale = 0f; // real-time waits ignore the scale
        s.StartSequence(s.Outer());
        for (int i = 0; i < 6; i++) w.Step(1 / 60f);
        // Inner starts in frame 1, yields twice and ends in frame 3, and Outer goes on within that
        // same frame. The 0.06 s then take four frames of 1/60 s, since three make just 0.05,
        // which gives frame 7.
        Assert.Equal(new[] { "outer", "inner done:3", "after inner:3", "real:7" }, s.Log);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Kept in a field so that a test can kill the tween while the sequence is waiting for it.
        /// </summary>
        public Tween tween;
        public IEnumerator WaitForTween(float seconds)
        {
            tween = transform.DOLocalMoveX(1f, seconds);
            yield return tween;
            Log.Add("tween over at x " + transform.localPosition.X);
        }
        /// <summary>
        /// Logs the time handed to the callback as a number of frames, so the expected strings read
        /// as frame counts and small rounding errors vanish.
        /// </summary>
        public IEnumerator Change(float seconds, Func<bool> keepGoing, bool unscaled, bool fromStart = false, bool endIncluded = false, float frame = 1 / 60f)
        {
            yield return new TimedChange(Time).Over(seconds, t => Log.Add(MathF.Round(t / frame).ToString()), keepGoing, unscaled, fromStart, endIncluded);
            Log.Add("done");
        }
    }

    [Fact]
    public void SequencesWaitForTweensToEndOrBeKilled()
    {
        var w = NewWorld();
        var s = w.CreateObject("s").AddComponent<Waiter>();
        w.Step(1 / 60f);
        s.StartSequence(s.WaitForTween(0.25f));
        // A quarter second is 15 frames, so after 14 the wait must still hold.
        for (int i = 0; i < 14; i++) w.Step(1 / 60f);
        Assert.Empty(s.Log);
        for (int i = 0; i < 2; i++) w.Step(1 / 60f);
        Assert.Equal(new[] { "tween over at x 1" }, s.Log);

        s.Log.Clear();
        s.StartSequence(s.WaitForTween(5f));
        w.Step(1 / 60f);
        // Far from its five seconds, the tween can end just by this kill, and the waiting sequence
        // must go on rather than hang.
        s.tween.Kill();
        w.Step(1 / 60f);
        Assert.Single(s.Log);
    }

    [Theory]
    [InlineData(false, 1f, false, "1 2 3 4 5 6 done")] // six frames make 0.1 s
    [InlineData(true, 0f, false, "1 2 3 4 5 6 done")]  // game time stands still, real time runs on
    [InlineData(false, 1f, true, "0 1 2 3 4 5 done")]  // from the start: each frame applies, then adds
    public void TimedChangesRunOverSecondsOfGameOrRealTime(bool unscaled, float timeScale, bool fromStart, string expected)
    {
        var w = NewWorld();
        var s = w.CreateObject("s").AddComponent<Waiter>();
        w.Step(1 / 60f);
        w.Time.timeScale = timeScale;
        s.StartSequence(s.Change(0.1f, () => true, unscaled, fromStart));
        // More steps than the change needs, so a value applied after "done" would show up in the
        // log.
        for (int i = 0; i < 10; i++) w.Step(1 / 60f);
        Assert.Equal(expected, string.Join(" ", s.Log));
    }

    /// <summary>
    /// The change lasts four frames. Without its end, it stops once the elapsed time equals the
    /// length; with it, that exact hit still counts as running and one more frame is applied.
    /// Starting from the start shifts the values down by one but keeps their number.
    /// </summary>
    [Theory]
    [InlineData(false, false, "1 2 3 4 done")]
    [InlineData(false, true, "1 2 3 4 5 done")]  // frames that land on the end exactly go one past it
    [InlineData(true, false, "0 1 2 3 done")]
    [InlineData(true, true, "0 1 2 3 4 done")]
    public void ATimedChangeCanIncludeItsEnd(bool fromStart, bool endIncluded, string expected)
    {
        const float frame = 1 / 64f; // sums of it are exact, so the end is met to the bit
        var w = NewWorld();
        var s = w.CreateObject("s").AddComponent<Waiter>();
        w.Step(frame);
        s.StartSequence(s.Change(4 * frame, () => true, unscaled: false, fromStart, endIncluded, frame));
        for (int i = 0; i < 10; i++) w.Step(frame);
        Assert.Equal(expected, string.Join(" ", s.Log));
    }

    [Fact]
    public void ATimedChangeStopsEarlyWhenToldTo()
    {
        var w = NewWorld();
        var s = w.CreateObject("s").AddComponent<Waiter>();
        w.Step(1 / 60f);
        int frames = 0;
        // The condition counts its own calls: it holds for 0, 1 and 2 and fails on the fourth.
        // Three frames are therefore applied out of some sixty, and "done" shows that stopping
        // early still releases the waiting sequence.
        s.StartSequence(s.Change(1f, () => frames++ < 3, unscaled: false));
        for (int i = 0; i < 10; i++) w.Step(1 / 60f);
        Assert.Equal(new[] { "1", "2", "3", "done" }, s.Log);
    }
}
