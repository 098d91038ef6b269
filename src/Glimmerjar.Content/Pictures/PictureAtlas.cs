using System.Runtime.InteropServices;
using Glimmerjar.Content.Caching;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// Packs pictures into shared textures (rows of pictures, tallest first), draws them all at once on the
/// thread pool and cuts one sprite per picture. Each picture's edge is repeated into a gutter around it so
/// that filtering and mipmaps do not bleed between neighbours.
/// </summary>
public static class PictureAtlas
{
    public const int Gutter = 3;

    /// <summary>
    /// Draws every group into its own texture; returns the textures and the sprites by picture name. With a
    /// <paramref name="cacheFile"/> (a full path) the textures are read from that file when this build
    /// wrote it (<see cref="GeneratedFiles"/>), and kept there once drawn.
    /// </summary>
    public static (Texture2D[] textures, Dictionary<string, Sprite> sprites) Build(
        IReadOnlyList<(string name, int width, IReadOnlyList<PictureJob> jobs)> groups, string? cacheFile = null)
        => Build(groups, cacheFile, out _);

    /// <inheritdoc cref="Build(IReadOnlyList{ValueTuple{string, int, IReadOnlyList{PictureJob}}}, string?)"/>
    /// <param name="fromCache">Whether the pixels were read from the cache file (nothing was drawn).</param>
    public static (Texture2D[] textures, Dictionary<string, Sprite> sprites) Build(
        IReadOnlyList<(string name, int width, IReadOnlyList<PictureJob> jobs)> groups, string? cacheFile, out bool fromCache)
    {
        var textures = new Texture2D[groups.Count];
        var all = new List<PictureJob>();
        for (int g = 0; g < groups.Count; g++)
        {
            var (name, width, jobs) = groups[g];
            int height = Pack(jobs, width, g);
            textures[g] = new Texture2D(width, height) { name = name };
            all.AddRange(jobs);
        }

        fromCache = cacheFile != null && TryRead(cacheFile, textures);
        if (!fromCache)
        {
            Draw(all, textures);
            if (cacheFile != null)
                GeneratedFiles.TryWrite(cacheFile, CacheKind, Array.ConvertAll(textures, EntryOf), i => PixelBytes(textures[i]));
        }

        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var job in all)
        {
            var tex = textures[job.Atlas];
            var s = Sprite.Create(tex, new Rect(job.X, job.Y, job.Width, job.Height), job.Pivot);
            s.name = job.Name;
            if (!sprites.TryAdd(job.Name, s)) throw new InvalidOperationException($"Two pictures are named {job.Name}.");
        }
        foreach (var t in textures) t.Apply();
        return (textures, sprites);
    }

    private static void Draw(List<PictureJob> all, Texture2D[] textures)
    {
        // Largest first, so the long jobs start early and the pool stays busy.
        var order = all.ToArray();
        Array.Sort(order, (p, q) =>
        {
            int c = (q.Width * q.Height).CompareTo(p.Width * p.Height);
            return c != 0 ? c : string.CompareOrdinal(p.Name, q.Name);
        });
        Parallel.For(0, order.Length, i =>
        {
            var job = order[i];
            using var canvas = job.Render();
            canvas.CopyTo(textures[job.Atlas], job.X, job.Y, Gutter);
        });
    }

    private const string CacheKind = "pictures";

    /// <summary>How the file lists an atlas: its name, width, height, bytes per pixel and its pixels' length.</summary>
    private static CacheEntry EntryOf(Texture2D t) => new(t.name, t.width, t.height, 4, t.RawPixels.Length * 4L);

    private static Span<byte> PixelBytes(Texture2D t) => MemoryMarshal.AsBytes(t.RawPixels.AsSpan());

    /// <summary>Fills the textures from the cache file: false (nothing to use) unless it holds exactly these atlases.</summary>
    private static bool TryRead(string cacheFile, Texture2D[] textures)
    {
        bool Matches(IReadOnlyList<CacheEntry> entries)
        {
            if (entries.Count != textures.Length) return false;
            for (int i = 0; i < entries.Count; i++)
                if (entries[i] != EntryOf(textures[i])) return false;
            return true;
        }
        if (GeneratedFiles.TryRead(cacheFile, CacheKind, Matches, i => PixelBytes(textures[i]))) return true;
        // A file refused halfway leaves its bytes behind; drawing covers only the pictures and their gutters.
        foreach (var t in textures) Array.Clear(t.RawPixels);
        return false;
    }

    /// <summary>Places the jobs in rows of a texture <paramref name="width"/> wide; returns the height needed.</summary>
    private static int Pack(IReadOnlyList<PictureJob> jobs, int width, int atlas)
    {
        var order = new List<PictureJob>(jobs);
        order.Sort((p, q) => q.Height != p.Height ? q.Height.CompareTo(p.Height) : 0);
        int step = Gutter * 2;
        int x = 0, rowTop = 0, rowHeight = 0;
        var placed = new List<(PictureJob job, int x, int top)>();
        foreach (var job in order)
        {
            if (job.Width + step > width) throw new InvalidOperationException($"{job.Name} is wider than its atlas.");
            if (x + job.Width + step > width) { rowTop += rowHeight; x = 0; rowHeight = 0; }
            placed.Add((job, x + Gutter, rowTop + Gutter));
            x += job.Width + step;
            rowHeight = Math.Max(rowHeight, job.Height + step);
        }
        int height = Math.Max(1, rowTop + rowHeight);
        foreach (var (job, px, top) in placed)
        {
            job.Atlas = atlas;
            job.X = px;
            job.Y = height - top - job.Height; // rows counted from the texture's bottom
        }
        return height;
    }
}
