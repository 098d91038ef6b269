using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Plain pictures drawn in a few lines: rounded cards and discs of one colour with a soft edge, and
/// gradients, for the interface's bars, switches and tabs; and pictures cut out of an atlas into a
/// texture of their own (a particle draws its whole texture, so it needs one). Each is drawn the first
/// time its pixels are used (<see cref="Texture2D.Deferred"/>).
/// </summary>
public static class StandInArt
{
    /// <summary>A rounded card filled with <paramref name="fill"/>, optionally with a border of <paramref name="border"/>.</summary>
    public static Sprite Card(string name, Color fill, int width = 64, int height = 64, float radius = 18f, Color? border = null, float borderWidth = 4f)
    {
        var t = Texture2D.Deferred(width, height, t =>
        {
            var px = t.RawPixels;
            float hw = width * 0.5f, hh = height * 0.5f;
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = RoundedBoxDistance(x + 0.5f - hw, y + 0.5f - hh, hw, hh, radius);
                var c = fill;
                if (border is { } b) c = Color.Lerp(b, fill, Smooth(-d - borderWidth));
                c.a *= Smooth(-d);
                px[y * width + x] = c.ToColor32();
            }
        });
        t.name = name;
        t.Apply();
        return Sprite.Create(t);
    }

    /// <summary>A disc of <paramref name="fill"/>, its edge blending into <paramref name="edge"/> when given.</summary>
    public static Sprite Disc(string name, Color fill, int size = 64, Color? edge = null, float softness = 1f)
    {
        var t = Texture2D.Deferred(size, size, t =>
        {
            var px = t.RawPixels;
            float r = size * 0.5f;
            for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                var c = edge is { } e ? Color.Lerp(fill, e, Math.Clamp(dist / r, 0f, 1f)) : fill;
                c.a *= Smooth((r - 1f - dist) / softness);
                px[y * size + x] = c.ToColor32();
            }
        });
        t.name = name;
        t.Apply();
        return Sprite.Create(t);
    }

    /// <summary>A vertical blend from <paramref name="bottom"/> to <paramref name="top"/> (backdrops).</summary>
    public static Texture2D Gradient(string name, Color bottom, Color top, int width = 16, int height = 128)
    {
        var t = Texture2D.Deferred(width, height, t =>
        {
            var px = t.RawPixels;
            for (int y = 0; y < height; y++)
            {
                var c = Color.Lerp(bottom, top, y / (float)(height - 1)).ToColor32();
                for (int x = 0; x < width; x++) px[y * width + x] = c;
            }
        });
        t.name = name;
        t.Apply();
        return t;
    }

    /// <summary>A picture's pixels in a texture of their own (a particle draws its whole texture, not an atlas region).</summary>
    public static Texture2D Standalone(Sprite sprite)
    {
        var r = sprite.rect;
        int w = Math.Max(1, (int)r.width), h = Math.Max(1, (int)r.height);
        var t = Texture2D.Deferred(w, h, t =>
        {
            var src = sprite.texture.RawPixels;
            var dst = t.RawPixels;
            int sx = (int)r.x, sy = (int)r.y, sw = sprite.texture.width;
            for (int y = 0; y < h; y++) Array.Copy(src, (sy + y) * sw + sx, dst, y * w, w);
        });
        t.name = sprite.name;
        t.Apply();
        return t;
    }

    private static float Smooth(float d) => Math.Clamp(d + 0.5f, 0f, 1f);

    private static float RoundedBoxDistance(float x, float y, float hw, float hh, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        float qx = MathF.Abs(x) - (hw - radius), qy = MathF.Abs(y) - (hh - radius);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
