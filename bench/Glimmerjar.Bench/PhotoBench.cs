using System.Collections;
using System.Diagnostics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Bench;

/// <summary>
/// The end of a level: taking the photo (a 700 x 700 read of the finished frame through the window host's
/// screen reader, in an end-of-frame wait as the game takes it, then its PNG encoding), and the shelf's
/// loading of six 700 x 700 photos from their PNG files. The capture needs the window; the loading runs
/// anywhere (without a window its files are drawn by code).
/// </summary>
internal static class PhotoBench
{
    public const int Side = 700;
    public const int ShelfPhotos = 6;
    public const int CaptureSamples = 15;
    /// <summary>Captures and loads run before the steady figures count: the JIT's optimised code arrives after a few dozen calls.</summary>
    public const int WarmCaptures = 5, WarmLoads = 15;
    public const int LoadRounds = 15;

    /// <summary>Takes photos in end-of-frame waits and times each part.</summary>
    private sealed class PhotoProbe : Component
    {
        public readonly List<double> ReadMs = new(), EncodeMs = new(), FinishMs = new();
        public readonly List<byte[]> Files = new();
        public int Wanted;
        private readonly Texture2D _pixel = new(1, 1, TextureFormat.RGB24);

        protected internal override void Start() => StartSequence(Take());

        private IEnumerator Take()
        {
            var reader = world.Services.Get<IScreenReader>()!;
            while (ReadMs.Count < Wanted)
            {
                yield return WaitForEndOfFrame.Instance;
                int x = (world.Screen.width - Side) / 2, y = (world.Screen.height - Side) / 2;
                var shot = new Texture2D(Side, Side, TextureFormat.RGB24) { name = "Photo" };
                // A one-pixel read first: it waits for the frame to be finished drawing (under software
                // OpenGL the rasteriser's threads may still be at it), so the read below is the copy alone.
                long tf = Stopwatch.GetTimestamp();
                reader.ReadPixels(new Rect(x, y, 1, 1), _pixel);
                long t0 = Stopwatch.GetTimestamp();
                FinishMs.Add(Ms(tf, t0));
                reader.ReadPixels(new Rect(x, y, Side, Side), shot);
                long t1 = Stopwatch.GetTimestamp();
                var png = PngCodec.Encode(shot);
                long t2 = Stopwatch.GetTimestamp();
                ReadMs.Add(Ms(t0, t1));
                EncodeMs.Add(Ms(t1, t2));
                Files.Add(png);
                yield return null;
            }
        }
    }

    public static void Run(BenchTable table)
    {
        var files = Capture(table);
        bool captured = files.Count >= ShelfPhotos;
        if (!captured)
        {
            files.Clear();
            for (int i = 0; i < ShelfPhotos; i++) files.Add(PngCodec.Encode(DrawnPhoto(i)));
        }
        Load(table, files, captured);
    }

    private static List<byte[]> Capture(BenchTable table)
    {
        var window = BenchWindow.Get(out var problem);
        if (window == null)
        {
            table.Note("photo", "capture + PNG encoding, 700 x 700", "skipped: " + problem);
            return new List<byte[]>();
        }
        var world = window.World;
        // A 700-pixel-wide photo needs a viewport at least that wide: a 720 x 1280 window while it lasts.
        window.Host.Window.SetSize(720, 1280);
        window.Frames(30);
        int vw = world.Screen.width, vh = world.Screen.height;

        var probe = world.CreateObject("PhotoProbe").AddComponent<PhotoProbe>();
        probe.Wanted = CaptureSamples + WarmCaptures;
        int guard = 0;
        while (probe.ReadMs.Count < probe.Wanted && guard++ < 1000) window.Frames(1);
        world.Destroy(probe.sceneObject);
        window.Host.Window.SetSize(BenchWindow.Width, BenchWindow.Height);
        window.Frames(5);

        // The game takes one photo a level: the first of a process runs code the JIT has not optimised yet.
        var total = probe.ReadMs.Zip(probe.EncodeMs, (r, e) => r + e).Zip(probe.FinishMs, (re, f) => re + f).ToList();
        var finish = probe.FinishMs.Skip(WarmCaptures).ToList();
        var read = probe.ReadMs.Skip(WarmCaptures).ToList();
        var encode = probe.EncodeMs.Skip(WarmCaptures).ToList();
        var steady = total.Skip(WarmCaptures).ToList();
        string fit = vw >= Side && vh >= Side ? "" : $" (viewport {vw} x {vh}: part of the photo lies outside it)";
        table.Note("photo", "viewport while capturing", $"{vw} x {vh}{fit}");
        table.Add("photo", "capture: read + encoding, first in the process", total[0], "ms", "<= 30 ms");
        table.Add("photo", $"capture: read + encoding, steady (median of {steady.Count})", Statistics.Median(steady), "ms", "<= 15 ms");
        table.Add("photo", "capture:   waiting for the frame to be finished drawing, steady", Statistics.Median(finish), "ms", "");
        table.Add("photo", "capture:   screen read 700 x 700, steady", Statistics.Median(read), "ms", "");
        table.Add("photo", "capture:   PNG encoding 700 x 700, steady", Statistics.Median(encode), "ms", "");
        table.Add("photo", "capture: PNG size", probe.Files[^1].Length / 1024.0, "KiB", "");
        return probe.Files.Skip(probe.Files.Count - ShelfPhotos).ToList();
    }

