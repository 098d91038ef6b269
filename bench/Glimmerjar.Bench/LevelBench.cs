using System.Globalization;
using Glimmerjar.Content;
using Glimmerjar.Content.Caching;
using Glimmerjar.Content.Scene;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Bench;

/// <summary>
/// Whole levels of the real game played headless by the built-in player (fixed 1/60 s frames, as fast
/// as the CPU goes): game seconds per CPU second, the first level of the process (the JIT cold) apart
/// from the next ones. Each run is a fresh process of this program sharing one cache folder: the first
/// finds it empty and makes the generated content (and keeps it there), the second reads it back, as
/// every start of the game after its first does. Then, in the next level's decoration step with a piece
/// placed and the player's hands off, the steady frame: its cost and the bytes it allocates (target 0).
/// </summary>
internal static class LevelBench
{
    public const string ChildArgument = "level-child";
    public const int Levels = 3;
    public const float MaxLevelSeconds = 400f;
    public const int SettleFrames = 180;
    public const int SteadyFrames = 600;
    /// <summary>Processes that read the content back from the cache folder; their rows are medians.</summary>
    public const int CachedRuns = 5;

    public static void Run(BenchTable table)
    {
        var root = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-level-" + Environment.ProcessId);
        try
        {
            var cache = Path.Combine(root, "cache");
            // The first start of a build: the cache folder empty. Only its first level is shown.
            if (RunChild(cache, out var problem) is not { } generated) table.Note("level", "child process", problem ?? "failed");
            else
            {
                AddRows(table, new[] { generated }, "generated", IsLoadRow);
                // Later starts read the content back. One process's figures spread widely on a shared machine
                // (nearly a factor of two between runs of one build), so each row is the median of several.
                var runs = new List<List<string>>();
                for (int i = 0; i < CachedRuns && problem == null; i++)
                    if (RunChild(cache, out problem) is { } rows) runs.Add(rows);
                if (problem != null) table.Note("level", "child process", problem);
                else AddRows(table, runs, "read from the cache", _ => true);
            }
            // The game's own program, the Release build and the published one, timed from outside.
            GameProcessLevels.Run(table, Path.Combine(root, "game"));
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static bool IsLoadRow(string measure) => measure.Contains("first scene load", StringComparison.Ordinal) && !measure.Contains("without", StringComparison.Ordinal);

    /// <summary>One child run on <paramref name="cache"/>: its rows, or null with the reason.</summary>
    private static List<string>? RunChild(string cache, out string? problem)
    {
        var psi = DotnetHost.Command(typeof(LevelBench).Assembly.Location, ChildArgument, cache);
        using var p = System.Diagnostics.Process.Start(psi);
        if (p == null) { problem = "the child process did not start"; return null; }
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        p.WaitForExit();
        if (p.ExitCode != 0) { problem = $"exit code {p.ExitCode}: {errors.Result.Trim().Split('\n').LastOrDefault()}"; return null; }
        problem = null;
        return lines;
    }

    /// <summary>
    /// The rows of the first run that <paramref name="keep"/> takes, their content source named; with more
    /// than one run, a row measured in every run takes the median of its values.
    /// </summary>
    private static void AddRows(BenchTable table, IReadOnlyList<List<string>> runs, string content, Func<string, bool> keep)
    {
        string Named(string m) => IsLoadRow(m) ? m + ", content " + content : m;
        foreach (var l in runs[0])
        {
            if (l.Split('\t') is not { Length: 4 } f || !keep(f[1])) continue;
            var values = new List<double>();
            string unit = "";
            foreach (var run in runs)
                foreach (var other in run)
                    if (other.Split('\t') is { Length: 4 } g && g[1] == f[1] && TryValue(g[2], out var v, out unit)) { values.Add(v); break; }
            if (runs.Count > 1 && values.Count == runs.Count)
                table.Add(f[0], $"{Named(f[1])} (median of {runs.Count} processes)", Statistics.Median(values), unit, f[3]);
            else table.TryAddLine(l, Named);
        }
    }

    private static bool TryValue(string text, out double value, out string unit)
    {
        int space = text.IndexOf(' ');
        unit = space < 0 ? "" : text[(space + 1)..];
        return double.TryParse(space < 0 ? text : text[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The child: plays the levels with the generated content kept in <paramref name="cache"/>, prints its rows.</summary>
    public static int Child(string cache)
    {
        var table = new BenchTable();
        var root = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-level-child-" + Environment.ProcessId);
        try
        {
            GeneratedFiles.Folder = cache;
            // As the game does headless: what the cache folder holds is read only where play uses it.
            ContentCache.ReadOnUse = true;
            Measure(table, root);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        foreach (var l in table.AsLines()) Console.Out.WriteLine(l);
        return 0;
    }

    private static void Measure(BenchTable table, string root)
    {
        var world = new World(new WorldOptions
        {
            Seed = 5, LogToFile = false, DataDir = Path.Combine(root, "data"), CacheDir = Path.Combine(root, "cache"),
        });
        var host = new HeadlessHost(world);
        var input = new ScriptedInput();
        world.Input.source = input;
        GameContent.Register(world);
        // The first scene load makes or reads the generated content (pictures, sounds, meshes): timed on its own.
        var loadMeter = new FrameMeter();
        var jitStart = JitWork.Now();
        loadMeter.Start();
        world.LoadSceneNow(GameContent.MainScene);
        double loadCpuMs = loadMeter.Stop(1).ProcessCpuMs;
        var jitLoad = JitWork.Now() - jitStart;
        var player = new AutoPlayer(world, input, seed: 5);
        host.AfterFrame = player.AfterFrame;

        var levels = new List<(FrameCost Cost, int Frames, double GameSeconds)>();
        var jitLevels = new List<JitWork>();
        for (int level = 0; level < Levels; level++)
        {
            var jitBefore = JitWork.Now();
            float t0 = world.Time.time;
            int frames = 0, target = player.LevelsFinished + 1;
            var meter = new FrameMeter();
            meter.Start();
            while (player.LevelsFinished < target && world.Time.time - t0 < MaxLevelSeconds && !world.QuitRequested)
            {
                host.Frame();
                frames++;
            }
            var cost = meter.Stop(frames);
            if (player.LevelsFinished < target)
            {
                table.Note("level", $"level {level + 1} by the built-in player", $"not finished in {MaxLevelSeconds:0} game seconds; last action: {player.LastAction}");
                return;
            }
            levels.Add((cost, frames, world.Time.time - t0));
            jitLevels.Add(JitWork.Now() - jitBefore);
        }

        var first = levels[0];
        table.Add("level", "level 1 (first in the process): game seconds", first.GameSeconds, "s", "");
        table.Add("level", "level 1 (first in the process): game seconds per CPU second, without the first scene load", GameSecondsPerCpuSecond(first.GameSeconds, first.Cost, first.Frames), "x", ">= 500 x");
        table.Add("level", "level 1 (first in the process): game seconds per CPU second, with the first scene load",
            first.GameSeconds * 1000.0 / (first.Cost.ProcessCpuMs * first.Frames + loadCpuMs), "x", ">= 500 x");
        table.Add("level", "first scene load: process CPU", loadCpuMs, "ms", "");
        // What the JIT still compiles (in this program's precompiled build): the first level's share of its CPU.
        table.Add("level", "first scene load: methods compiled by the JIT", jitLoad.Methods, "methods", "");
        table.Add("level", "first scene load: JIT compile time", jitLoad.Ms, "ms", "");
        table.Add("level", "level 1 (first in the process): methods compiled by the JIT", jitLevels[0].Methods, "methods", "");
        table.Add("level", "level 1 (first in the process): JIT compile time", jitLevels[0].Ms, "ms", "");
        double game = 0, cpu = 0;
        int n = 0;
        for (int i = 1; i < levels.Count; i++)
        {
            game += levels[i].GameSeconds;
            cpu += levels[i].Cost.ProcessCpuMs * levels[i].Frames;
            n += levels[i].Frames;
        }
        string later = Levels > 2 ? $"levels 2-{Levels}" : "level 2";
        table.Add("level", $"{later}: game seconds per level", game / (levels.Count - 1), "s", "");
        table.Add("level", $"{later}: game seconds per CPU second", game * 1000.0 / cpu, "x", ">= 500 x");
        table.Add("level", $"{later}: process CPU per frame", cpu / n, "ms", "");
        table.Add("level", $"{later}: JIT compile time", jitLevels.Skip(1).Sum(j => j.Ms), "ms", "");
        table.Add("level", $"{later}: allocated per frame, whole level (player and reload included)", levels.Skip(1).Average(l => l.Cost.AllocatedBytes), "bytes", "");

        Steady(table, world, host, player, input);
    }

    /// <summary>The JIT's work so far in this process, every thread: methods compiled and the time spent.</summary>
    private readonly record struct JitWork(long Methods, double Ms)
    {
        public static JitWork Now() => new(System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
        public static JitWork operator -(JitWork a, JitWork b) => new(a.Methods - b.Methods, a.Ms - b.Ms);
    }

    private static double GameSecondsPerCpuSecond(double gameSeconds, FrameCost cost, int frames)
        => gameSeconds * 1000.0 / (cost.ProcessCpuMs * frames);

    /// <summary>The decoration step with a piece placed, the player's hands off: steady frames.</summary>
    private static void Steady(BenchTable table, World world, HeadlessHost host, AutoPlayer player, ScriptedInput input)
    {
        bool Ready()
        {
            return LevelManager.instance.In(world) is { } flow && flow.gameStep == GameSteps.decorations
                   && flow.decorations_Step.isPlaying && flow.decorations_Step.decorationObjects.Count > 0 && input.IsIdle;
        }
        float t0 = world.Time.time;
        while (!Ready() && world.Time.time - t0 < MaxLevelSeconds) host.Frame();
        if (!Ready())
        {
            table.Note("level", "steady frame in the decoration step", "not reached; last action: " + player.LastAction);
            return;
        }
        host.AfterFrame = null;
        for (int i = 0; i < SettleFrames; i++) host.Frame();
        var meter = new FrameMeter();
        meter.Start();
        for (int i = 0; i < SteadyFrames; i++) host.Frame();
        var cost = meter.Stop(SteadyFrames);
        string still = LevelManager.instance.In(world)?.gameStep == GameSteps.decorations ? "" : " (the step moved on by itself)";
        table.Note("level", "steady frame in the decoration step", string.Create(CultureInfo.InvariantCulture,
            $"level {GameManager.instance.In(world)?.currentLevel ?? 0}, {world.Objects.Count} objects, {SteadyFrames} frames after {SettleFrames}{still}"));
        table.Add("level", "decoration step: main-thread CPU per steady frame", cost.ThreadCpuMs, "ms", "");
        table.Add("level", "decoration step: allocated per steady frame", cost.AllocatedBytes, "bytes", "0");
        host.AfterFrame = player.AfterFrame;
    }
}
