using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Services;

/// <summary>The clipping rules every screen reader shares: which screen pixel lands where in the target.</summary>
public static class ScreenCopy
{
    /// <summary>
    /// Copies the pixels of a <paramref name="screenWidth"/> x <paramref name="screenHeight"/> screen inside
    /// <paramref name="pixelRect"/> into <paramref name="target"/> at (<paramref name="destX"/>, <paramref name="destY"/>);
    /// <paramref name="pixel"/> gives the screen pixel at (x, y), bottom-left origin. Pixels outside the screen
    /// become transparent black. Returns false when no target pixel was written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Copy(Rect pixelRect, Texture2D target, int destX, int destY, int screenWidth, int screenHeight, Func<int, int, Color32> pixel)
    {
        if (!TryBounds(pixelRect, target, destX, destY, out int sx, out int sy, out int w, out int h)) return false;
        var clear = new Color32(0, 0, 0, 0);
        var px = target.RawPixels;
        bool opaque = target.format == TextureFormat.RGB24;
        for (int row = 0; row < h; row++)
        {
            int y = sy + row;
            int dst = (destY + row) * target.width + destX;
            for (int col = 0; col < w; col++)
            {
                int x = sx + col;
                var c = x >= 0 && y >= 0 && x < screenWidth && y < screenHeight ? pixel(x, y) : clear;
                if (opaque) c.a = 255;
                px[dst + col] = c;
            }
        }
        return true;
    }

    /// <summary>
    /// <see cref="Copy"/> of a screen that is one colour throughout (a frame nothing was drawn into): the
    /// same pixels, written a row's run at a time.
    /// </summary>
    public static bool Fill(Rect pixelRect, Texture2D target, int destX, int destY, int screenWidth, int screenHeight, Color32 color)
    {
        if (!TryBounds(pixelRect, target, destX, destY, out int sx, out int sy, out int w, out int h)) return false;
        var clear = new Color32(0, 0, 0, 0);
        if (target.format == TextureFormat.RGB24) { color.a = 255; clear.a = 255; }
        var px = target.RawPixels.AsSpan();
        // The columns of the read that lie on the screen: [from, to).
        int from = (int)Math.Clamp(-(long)sx, 0, w), to = (int)Math.Clamp((long)screenWidth - sx, from, w);
        for (int row = 0; row < h; row++)
        {
            int y = sy + row;
            var line = px.Slice((destY + row) * target.width + destX, w);
            if (y < 0 || y >= screenHeight) { line.Fill(clear); continue; }
            line[..from].Fill(clear);
            line[from..to].Fill(color);
            line[to..].Fill(clear);
        }
        return true;
    }

    /// <summary>
    /// The screen corner (rounded down), and the size (truncated, cut to what fits the target from the
    /// destination corner) of a read. False when nothing is left or the input is not a number.
    /// </summary>
    public static bool TryBounds(Rect pixelRect, Texture2D target, int destX, int destY, out int screenX, out int screenY, out int width, out int height)
    {
        screenX = screenY = width = height = 0;
        if (!float.IsFinite(pixelRect.x) || !float.IsFinite(pixelRect.y) || !float.IsFinite(pixelRect.width) || !float.IsFinite(pixelRect.height))
            return false;
        if (destX < 0 || destY < 0 || destX >= target.width || destY >= target.height) return false;
        screenX = (int)Math.Clamp(MathF.Floor(pixelRect.x), -1e8f, 1e8f);
        screenY = (int)Math.Clamp(MathF.Floor(pixelRect.y), -1e8f, 1e8f);
        width = (int)Math.Clamp(pixelRect.width, 0f, target.width - destX);
        height = (int)Math.Clamp(pixelRect.height, 0f, target.height - destY);
        return width > 0 && height > 0;
    }
}
