using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Glimmerjar.Testing;

namespace Glimmerjar.Bench;

/// <summary>
/// Whole levels played by the game's own program, headless with the built-in player, timed from outside:
/// the Release build (`dotnet glimmerjar.dll`, ReadyToRun) and the published one players install
/// (Native AOT, no JIT at all), each on a cache folder of its own. Each figure is a process's CPU time
/// (every thread, from the kernel's account of the ended child), so start-up and exit are in it; the
/// parts come from differences of three runs: one frame only (`--max-seconds`: start, first scene load,
/// exit), one level and three levels (`--autoplay`). Game seconds are the level ends the game writes to
/// events.jsonl in its data folder.
/// </summary>
internal static class GameProcessLevels
{
    public const int Rounds = 5;

    /// <summary>A published build to time instead of publishing one (`level --published DIR`).</summary>
    public static string? PublishedFolder { get; set; }

    public static void Run(BenchTable table, string root)
    {
        var benchFolder = AppContext.BaseDirectory;
        var dll = Path.Combine(benchFolder, "glimmerjar.dll");
        if (File.Exists(dll))
            Measure(table, "ReadyToRun build (dotnet glimmerjar.dll)", args => DotnetHost.Command(dll, args), Path.Combine(root, "r2r"));
        else table.Note("level", "ReadyToRun build", "skipped: no glimmerjar.dll beside the bench");

        var folder = PublishedFolder ?? Publish(table, Path.Combine(root, "publish"));
        if (folder == null) return;
        var program = Path.Combine(folder, "glimmerjar");
        if (!File.Exists(program)) { table.Note("level", "published build", "skipped: no glimmerjar program in " + folder); return; }
        Measure(table, "published build (Native AOT)", args => DotnetHost.Program(program, args), Path.Combine(root, "aot"));
    }

    private static void Measure(BenchTable table, string build, Func<string[], ProcessStartInfo> command, string root)
    {
        var cache = Path.Combine(root, "cache");
        int runs = 0;
        // One process: the cache folder starts empty, so its first load makes the generated content.
        Sample? Play(string? levels)
        {
            var data = Path.Combine(root, "data" + runs++);
            var args = new List<string> { "--headless", "--seed", "5", "--data-dir", data, "--cache-dir", cache };
            if (levels == null) args.AddRange(new[] { "--max-seconds", "0.001" });
            else args.AddRange(new[] { "--autoplay", levels });
            var s = RunOne(command(args.ToArray()), data, out var problem);
            if (s == null) table.Note("level", build, "failed: " + problem);
            return s;
        }

        if (Play("1") is not { } generated) return;
        var start = new List<double>();
        var one = new List<Sample>();
        var three = new List<Sample>();
        for (int i = 0; i < Rounds; i++)
        {
            if (Play(null) is not { } s0 || Play("1") is not { } s1 || Play("3") is not { } s3) return;
            start.Add(s0.CpuMs);
            one.Add(s1);
            three.Add(s3);
        }
        double startMs = Statistics.Median(start), oneMs = Statistics.Median(one.Select(s => s.CpuMs)), threeMs = Statistics.Median(three.Select(s => s.CpuMs));
        double level1 = Statistics.Median(one.Select(s => s.GameSeconds)), levels3 = Statistics.Median(three.Select(s => s.GameSeconds));
        string m = $"median of {Rounds}";
        table.Add("level", $"{build}: start, first scene load and exit (one frame), process CPU ({m})", startMs, "ms", "");
        table.Add("level", $"{build}: level 1, whole process: game seconds per CPU second, content generated",
            generated.GameSeconds * 1000.0 / generated.CpuMs, "x", ">= 500 x");
        table.Add("level", $"{build}: level 1, whole process: game seconds per CPU second, content read from the cache ({m})",
            level1 * 1000.0 / oneMs, "x", ">= 500 x");
        table.Add("level", $"{build}: level 1 without start, first scene load and exit: game seconds per CPU second",
            level1 * 1000.0 / (oneMs - startMs), "x", ">= 500 x");
        table.Add("level", $"{build}: levels 2-3 (three levels less one): game seconds per CPU second",
            (levels3 - level1) * 1000.0 / (threeMs - oneMs), "x", ">= 500 x");
    }

    private sealed record Sample(double CpuMs, double GameSeconds);

    private static Sample? RunOne(ProcessStartInfo psi, string data, out string? problem)
    {
        double before = CpuClock.ChildrenMs();
        using var p = Process.Start(psi);
        if (p == null) { problem = "the game did not start"; return null; }
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        output.Wait();
        double cpu = CpuClock.ChildrenMs() - before;
        if (p.ExitCode != 0) { problem = $"exit code {p.ExitCode}: {errors.Result.Trim().Split('\n').LastOrDefault()}"; return null; }
        if (double.IsNaN(cpu)) { problem = "no CPU account of child processes on this system"; return null; }
        problem = null;
        return new Sample(cpu, LastEventTime(Path.Combine(data, "events.jsonl")));
    }

    /// <summary>The game time of the last event the game wrote (a level's end, after `--autoplay`); 0 when none.</summary>
    private static double LastEventTime(string file)
    {
        double t = 0;
        if (!File.Exists(file)) return t;
        foreach (var line in File.ReadLines(file))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.TryGetProperty("t", out var v) && v.TryGetDouble(out var d)) t = Math.Max(t, d);
            }
            catch (JsonException) { }
        }
        return t;
    }

    /// <summary>
    /// `dotnet publish` of the game as scripts/install makes it, from a copy of the sources (so nothing is
    /// written into the tree the bench runs from); null, with a note, when it cannot be made here.
    /// </summary>
    private static string? Publish(BenchTable table, string root)
    {
        var repo = SourceTree.FindRepoRoot(AppContext.BaseDirectory);
        if (repo == null) { table.Note("level", "published build", "skipped: the bench is not inside the repository (give one with --published DIR)"); return null; }
        var copy = Path.Combine(root, "src-copy");
        SourceTree.CopyForBuild(repo, copy);
        var folder = Path.Combine(root, "out");
        var psi = DotnetHost.Command("publish", Path.Combine(copy, "src", "Glimmerjar.Desktop"), "-o", folder, "-nologo", "-v", "q");
        Console.Error.WriteLine("level: publishing the game (Native AOT) for the published build's rows ...");
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        if (p == null) { table.Note("level", "published build", "skipped: dotnet publish did not start"); return null; }
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            var last = (output.Result + errors.Result).Trim().Split('\n').LastOrDefault();
            table.Note("level", "published build", "skipped: dotnet publish failed: " + last);
            return null;
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level: published in {clock.Elapsed.TotalSeconds:0} s"));
        return folder;
    }
}
