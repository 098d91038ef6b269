using System.Diagnostics;
using System.Globalization;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Game.Photo;

namespace Glimmerjar.Bench;

/// <summary>
/// Memory of a shelf of six photos at the decoder's limit (8192 x 4096, 33.5 million pixels each), in
/// fresh processes of this program so each starts clean: loaded the way the shelf loads them (read at
/// the size a slot draws them, 150 px here) and, for comparison, decoded whole. Each child reports the
/// growth of its peak resident memory over the load and what stays in the managed heap with the six
/// pictures still held.
/// </summary>
internal static class ShelfMemoryBench
{
    public const string ChildArgument = "shelfmem-child";
    private const int Photos = 6, DrawnSide = 150;

    public static void Run(BenchTable table)
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-shelfmem-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var big = new Texture2D(8192, 4096);
            var px = big.RawPixels;
            for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i % 8192 >> 5), (byte)(i / 8192 >> 4), 128, 255);
            var png = big.EncodeToPNG();
            for (int i = 0; i < Photos; i++) File.WriteAllBytes(Path.Combine(dir, "shared" + i + "_img.png"), png);
            table.Add("shelfmem", "one photo file, 8192 x 4096", png.Length / 1048576.0, "MiB", "");
            LoadTimes(table, dir);
            foreach (var mode in new[] { "shelf", "whole" })
            {
                if (!RunChild(dir, mode, out var peak, out var held, out var problem))
                {
                    table.Note("shelfmem", mode, "failed: " + problem);
                    continue;
                }
                string how = mode == "shelf" ? "as the shelf loads them" : "decoded whole, as the shelf did before";
                table.Add("shelfmem", $"six photos {how}: peak resident growth", peak, "MiB", mode == "shelf" ? "< 100 MiB" : "");
                table.Add("shelfmem", $"six photos {how}: managed heap holding them", held, "MiB", "");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Time of six ordinary 700 x 700 photos, the shelf's way and decoded whole, in turns (15 rounds
    /// after 5), medians.
    /// </summary>
    private static void LoadTimes(BenchTable table, string dir)
    {
        var photo = new Texture2D(700, 700);
        var rng = new Random(3);
        var px = photo.RawPixels;
        for (int i = 0; i < px.Length; i++)
        {
            int x = i % 700, y = i / 700;
            px[i] = new Color32((byte)(x / 3 + rng.Next(12)), (byte)(y / 3 + rng.Next(12)), (byte)(128 + rng.Next(40)), 255);
        }
        var paths = new string[Photos];
        for (int i = 0; i < Photos; i++)
        {
            paths[i] = Path.Combine(dir, "small" + i + ".png");
            File.WriteAllBytes(paths[i], photo.EncodeToPNG());
        }
        var shelf = new List<double>();
        var whole = new List<double>();
        for (int round = 0; round < 20; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            foreach (var path in paths) ShelfPhotos.TryLoad(path, 700, DrawnSide, out _, out _);
            long t1 = Stopwatch.GetTimestamp();
            foreach (var path in paths) PngCodec.TryLoadFile(path, out _, out _);
            long t2 = Stopwatch.GetTimestamp();
            if (round < 5) continue;
            shelf.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            whole.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
        }
        table.Add("shelfmem", "six 700 x 700 photos as the shelf loads them (median of 15)", Statistics.Median(shelf), "ms", "");
        table.Add("shelfmem", "six 700 x 700 photos decoded whole (median of 15)", Statistics.Median(whole), "ms", "");
    }

    private static bool RunChild(string dir, string mode, out double peak, out double held, out string problem)
    {
        peak = held = 0;
        var psi = DotnetHost.Command(typeof(ShelfMemoryBench).Assembly.Location, ChildArgument, dir, mode);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        var parts = line.Split(' ');
        if (p.ExitCode != 0 || parts.Length != 2)
        {
            problem = $"exit code {p.ExitCode}: {err.Result.Trim()}";
            return false;
        }
        peak = double.Parse(parts[0], CultureInfo.InvariantCulture);
        held = double.Parse(parts[1], CultureInfo.InvariantCulture);
        problem = "";
        return true;
    }

    /// <summary>The child: loads the six photos one way and prints the peak growth and the held heap, in MiB.</summary>
    public static int Child(string dir, string mode)
    {
        // Warm the code paths on a small picture so the JIT's own memory is not counted.
        var small = Path.Combine(dir, "warm.png");
        File.WriteAllBytes(small, new Texture2D(64, 64).EncodeToPNG());
        ShelfPhotos.TryLoad(small, 64, DrawnSide, out _, out _);
        PngCodec.TryLoadFile(small, out _, out _);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long baseline = PeakResident();
        long heapBefore = GC.GetTotalMemory(true);
        var held = new Texture2D[Photos];
        for (int i = 0; i < Photos; i++)
        {
            var path = Path.Combine(dir, "shared" + i + "_img.png");
            bool ok = mode == "shelf"
                ? ShelfPhotos.TryLoad(path, 8192, DrawnSide, out held[i]!, out var error)
                : PngCodec.TryLoadFile(path, out held[i]!, out error);
            if (!ok) { Console.Error.WriteLine(error); return 1; }
        }
        long peak = PeakResident() - baseline;
        long heap = GC.GetTotalMemory(true) - heapBefore;
        GC.KeepAlive(held);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{peak / 1048576.0:0.0} {heap / 1048576.0:0.0}"));
        return 0;
    }

    /// <summary>The process's peak resident memory so far (VmHWM), in bytes.</summary>
    private static long PeakResident()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }
}
