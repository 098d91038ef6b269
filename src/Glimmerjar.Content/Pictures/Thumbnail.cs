using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>Small copies of large pictures for buttons: cut to fill the frame and rounded at the corners.</summary>
public static class Thumbnail
{
    /// <summary>
    /// <paramref name="source"/> scaled to cover <paramref name="width"/> x <paramref name="height"/> (the overflow
    /// cut off; <paramref name="keepY"/> says which rows stay: 0 the bottom, 0.5 the middle, 1 the top), each pixel
    /// the average of the source pixels under it, with corners of <paramref name="radius"/> pixels rounded off
    /// by a smooth alpha edge. Drawn the first time its pixels are used (<see cref="Texture2D.Deferred"/>).
    /// </summary>
    public static Texture2D Rounded(Texture2D source, int width, int height, float radius, string name, float keepY = 0.5f)
    {
        var thumb = Texture2D.Deferred(width, height, t => Draw(t, source, radius, keepY));
        thumb.name = name;
        thumb.Apply();
        return thumb;
    }

    private static void Draw(Texture2D thumb, Texture2D source, float radius, float keepY)
    {
        int width = thumb.width, height = thumb.height;
        float scale = Math.Min((float)source.width / width, (float)source.height / height);
        float x0 = (source.width - width * scale) * 0.5f, y0 = (source.height - height * scale) * Math.Clamp(keepY, 0f, 1f);
        var src = source.RawPixels;
        var dst = thumb.RawPixels;
        for (int y = 0; y < height; y++)
        {
            int sy0 = (int)(y0 + y * scale), sy1 = Math.Max(sy0 + 1, (int)(y0 + (y + 1) * scale));
            for (int x = 0; x < width; x++)
            {
                int sx0 = (int)(x0 + x * scale), sx1 = Math.Max(sx0 + 1, (int)(x0 + (x + 1) * scale));
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = sy0; sy < sy1 && sy < source.height; sy++)
                for (int sx = sx0; sx < sx1 && sx < source.width; sx++)
                {
                    var p = src[sy * source.width + sx];
                    r += p.r; g += p.g; b += p.b; a += p.a; n++;
                }
                if (n == 0) n = 1;
                float cover = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                dst[y * width + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n * cover));
            }
        }
    }

    /// <summary>How much of the pixel centred on (x, y) lies inside the rounded rectangle (one pixel of soft edge).</summary>
    private static float Coverage(float x, float y, int width, int height, float radius)
    {
        float dx = Math.Max(Math.Max(radius - x, x - (width - radius)), 0f);
        float dy = Math.Max(Math.Max(radius - y, y - (height - radius)), 0f);
        float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }
}
