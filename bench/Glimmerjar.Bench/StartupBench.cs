using System.Diagnostics;
using System.Globalization;
using Glimmerjar.Content;
using Glimmerjar.Content.Caching;
using Glimmerjar.Content.Scene;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Bench;

/// <summary>
/// Start-up to the first interactive frame of the real game scene, headless, in fresh processes (so
/// nothing is warm: not the JIT, not the content's caches): this program again with
/// <see cref="ChildArgument"/>, which builds a world, registers the content, loads the main scene, runs
/// one frame and prints its times. The parent times from spawning the child to its report. The children
/// share a cache folder, as starts of the game do: the first of each kind finds it empty and makes the
/// generated content (its own row), the measured ones read it back.
/// </summary>
internal static class StartupBench
{
    public const string ChildArgument = "startup-child";
    public const string WindowChildArgument = "startup-window-child";
    public const int Runs = 3;
    private const string Marker = "startup:";

    public static void Run(BenchTable table)
    {
        var cache = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-startup-cache-" + Environment.ProcessId);
        try { Run(table, cache); }
        finally
        {
            try { Directory.Delete(cache, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Run(BenchTable table, string cache)
    {
        if (RunChild(ChildArgument, cache, out double first, out var made, out _))
        {
            table.Add("startup", "spawn to first frame, content made (empty cache folder), one process", first, "ms", "");
            if (made.TryGetValue("load", out var madeLoad)) table.Add("startup", "  LoadSceneNow(main scene), content made", madeLoad, "ms", "");
        }
        var spawn = new List<double>();
        var fields = new Dictionary<string, List<double>>();
        for (int i = 0; i < Runs; i++)
        {
            if (!RunChild(ChildArgument, cache, out double ms, out var values, out var problem))
            {
                table.Note("startup", "fresh process to first frame", "failed: " + problem);
                return;
            }
            spawn.Add(ms);
            foreach (var (k, v) in values)
            {
                if (!fields.TryGetValue(k, out var list)) fields[k] = list = new List<double>();
                list.Add(v);
            }
        }
        string m = $"(median of {Runs} processes, content read from the cache)";
        table.Add("startup", "spawn to first frame, timed by the parent " + m, Statistics.Median(spawn), "ms", "< 1000 ms");
        Row(table, fields, "process", "process start to first frame, the child's clock (10 ms steps)", "< 1000 ms");
        Row(table, fields, "total", "new World to first frame", "< 1000 ms");
        Row(table, fields, "world", "  new World + headless host", "");
        Row(table, fields, "register", "  GameContent.Register", "");
        Row(table, fields, "load", "  LoadSceneNow(main scene)", "");
        Row(table, fields, "frame", "  first frame", "");
        Row(table, fields, "objects", "objects in the scene after the first frame", "");
        RunWindow(table, cache);
    }

    /// <summary>The same in the window (540 x 960): process start to the first frame of the real scene on screen.</summary>
    private static void RunWindow(BenchTable table, string cache)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            table.Note("startup", "window: process start to first frame", "skipped: no display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return;
        }
        var fields = new Dictionary<string, List<double>>();
        int failed = 0;
        string? lastProblem = null;
        for (int i = 0; i < Runs; i++)
        {
            if (!RunChild(WindowChildArgument, cache, out _, out var values, out var problem))
            {
                // A child that could not open its window (a busy virtual display) is tried again, and counted.
                lastProblem = problem;
                if (++failed > 2 * Runs) { table.Note("startup", "window: process start to first frame", "failed: " + problem); return; }
                i--;
                continue;
            }
            foreach (var (k, v) in values)
            {
                if (!fields.TryGetValue(k, out var list)) fields[k] = list = new List<double>();
                list.Add(v);
            }
        }
        Row(table, fields, "process", $"window: process start to first frame of the real scene, the child's clock (median of {Runs})", "< 1000 ms");
        Row(table, fields, "window", "  window, OpenGL context, scene shader and fonts", "");
        Row(table, fields, "load", "  GameContent.Register + LoadSceneNow(main scene)", "");
        Row(table, fields, "frame", "  first frame, presented", "");
        if (failed > 0) table.Note("startup", "window: children that failed and were run again", $"{failed} ({lastProblem})");
    }

    private static void Row(BenchTable table, Dictionary<string, List<double>> fields, string key, string measure, string target)
    {
        if (!fields.TryGetValue(key, out var v)) return;
        table.Add("startup", measure, Statistics.Median(v), key == "objects" ? "" : "ms", target);
    }

    private static bool RunChild(string argument, string cache, out double ms, out Dictionary<string, double> values, out string? problem)
    {
        ms = 0;
        values = new Dictionary<string, double>();
        var psi = DotnetHost.Command(typeof(StartupBench).Assembly.Location, argument, cache);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        if (p == null) { problem = "the child process did not start"; return false; }
        var errors = p.StandardError.ReadToEndAsync();
        string? line;
        string? report = null;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith(Marker, StringComparison.Ordinal)) continue;
            ms = sw.Elapsed.TotalMilliseconds;
            report = line;
            break;
        }
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (report == null || p.ExitCode != 0)
        {
            var err = errors.Result.Trim();
            problem = $"exit code {p.ExitCode}" + (err.Length > 0 ? ": " + err.Split('\n')[^1] : "");
            return false;
        }
        foreach (var part in report[Marker.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0 && double.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) values[part[..eq]] = v;
        }
        problem = null;
        return true;
    }

    /// <summary>The child: the game's own start-up sequence, headless, then its times on one line.</summary>
    public static int Child(string? cache) => InChildWorld(cache, warmAtStart: true, (world, sw) =>
    {
        var host = new HeadlessHost(world);
        double tWorld = sw.Elapsed.TotalMilliseconds;
        GameContent.Register(world);
        double tRegister = sw.Elapsed.TotalMilliseconds;
        world.LoadSceneNow(GameContent.MainScene);
        double tLoad = sw.Elapsed.TotalMilliseconds;
        host.Frame();
        double tFrame = sw.Elapsed.TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"total={tFrame:0.0} world={tWorld:0.0} register={tRegister - tWorld:0.0} load={tLoad - tRegister:0.0} frame={tFrame - tLoad:0.0} objects={world.Objects.Count}");
    });

