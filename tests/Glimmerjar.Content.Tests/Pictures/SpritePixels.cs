using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Tests.Pictures;

/// <summary>Reads a sprite's own pixels out of its atlas.</summary>
internal static class SpritePixels
{
    /// <summary>The sprite's pixels, bottom row first, as a width x height array.</summary>
    public static Color32[] Of(Sprite s)
    {
        int w = (int)s.rect.width, h = (int)s.rect.height, x0 = (int)s.rect.x, y0 = (int)s.rect.y;
        var result = new Color32[w * h];
        var src = s.texture.RawPixels;
        for (int y = 0; y < h; y++)
            Array.Copy(src, (y0 + y) * s.texture.width + x0, result, y * w, w);
        return result;
    }

    /// <summary>Pixel (x, y) of the sprite counted from its bottom-left corner.</summary>
    public static Color32 At(Sprite s, int x, int y) => s.texture.GetPixel32((int)s.rect.x + x, (int)s.rect.y + y);
}
