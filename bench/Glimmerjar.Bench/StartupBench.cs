using System.Diagnostics;
using System.Globalization;
using Glimmerjar.Content;
using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Bench;

/// <summary>
/// Start-up to the first interactive frame of the real game scene, headless, in fresh processes (so
/// nothing is warm: not the JIT, not the content's caches): this program again with
/// <see cref="ChildArgument"/>, which builds a world, registers the content, loads the main scene, runs
/// one frame and prints its times. The parent times from spawning the child to its report.
/// </summary>
internal static class StartupBench
{
    public const string ChildArgument = "startup-child";
    public const int Runs = 3;
    private const string Marker = "startup:";

    public static void Run(BenchTable table)
    {
        var spawn = new List<double>();
        var fields = new Dictionary<string, List<double>>();
        for (int i = 0; i < Runs; i++)
        {
            if (!RunChild(out double ms, out var values, out var problem))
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
        string m = $"(median of {Runs} processes)";
        table.Add("startup", "spawn to first frame, timed by the parent " + m, Median(spawn), "ms", "< 1000 ms");
        Row(table, fields, "process", "process start to first frame, the child's clock (10 ms steps)", "< 1000 ms");
        Row(table, fields, "total", "new World to first frame", "< 1000 ms");
        Row(table, fields, "world", "  new World + headless host", "");
        Row(table, fields, "register", "  GameContent.Register", "");
        Row(table, fields, "load", "  LoadSceneNow(main scene)", "");
        Row(table, fields, "frame", "  first frame", "");
        Row(table, fields, "objects", "objects in the scene after the first frame", "");
    }

    private static void Row(BenchTable table, Dictionary<string, List<double>> fields, string key, string measure, string target)
    {
        if (!fields.TryGetValue(key, out var v)) return;
        table.Add("startup", measure, Median(v), key == "objects" ? "" : "ms", target);
    }

    private static bool RunChild(out double ms, out Dictionary<string, double> values, out string? problem)
    {
        ms = 0;
        values = new Dictionary<string, double>();
        var psi = Command();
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

    /// <summary>`dotnet Glimmerjar.Bench.dll startup-child`, with the dotnet host that runs this process.</summary>
    private static ProcessStartInfo Command() => DotnetHost.Command(typeof(StartupBench).Assembly.Location, ChildArgument);

    /// <summary>The child: the game's own start-up sequence, headless, then its times on one line.</summary>
    public static int Child()
    {
        var sw = Stopwatch.StartNew();
        var dir = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-startup-" + Environment.ProcessId);
        try
        {
            var world = new World(new WorldOptions
            {
                Seed = 1, LogToFile = false, DataDir = Path.Combine(dir, "data"), CacheDir = Path.Combine(dir, "cache"),
            });
            var host = new HeadlessHost(world);
            double tWorld = sw.Elapsed.TotalMilliseconds;
            GameContent.Register(world);
            double tRegister = sw.Elapsed.TotalMilliseconds;
            world.LoadSceneNow(GameContent.MainScene);
            double tLoad = sw.Elapsed.TotalMilliseconds;
            host.Frame();
            double tFrame = sw.Elapsed.TotalMilliseconds;
            double sinceStart;
            using (var self = Process.GetCurrentProcess()) sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Marker} process={sinceStart:0.0} total={tFrame:0.0} world={tWorld:0.0} register={tRegister - tWorld:0.0} load={tLoad - tRegister:0.0} frame={tFrame - tLoad:0.0} objects={world.Objects.Count}"));
            Console.Out.Flush();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double Median(List<double> v)
    {
        var a = v.OrderBy(x => x).ToArray();
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) * 0.5;
    }
}
