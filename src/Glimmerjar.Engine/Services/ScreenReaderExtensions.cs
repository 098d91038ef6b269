using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Services;

public static class ScreenReaderExtensions
{
    /// <summary>
    /// A new texture of the rectangle's size (truncated, at least 1 x 1) holding the screen pixels inside
    /// it; see <see cref="IScreenReader.ReadPixels"/>.
    /// </summary>
    public static Texture2D ReadScreen(this IScreenReader reader, Rect pixelRect, TextureFormat format = TextureFormat.RGBA32)
    {
        int w = Math.Clamp((int)pixelRect.width, 1, Texture2D.MaxDimension);
        int h = Math.Clamp((int)pixelRect.height, 1, Texture2D.MaxDimension);
        var t = new Texture2D(w, h, format) { name = "Screen" };
        reader.ReadPixels(pixelRect, t);
        return t;
    }
}
