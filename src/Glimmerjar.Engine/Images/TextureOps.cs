using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Images;

/// <summary>Copies of textures: a region cut out, another format, another size.</summary>
public static class TextureOps
{
    /// <summary>
    /// A new texture of <paramref name="width"/> x <paramref name="height"/> pixels holding the region
    /// whose bottom-left corner is (<paramref name="x"/>, <paramref name="y"/>) in the source. Pixels
    /// outside the source are transparent (black in an RGB24 copy).
    /// </summary>
    public static Texture2D Crop(this Texture2D source, int x, int y, int width, int height, TextureFormat? format = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var dst = new Texture2D(width, height, format ?? source.format);
        var outPx = dst.RawPixels;
        var inPx = source.RawPixels;
        bool opaque = dst.format == TextureFormat.RGB24;
        var outside = opaque ? new Color32(0, 0, 0, 255) : new Color32(0, 0, 0, 0);
        Array.Fill(outPx, outside);
        // Overlap of the region with the source, in source coordinates (long: no overflow at the edges).
        long sx0 = Math.Max(0L, x), sy0 = Math.Max(0L, y);
        long sx1 = Math.Min((long)source.width, (long)x + width), sy1 = Math.Min((long)source.height, (long)y + height);
        if (sx1 > sx0 && sy1 > sy0)
        {
            int n = (int)(sx1 - sx0);
            for (long sy = sy0; sy < sy1; sy++)
            {
                var from = inPx.AsSpan((int)(sy * source.width + sx0), n);
                var to = outPx.AsSpan((int)((sy - y) * width + (sx0 - x)), n);
                from.CopyTo(to);
                if (opaque) for (int i = 0; i < n; i++) to[i].a = 255;
            }
        }
        dst.filter = source.filter;
        dst.wrapRepeat = source.wrapRepeat;
        dst.Apply();
        return dst;
    }

    /// <summary>A copy in another format; to <see cref="TextureFormat.RGB24"/> the alpha is dropped.</summary>
    public static Texture2D Copy(this Texture2D source, TextureFormat format)
        => Crop(source, 0, 0, source.width, source.height, format);

    /// <summary>A copy with three 8-bit colour channels and no alpha.</summary>
    public static Texture2D ToRGB24(this Texture2D source) => Copy(source, TextureFormat.RGB24);

    /// <summary>
    /// A resized copy, bilinear (for thumbnails). Shrinking by more than half first averages 2x2 blocks
    /// until it is within a factor of two, so small copies do not flicker with skipped pixels. Colours
    /// are weighted by alpha, so transparent pixels do not darken the edges.
    /// </summary>
    public static Texture2D Scaled(this Texture2D source, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        var dst = new Texture2D(width, height, source.format);
        int sw = source.width, sh = source.height;
        var src = source.RawPixels;
        while (sw >= 2 * width || sh >= 2 * height)
        {
            int nw = sw >= 2 * width ? sw / 2 : sw, nh = sh >= 2 * height ? sh / 2 : sh;
            src = Halve(src, sw, sh, nw, nh);
            sw = nw; sh = nh;
        }
        var outPx = dst.RawPixels;
        float kx = (float)sw / width, ky = (float)sh / height;
        for (int y = 0; y < height; y++)
        {
            float fy = (y + 0.5f) * ky - 0.5f;
            int y0 = (int)MathF.Floor(fy);
            float ty = fy - y0;
            int ya = Math.Clamp(y0, 0, sh - 1), yb = Math.Clamp(y0 + 1, 0, sh - 1);
            for (int x = 0; x < width; x++)
            {
                float fx = (x + 0.5f) * kx - 0.5f;
                int x0 = (int)MathF.Floor(fx);
                float tx = fx - x0;
                int xa = Math.Clamp(x0, 0, sw - 1), xb = Math.Clamp(x0 + 1, 0, sw - 1);
                outPx[y * width + x] = Blend4(
                    src[ya * sw + xa], (1 - tx) * (1 - ty),
                    src[ya * sw + xb], tx * (1 - ty),
                    src[yb * sw + xa], (1 - tx) * ty,
                    src[yb * sw + xb], tx * ty);
            }
        }
        if (dst.format == TextureFormat.RGB24) for (int i = 0; i < outPx.Length; i++) outPx[i].a = 255;
        dst.filter = source.filter;
        dst.wrapRepeat = source.wrapRepeat;
        dst.Apply();
        return dst;
    }

    private static Color32[] Halve(Color32[] src, int sw, int sh, int nw, int nh)
    {
        var dst = new Color32[nw * nh];
        int fx = sw / nw, fy = sh / nh; // 1 or 2
        for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                int x0 = x * fx, y0 = y * fy, x1 = x0 + fx - 1, y1 = y0 + fy - 1;
                dst[y * nw + x] = Blend4(src[y0 * sw + x0], 0.25f, src[y0 * sw + x1], 0.25f, src[y1 * sw + x0], 0.25f, src[y1 * sw + x1], 0.25f);
            }
        return dst;
    }

    private static Color32 Blend4(Color32 a, float wa, Color32 b, float wb, Color32 c, float wc, Color32 d, float wd)
    {
        float aa = a.a * wa, ab = b.a * wb, ac = c.a * wc, ad = d.a * wd;
        float alpha = aa + ab + ac + ad;
        if (alpha <= 0f) return new Color32(0, 0, 0, 0);
        float inv = 1f / alpha;
        return new Color32(
            (byte)MathF.Round((a.r * aa + b.r * ab + c.r * ac + d.r * ad) * inv),
            (byte)MathF.Round((a.g * aa + b.g * ab + c.g * ac + d.g * ad) * inv),
            (byte)MathF.Round((a.b * aa + b.b * ab + c.b * ac + d.b * ad) * inv),
            (byte)MathF.Round(Math.Min(alpha, 255f)));
    }
}
