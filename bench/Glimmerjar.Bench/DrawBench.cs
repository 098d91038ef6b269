/*
 * Times the window host and two plain Raylib loops, at one and two times the 3D resolution, on the
 * same scene and writes the per-frame costs to a table. Run warms up the shared window, copies its
 * scene into the BaselineLoops, then in each round times the host first and the two loops after
 * it. FrameMeter gives the overall costs, the window's TimedRenderer the drawing share, and Split
 * the parts before and after the host's AfterFrame call. Medians over the rounds become the rows;
 * without a window Run leaves a single note.
 */
using System.Diagnostics;
using System.Globalization;

namespace Glimmerjar.Bench;

/// <summary>
/// Drawing cost of the window host against a plain Raylib loop drawing the same scene, side by side in
/// one window at 540 x 960 with the frame pacing off: frames per second (uncapped), process CPU per
/// frame (the software rasteriser's threads included), main-thread CPU per frame, and how a frame of
/// ours splits between the world's update, its drawing and presenting. Three rounds of
/// <see cref="Frames"/> frames after <see cref="WarmUp"/>, the median of each measure.
/// </summary>
internal static class DrawBench
{
    /// <summary>
    /// Untimed frames before each timed stretch; at steps of 1/60 s, 120 frames are 2 s of scene
    /// time.
    /// </summary>
    public const int WarmUp = 120;
    public const int Frames = 600;
    public const int Rounds = 3;

    /// <summary>Main-thread time of one frame of ours, split at the end of the world's step.</summary>
    private sealed class Split
    {
        /// <summary>
        /// Totals in milliseconds since Reset; Run divides them by the frame count. The CPU ones
        /// become NaN where the thread clock is unavailable.
        /// </summary>
        public double StepWall, StepCpu, PresentWall, PresentCpu;
        private long _wall;
        private double _cpu;
        /// <summary>
        /// One delegate bound to Mark and kept for all rounds; the host calls it through AfterFrame
        /// in the course of Frame.
        /// </summary>
        public readonly Action AfterStep;

        public Split() { AfterStep = Mark; }

        public void Begin() { _wall = Stopwatch.GetTimestamp(); _cpu = CpuClock.ThreadMs(); }

        private void Mark()
        {
            long w = Stopwatch.GetTimestamp();
            double c = CpuClock.ThreadMs();
            StepWall += (w - _wall) * 1000.0 / Stopwatch.Frequency;
            StepCpu += c - _cpu;
            // Moves the start to now, so that End measures only what follows the step: clock
            // readings of 0, 7 and 10 ms add 7 to StepWall and 3 to PresentWall.
            _wall = w; _cpu = c;
        }

        public void End()
        {
            long w = Stopwatch.GetTimestamp();
            double c = CpuClock.ThreadMs();
            PresentWall += (w - _wall) * 1000.0 / Stopwatch.Frequency;
            PresentCpu += c - _cpu;
        }

        public void Reset() { StepWall = StepCpu = PresentWall = PresentCpu = 0; }
    }

