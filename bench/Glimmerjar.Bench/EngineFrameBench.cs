using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Tweens;

namespace Glimmerjar.Bench;

/// <summary>
/// The engine's own frame cost: 2,000 active objects, each with a per-frame component, a running
/// tween and a waiting sequence; and the bytes a steady frame allocates.
/// </summary>
public static class EngineFrameBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        private static readonly WaitForSeconds LongWait = new(1000f);
        protected internal override void Start()
        {
            transform.DOLocalMove(new Vector3(1, 2, 3), 2f).SetLoops(-1, LoopType.Yoyo);
            StartSequence(Wait());
        }
        protected internal override void Update() => Angle += Time.deltaTime;
        private IEnumerator Wait() { while (true) yield return LongWait; }
    }

    public static void Run(BenchTable table)
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmerjar-bench");
        var world = new World(new WorldOptions { Seed = 1, LogToFile = false, DataDir = dir, CacheDir = dir });
        world.RegisterScene(0, w =>
        {
            for (int i = 0; i < 2000; i++) w.CreateObject("o" + i).AddComponent<Spinner>();
        });
        world.LoadSceneNow(0);
        for (int i = 0; i < 200; i++) world.Step(1f / 60f); // warm up: starts, pools, JIT

        const int frames = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        table.Add("engine", "frame, 2000 objects+tweens+sequences", sw.Elapsed.TotalMilliseconds / frames, "ms", "<= 0.2 ms");
        table.Add("engine", "allocated per steady frame", (double)allocated / frames, "bytes", "0");
    }
}
