/*
 * Checks when a World calls component hooks and when it resumes sequences. The tests build a
 * world, add small components that append a line to a list as something happens to them, and
 * advance frames by hand with Step. The assertions then compare the list with the expected order,
 * so a call that comes early, late or twice shows up as a wrong line. Frame numbers in the
 * sequence tests count from the first Step of that test's world.
 */
using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Sequences;

namespace Glimmerjar.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Several recorders can share one list, which is what lets a test see the order between
    /// components and not just within one. Id is set in the object initializer, before AddComponent
    /// runs, so the first awake line already carries it.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Log;
        public string Id = "";
        public Recorder(List<string> log) { Log = log; }
        protected internal override void Awake() => Log.Add(Id + ".awake");
        protected internal override void OnEnable() => Log.Add(Id + ".enable");
        protected internal override void Start() => Log.Add(Id + ".start");
        protected internal override void FixedUpdate() => Log.Add(Id + ".fixed");
        protected internal override void Update() => Log.Add(Id + ".update");
        protected internal override void LateUpdate() => Log.Add(Id + ".late");
        protected internal override void OnDisable() => Log.Add(Id + ".disable");
        protected internal override void OnDestroy() => Log.Add(Id + ".destroy");
    }

    /// <summary>
    /// The folder name is fixed, so the worlds made here point at the same place; a test that wrote
    /// files would share them with the others.
    /// </summary>
    private static World NewWorld() => new(new WorldOptions { Seed = 1, LogToFile = false, DataDir = Path.Combine(Path.GetTempPath(), "gj-nowrite"), CacheDir = Path.Combine(Path.GetTempPath(), "gj-nowrite") });

    [Fact]
    public void SceneLoadRunsEveryCreationBeforeAnyFirstActiveAndFrameOrderHolds()
    {
        var log = new List<string>();
        var w = NewWorld();
        w.RegisterScene(0, world =>
        {
            world.CreateObject("a").AddComponent(new Recorder(log) { Id = "a" });
            world.CreateObject("b").AddComponent(new Recorder(log) { Id = "b" });
        });
        w.LoadSceneNow(0);
        // Awake and enable come as a pair for a before b is built, and no start appears until a
        // frame is stepped.
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable" }, log);
        log.Clear();
        // The exact list below holds one fixed line per component, so it depends on this step
        // length giving a single fixed update.
        w.Step(0.02f);
        Assert.Equal(new[] { "a.start", "b.start", "a.fixed", "b.fixed", "a.update", "b.update", "a.late", "b.late" }, log);
    }

    private class OnlyLate : Component
    {
        public readonly List<string> Log = new();
        protected internal override void LateUpdate() => Log.Add("late");
    }

    /// <summary>Takes its parent's override and adds one of its own; the name "Update" of its own is not a hook.</summary>
    private sealed class LateAndFixed : OnlyLate
    {
        protected internal override void FixedUpdate() => Log.Add("fixed");
        /// <summary>
        /// Declared with new, this hides the base method without overriding it. Finding hooks by
        /// name instead of by override would log "not a hook" and fail the exact comparison below.
        /// </summary>
        public new void Update() => Log.Add("not a hook");
    }

    private sealed class NoHooks : Component { }

    [Fact]
    public void OnlyTheHooksAClassOverridesAreCalledInheritedOverridesIncluded()
    {
        var w = NewWorld();
        // Filled in by the scene builder, which runs inside LoadSceneNow; both stay null until
        // then.
        OnlyLate? late = null;
        LateAndFixed? both = null;
        w.RegisterScene(0, world =>
        {
            late = world.CreateObject("late").AddComponent(new OnlyLate());
            both = world.CreateObject("both").AddComponent(new LateAndFixed());
            world.CreateObject("none").AddComponent(new NoHooks());
            // A second of a class is found as the first was.
            world.CreateObject("late again").AddComponent(new OnlyLate());
        });
        w.LoadSceneNow(0);
        w.Step(0.02f);
        Assert.Equal(new[] { "late" }, late!.Log);
        Assert.Equal(new[] { "fixed", "late" }, both!.Log);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndReportsGone()
    {
        var log = new List<string>();
        var w = NewWorld();
        var o = w.CreateObject("a");
        var r = o.AddComponent(new Recorder(log) { Id = "a" });
        w.Step(1 / 60f);
        w.Destroy(o);
        // Destroy has marked the object but the frame has not ended, so it still counts as alive.
        Assert.True(o.IsAlive());
        w.Step(1 / 60f);
        Assert.False(o.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Contains("a.disable", log);
        // With destroy as the last line, the disable found above must have come before it.
        Assert.Equal("a.destroy", log[^1]);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        var log = new List<string>();
        var w = NewWorld();
        var parent = w.CreateObject("p");
        // The parent is switched off before the child exists, so the child is inactive through its
        // parent and not through a setting of its own.
        parent.SetActive(false);
        var child = parent.CreateChild("c");
        child.AddComponent(new Recorder(log) { Id = "c" });
        w.Step(1 / 60f);
        Assert.Empty(log);
        parent.SetActive(true);
        // The delayed awake runs inside SetActive, with no Step between. Start is missing because
        // no frame has followed.
        Assert.Equal(new[] { "c.awake", "c.enable" }, log);
        parent.SetActive(false);
        Assert.Equal("c.disable", log[^1]);
    }

    private sealed class Seq : Component
    {
        public readonly List<string> Log = new();
        public bool Flag;
        /// <summary>
        /// Passes through one kind of wait after another and logs the frame in which it resumed
        /// from each.
        /// </summary>
        public IEnumerator Run()
        {
            Log.Add("start:" + Time.frameCount);
            yield return null;
            Log.Add("frame:" + Time.frameCount);
            yield return new WaitForSeconds(0.5f);
            Log.Add("seconds:" + Time.frameCount);
            yield return new WaitUntil(() => Flag);
            Log.Add("until:" + Time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            Log.Add("eof:" + Time.frameCount);
        }
    }

    /// <summary>
    /// Given the sequence's own list, so that drawing and resuming can be compared in one order.
    /// </summary>
    private sealed class DrawMarker : IWorldRenderer
    {
        public readonly List<string> Log;
        public DrawMarker(List<string> log) { Log = log; }
        public void Render(World world) => Log.Add("draw:" + world.Time.frameCount);
    }

    [Fact]
    public void SequenceWaitsResumeInTheirPhases()
    {
        var w = NewWorld();
        var s = w.CreateObject("s").AddComponent<Seq>();
        w.Renderer = new DrawMarker(s.Log);
        // A step of zero length still counts as a frame but adds no game time.
        w.Step(0); // frame 1
        s.StartSequence(s.Run());
        // The sequence runs up to its first yield inside StartSequence, without waiting for a
        // frame.
        Assert.Equal("start:1", s.Log[^1]);
        w.Step(1 / 60f); // frame 2
        Assert.Contains("frame:2", s.Log);
        // The half second starts at frame 2. These 29 steps reach frame 31 with 29/60 = 0.483 s
        // gone, and the next one, frame 32, completes 30/60 = 0.5 s.
        for (int i = 0; i < 29; i++) w.Step(1 / 60f);
        Assert.DoesNotContain(s.Log, l => l.StartsWith("seconds"));
        w.Step(1 / 60f);
        Assert.Contains("seconds:32", s.Log);
        // Frame 33 passes with Flag still false, so the sequence has to stay in its WaitUntil.
        w.Step(1 / 60f);
        s.Flag = true;
        w.Step(1 / 60f); // frame 34: condition holds, then waits for the end of this frame
        int until = s.Log.IndexOf("until:34");
        Assert.True(until > 0);
        Assert.Equal(new[] { "until:34", "draw:34", "eof:34" }, s.Log.Skip(until).ToArray());
    }

    [Fact]
    public void DeactivationStopsSequences()
    {
        var w = NewWorld();
        var s = w.CreateObject("s").AddComponent<Seq>();
        w.Step(0);
        var h = s.StartSequence(s.Run());
        Assert.True(h.IsRunning);
        s.sceneObject.SetActive(false);
        Assert.False(h.IsRunning);
        s.sceneObject.SetActive(true);
        for (int i = 0; i < 5; i++) w.Step(1 / 60f);
        // The one line is "start:1". Had activation revived the sequence, the five steps would
        // have added a "frame:" line.
        Assert.Single(s.Log);
    }
}