    public static void Run(BenchTable table)
    {
        var window = BenchWindow.Get(out var problem);
        if (window == null)
        {
            table.Note("draw", "window frame, ours vs plain Raylib", "skipped: " + problem);
            return;
        }
        var scene = window.Scene;
        var host = window.Host;
        var world = window.World;

        // Fill the particle systems and let layout, uploads and the JIT settle before anything is copied.
        window.Frames(WarmUp);
        // Counted once here, after the fill, and reported later as an average per system.
        int live = 0;
        foreach (var ps in scene.Systems) live += ps.particleCount;

        // Built only after the warm-up, since they copy the laid-out positions once. Both draw in
        // the shared window, so it must stay open until they are disposed on leaving Run.
        using var plain = new BaselineLoop(scene, world, host.Renderer.Interface.Fonts, BenchWindow.Width, BenchWindow.Height, 1);
        using var plain2x = new BaselineLoop(scene, world, host.Renderer.Interface.Fonts, BenchWindow.Width, BenchWindow.Height, 2);

        var split = new Split();
        var ours = new List<FrameCost>();
        var base1 = new List<FrameCost>();
        var base2 = new List<FrameCost>();
        var render = new List<(double Wall, double Cpu)>();
        var steps = new List<(double StepWall, double StepCpu, double PresentWall, double PresentCpu)>();
        for (int round = 0; round < Rounds; round++)
        {
            // Ours: the host's real frame.
            window.Frames(WarmUp);
            // Drops what the warm-up frames added, so that the totals divided by Frames below
            // cover the timed frames only.
            split.Reset();
            window.Timer.Reset();
            host.AfterFrame = split.AfterStep;
            var meter = new FrameMeter();
            meter.Start();
            for (int i = 0; i < Frames; i++)
            {
                split.Begin();
                host.Frame(BenchWindow.FrameSeconds);
                split.End();
            }
            var o = meter.Stop(Frames);
            // Unhooked so that the warm-up of the next round runs without the split.
            host.AfterFrame = null;
            ours.Add(o);
            render.Add((window.Timer.WallMs / Frames, window.Timer.ThreadCpuMs / Frames));
            steps.Add((split.StepWall / Frames, split.StepCpu / Frames, split.PresentWall / Frames, split.PresentCpu / Frames));

            // The plain loops run in the same round as ours, so a slow change in the machine's
            // speed touches all three.
            var b1 = Measure(plain);
            var b2 = Measure(plain2x);
            base1.Add(b1);
            base2.Add(b2);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"draw round {round + 1}: ours {o.Fps:0} fps {o.ProcessCpuMs:0.00} ms cpu ({o.ThreadCpuMs:0.00} main) | plain {b1.Fps:0} fps {b1.ProcessCpuMs:0.00} ms cpu ({b1.ThreadCpuMs:0.00} main) | plain 2x {b2.Fps:0} fps {b2.ProcessCpuMs:0.00} ms cpu ({b2.ThreadCpuMs:0.00} main)"));
        }

        var ou = FrameCost.Median(ours);
        var b = FrameCost.Median(base1);
        var b2x = FrameCost.Median(base2);
        // Each measure gets its own median, so wall and CPU figures may come from different
        // rounds.
        double renderWall = Statistics.Median(render.Select(r => r.Wall)), renderCpu = Statistics.Median(render.Select(r => r.Cpu));
        double stepWall = Statistics.Median(steps.Select(s => s.StepWall)), stepCpu = Statistics.Median(steps.Select(s => s.StepCpu));
        double presentWall = Statistics.Median(steps.Select(s => s.PresentWall)), presentCpu = Statistics.Median(steps.Select(s => s.PresentCpu));

        table.Note("draw", "OpenGL renderer", window.GlRenderer);
        table.Note("draw", "scene", $"{scene.Renderers.Count} mesh renderers, {scene.Systems.Count} x {live / Math.Max(1, scene.Systems.Count)} live particles, {scene.Images.Count} pictures + {scene.Labels.Count} texts at {world.Screen.width} x {world.Screen.height}");
        var targets = host.Renderer.Targets;
        table.Note("draw", "ours: scene picture", $"{targets.Width * targets.Supersample} x {targets.Height * targets.Supersample} ({targets.Supersample}x), filtered down to {targets.Width} x {targets.Height}");
        string rounds = $"(median of {Rounds}x{Frames})";
        table.Add("draw", "ours: frames per second, uncapped " + rounds, ou.Fps, "fps", ">= 60 fps");
        table.Add("draw", "ours: process CPU per frame", ou.ProcessCpuMs, "ms", "");
        table.Add("draw", "ours: main-thread CPU per frame", ou.ThreadCpuMs, "ms", "");
        // Drawing happens inside the step, so the update is the step less the drawing: 5 ms of
        // step with 3 ms of drawing leaves 2 ms.
        table.Add("draw", "ours: main thread, world update (CPU)", stepCpu - renderCpu, "ms", "");
        table.Add("draw", "ours: main thread, scene + interface drawing (CPU)", renderCpu, "ms", "");
        table.Add("draw", "ours: main thread, drawing (wall)", renderWall, "ms", "");
        table.Add("draw", "ours: main thread, present + swap (CPU)", presentCpu, "ms", "");
        table.Add("draw", "ours: main thread, present + swap (wall)", presentWall, "ms", "");
        table.Add("draw", "ours: main thread, input + update + drawing (wall)", stepWall, "ms", "");
        table.Add("draw", "ours: allocated per frame (main thread)", ou.AllocatedBytes, "bytes", "0");
        table.Add("draw", "plain Raylib: frames per second, uncapped", b.Fps, "fps", "");
        table.Add("draw", "plain Raylib: process CPU per frame", b.ProcessCpuMs, "ms", "");
        table.Add("draw", "plain Raylib: main-thread CPU per frame", b.ThreadCpuMs, "ms", "");
        table.Add("draw", "plain Raylib, 2x scene like ours: frames per second", b2x.Fps, "fps", "");
        table.Add("draw", "plain Raylib, 2x scene like ours: process CPU per frame", b2x.ProcessCpuMs, "ms", "");
        table.Add("draw", "plain Raylib, 2x scene like ours: main-thread CPU per frame", b2x.ThreadCpuMs, "ms", "");
        // A ratio of the two medians: 5 ms against 4 ms gives 1.25, just on the target. The target
        // is text for the reader; the table does not check it.
        table.Add("draw", "ratio ours / plain, process CPU", ou.ProcessCpuMs / b.ProcessCpuMs, "x", "<= 1.25 x");
        table.Add("draw", "ratio ours / plain, main-thread CPU", ou.ThreadCpuMs / b.ThreadCpuMs, "x", "");
        table.Add("draw", "ratio ours / plain 2x, process CPU", ou.ProcessCpuMs / b2x.ProcessCpuMs, "x", "");
        table.Add("draw", "ratio ours / plain 2x, main-thread CPU", ou.ThreadCpuMs / b2x.ThreadCpuMs, "x", "");
    }

    private static FrameCost Measure(BaselineLoop loop)
    {
        // The same warm-up and frame count as ours, so the costs can be compared. The warm-up
        // stays outside the meter.
        for (int i = 0; i < WarmUp; i++) loop.Frame(BenchWindow.FrameSeconds);
        var meter = new FrameMeter();
        meter.Start();
        for (int i = 0; i < Frames; i++) loop.Frame(BenchWindow.FrameSeconds);
        return meter.Stop(Frames);
    }
}
