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

    /// <summary>Draws every group into its own texture; returns the textures and the sprites by picture name.</summary>
    public static (Texture2D[] textures, Dictionary<string, Sprite> sprites) Build(
        IReadOnlyList<(string name, int width, IReadOnlyList<PictureJob> jobs)> groups)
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