    /// <summary>The window child: the game's start-up in the window, then its times on one line.</summary>
    public static int WindowChild(string? cache) => InChildWorld(cache, warmAtStart: false, (world, sw) =>
    {
        double t0 = sw.Elapsed.TotalMilliseconds;
        // As the game does: the content is made on the thread pool once the window is open.
        using var host = WindowHost.TryCreate(world, (540, 960), null, () => _ = Task.Run(ContentCache.Warm), out var error);
        if (host == null) throw new InvalidOperationException(error);
        double tWindow = sw.Elapsed.TotalMilliseconds;
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.MainScene);
        double tLoad = sw.Elapsed.TotalMilliseconds;
        host.Frame(1f / 60f);
        double tFrame = sw.Elapsed.TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture, $"window={tWindow - t0:0.0} load={tLoad - tWindow:0.0} frame={tFrame - tLoad:0.0}");
    });

    /// <summary>
    /// A child's run in a world of its own (folders in a temporary directory, removed after): prints the
    /// marker, the time since the process started and what <paramref name="run"/> measured.
    /// </summary>
    private static int InChildWorld(string? cache, bool warmAtStart, Func<World, Stopwatch, string> run)
    {
        var sw = Stopwatch.StartNew();
        // As the game does: the generated content is kept in the cache folder.
        GeneratedFiles.Folder = cache;
        // As the game does headless: what the cache folder holds is read only where play uses it, and
        // content to generate is started on the thread pool at once (kept content is made by the scene load).
        ContentCache.ReadOnUse = warmAtStart;
        if (warmAtStart && !GeneratedFiles.AllPresent()) _ = Task.Run(ContentCache.Warm);
        var dir = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-startup-" + Environment.ProcessId);
        try
        {
            var world = new World(new WorldOptions
            {
                Seed = 1, LogToFile = false, DataDir = Path.Combine(dir, "data"), CacheDir = Path.Combine(dir, "cache"),
            });
            string fields = run(world, sw);
            double sinceStart;
            using (var self = Process.GetCurrentProcess()) sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker} process={sinceStart:0.0} {fields}"));
            Console.Out.Flush();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
