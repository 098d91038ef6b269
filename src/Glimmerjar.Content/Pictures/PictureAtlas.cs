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
    /// <param name="fromCache">Whether the pixels come from the cache file (nothing was drawn): each texture
    /// reads its own when they are first used, and is drawn then instead if its block fails its check.</param>
    public static (Texture2D[] textures, Dictionary<string, Sprite> sprites) Build(
        IReadOnlyList<(string name, int width, IReadOnlyList<PictureJob> jobs)> groups, string? cacheFile, out bool fromCache)
    {
        var entries = new CacheEntry[groups.Count];
        var all = new List<PictureJob>();
        for (int g = 0; g < groups.Count; g++)
        {
            var (name, width, jobs) = groups[g];
            entries[g] = EntryOf(name, width, Pack(jobs, width, g));
            all.AddRange(jobs);
        }

        var textures = new Texture2D[groups.Count];
        var file = cacheFile != null ? GeneratedFiles.TryOpen(cacheFile, CacheKind, found => found.SequenceEqual(entries)) : null;
        fromCache = file != null;
        if (file != null)
        {
            for (int g = 0; g < groups.Count; g++)
            {
                int atlas = g;
                var jobs = groups[g].jobs;
                textures[g] = Texture2D.Deferred(entries[g].X, entries[g].Y, t =>
                {
                    if (file.TryRead(atlas, PixelBytes(t))) return;
                    // Drawn apart and copied in: the drawing threads must not wait for this texture.
                    var drawn = new Texture2D[textures.Length];
                    drawn[atlas] = new Texture2D(t.width, t.height);
                    Draw(jobs, drawn);
                    drawn[atlas].RawPixels.CopyTo(t.RawPixels, 0);
                });
                textures[g].name = entries[g].Name;
            }
        }
        else
        {
            for (int g = 0; g < groups.Count; g++) textures[g] = new Texture2D(entries[g].X, entries[g].Y) { name = entries[g].Name };
            Draw(all, textures);
            if (cacheFile != null) GeneratedFiles.TryWrite(cacheFile, CacheKind, entries, i => PixelBytes(textures[i]));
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

    private static void Draw(IReadOnlyList<PictureJob> jobs, Texture2D[] textures)
    {
        // Largest first, so the long jobs start early and the pool stays busy.
        var order = jobs.ToArray();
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
    private static CacheEntry EntryOf(string name, int width, int height) => new(name, width, height, 4, width * (long)height * 4);

    private static Span<byte> PixelBytes(Texture2D t) => MemoryMarshal.AsBytes(t.RawPixels.AsSpan());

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