    /// <summary>
    /// The shelf's loading of six photos, as the shelf does it: each slot's read started ahead on the thread
    /// pool when the shelf is made (<see cref="Game.Photo.ShelfPhotos.Prefetch"/>), then taken slot by slot when it
    /// shows them (<see cref="Game.Photo.ShelfPhotos.TryLoad"/>), each averaged down to the picture a 540 x 960
    /// window's shelf keeps (256 x 256). Each round reads files of its own, so nothing is found kept.
    /// </summary>
    private static void Load(BenchTable table, List<byte[]> files, bool fromWindow)
    {
        var dir = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-shelf-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            int round = 0;
            string[] Write()
            {
                var folder = Path.Combine(dir, "round" + round++);
                Directory.CreateDirectory(folder);
                var paths = new string[files.Count];
                for (int i = 0; i < files.Count; i++)
                {
                    paths[i] = Path.Combine(folder, "shared" + i + "_img.png");
                    File.WriteAllBytes(paths[i], files[i]);
                }
                return paths;
            }
            double Shelf(bool ahead)
            {
                var paths = Write();
                long t0 = Stopwatch.GetTimestamp();
                if (ahead) foreach (var p in paths) Game.Photo.ShelfPhotos.Prefetch(p, Side, Game.Photo.ShelfPhotos.MinKeptSide);
                foreach (var p in paths)
                    if (!Game.Photo.ShelfPhotos.TryLoad(p, Side, Game.Photo.ShelfPhotos.MinKeptSide, out _, out var error)) throw new InvalidOperationException(error);
                return Ms(t0, Stopwatch.GetTimestamp());
            }
            var shelf = new List<double>();
            var oneByOne = new List<double>();
            for (int i = 0; i < WarmLoads + LoadRounds; i++)
            {
                shelf.Add(Shelf(ahead: true));
                oneByOne.Add(Shelf(ahead: false));
            }
            // The codec alone, in full: what the row measured before the shelf averaged its photos down.
            var full = new List<double>();
            Texture2D[] last = Array.Empty<Texture2D>();
            var fullPaths = Write();
            for (int i = 0; i < WarmLoads + LoadRounds; i++)
            {
                var loaded = new Texture2D[fullPaths.Length];
                long t0 = Stopwatch.GetTimestamp();
                for (int k = 0; k < fullPaths.Length; k++)
                    if (!PngCodec.TryLoadFile(fullPaths[k], out loaded[k]!, out var error)) throw new InvalidOperationException(error);
                full.Add(Ms(t0, Stopwatch.GetTimestamp()));
                last = loaded;
            }
            string source = fromWindow ? "captured" : "drawn by code";
            table.Add("photo", $"shelf: load 6 photos 700 x 700 ({source}) as the shelf does, first in the process", shelf[0], "ms", "<= 60 ms");
            table.Add("photo", $"shelf: load 6 photos 700 x 700 as the shelf does, steady (median of {LoadRounds})", Statistics.Median(shelf.Skip(WarmLoads)), "ms", "<= 60 ms");
            table.Add("photo", $"shelf:   the same read one after another, without reading ahead, steady (median of {LoadRounds})", Statistics.Median(oneByOne.Skip(WarmLoads)), "ms", "");
            table.Add("photo", $"shelf:   PNG decoding of the 6 in full (700 x 700), one after another, steady (median of {LoadRounds})", Statistics.Median(full.Skip(WarmLoads)), "ms", "");
            if (BenchWindow.Get(out _) != null) Upload(table, last);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>What showing them costs next: the first draw uploads each to the graphics card (with mipmaps).</summary>
    private static void Upload(BenchTable table, Texture2D[] photos)
    {
        var times = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            using var cache = new Glimmerjar.Desktop.Window.TextureCache();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < photos.Length; i++) cache.Get(photos[i], 1);
            times.Add(Ms(t0, Stopwatch.GetTimestamp()));
        }
        table.Add("photo", "shelf: upload the 6 photos to the graphics card (median of 3)", Statistics.Median(times), "ms", "");
    }

    /// <summary>A photo-like picture without a window: soft gradient, round shapes with smooth edges.</summary>
    private static Texture2D DrawnPhoto(int seed)
    {
        var t = new Texture2D(Side, Side, TextureFormat.RGB24);
        var px = t.RawPixels;
        var random = new Random(seed);
        var blobs = new (float X, float Y, float R, Color C)[24];
        for (int i = 0; i < blobs.Length; i++)
            blobs[i] = (random.Next(Side), random.Next(Side), 20 + random.Next(90),
                new Color(0.6f + 0.4f * (float)random.NextDouble(), 0.6f + 0.4f * (float)random.NextDouble(), 0.6f + 0.4f * (float)random.NextDouble(), 1f));
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                var c = Color.Lerp(new Color(0.98f, 0.9f, 0.94f, 1f), new Color(0.86f, 0.9f, 0.98f, 1f), y / (float)Side);
                foreach (var b in blobs)
                {
                    float d = MathF.Sqrt((x - b.X) * (x - b.X) + (y - b.Y) * (y - b.Y));
                    float k = Math.Clamp(b.R - d, 0f, 1f);
                    if (k > 0f) c = Color.Lerp(c, b.C * (0.8f + 0.2f * (1f - d / b.R)), k);
                }
                px[y * Side + x] = c.ToColor32();
            }
        t.Apply();
        return t;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
