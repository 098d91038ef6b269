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
        // The first world of a process pays one-off runtime costs (tiering stubs) that show up as
        // allocations on this thread; measure a second one.
        Measure(table, record: false);
        Measure(table, record: true);
    }

    private static void Measure(BenchTable table, bool record)
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmerjar-bench");
        var world = new World(new WorldOptions { Seed = 1, LogToFile = false, DataDir = dir, CacheDir = dir });
        world.RegisterScene(0, w =>
        {
            for (int i = 0; i < 2000; i++) w.CreateObject("o" + i).AddComponent<Spinner>();
        });
        world.LoadSceneNow(0);
        // Warm up long enough for starts, pools and the JIT's optimised tier.
        for (int i = 0; i < 3000; i++) world.Step(1f / 60f);

        const int frames = 1000;
        var times = new double[5];
        long allocated = 0;
        for (int round = 0; round < times.Length; round++)
        {
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < frames; i++) world.Step(1f / 60f);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[round] = sw.Elapsed.TotalMilliseconds / frames;
        }
        Array.Sort(times);
        if (!record) return;

        table.Add("engine", "frame, 2000 objects+tweens+sequences (median of 5x1000)", times[times.Length / 2], "ms", "<= 0.2 ms");
        table.Add("engine", "allocated per steady frame", (double)allocated / (frames * times.Length), "bytes", "0");
    }
}
