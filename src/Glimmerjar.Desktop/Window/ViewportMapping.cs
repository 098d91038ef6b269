using System.Numerics;

namespace Glimmerjar.Desktop.Window;

/// <summary>Where the game's viewport lies in the window, and how window points become screen pixels.</summary>
internal readonly struct ViewportMapping
{
    /// <summary>The viewport in window coordinates (top-left origin).</summary>
    public readonly PixelRect Viewport;
    /// <summary>Framebuffer pixels per window unit.</summary>
    public readonly Vector2 PixelScale;
    /// <summary>The viewport's size in framebuffer pixels: the game's screen.</summary>
    public readonly int PixelWidth, PixelHeight;

    public ViewportMapping(PixelRect viewport, Vector2 pixelScale)
    {
        Viewport = viewport;
        PixelScale = pixelScale;
        PixelWidth = Math.Max(1, (int)MathF.Round(viewport.Width * pixelScale.X));
        PixelHeight = Math.Max(1, (int)MathF.Round(viewport.Height * pixelScale.Y));
    }

    /// <summary>A window point (mouse, touch) in the game's screen pixels, origin bottom-left.</summary>
    public Vector2 ToScreen(Vector2 windowPoint)
    {
        float x = (windowPoint.X - Viewport.X) * PixelScale.X;
        float yDown = (windowPoint.Y - Viewport.Y) * PixelScale.Y;
        return new ScreenSpace(PixelHeight).ToEngine(new Vector2(x, yDown));
    }
}
