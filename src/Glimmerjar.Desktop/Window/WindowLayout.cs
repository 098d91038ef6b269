namespace Glimmerjar.Desktop.Window;

/// <summary>Sizes of the window and of the 9:16 portrait viewport inside it.</summary>
internal static class WindowLayout
{
    public const int AspectWidth = 9, AspectHeight = 16;
    /// <summary>The window's size when the monitor's is unknown.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>
    /// A 9:16 window that fits the monitor with room for panels and a title bar: at most 85 % of its height
    /// and 90 % of its width; 540 x 960 when the monitor size is unknown.
    /// </summary>
    public static (int Width, int Height) InitialSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (DefaultWidth, DefaultHeight);
        int h = (int)(monitorHeight * 0.85f);
        int w = h * AspectWidth / AspectHeight;
        int maxW = (int)(monitorWidth * 0.9f);
        if (w > maxW) { w = maxW; h = w * AspectHeight / AspectWidth; }
        // Whole multiples of the aspect keep the viewport exact.
        int unit = Math.Max(1, Math.Min(w / AspectWidth, h / AspectHeight));
        w = unit * AspectWidth; h = unit * AspectHeight;
        return (Math.Max(w, MinWidth), Math.Max(h, MinHeight));
    }

    /// <summary>
    /// The largest 9:16 rectangle centred in a window of the given size (top-left origin, window pixels).
    /// The rest of the window is letterbox.
    /// </summary>
    public static PixelRect Viewport(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth); windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((long)windowWidth * AspectHeight <= (long)windowHeight * AspectWidth)
        {
            w = windowWidth;
            h = Math.Min(windowHeight, (int)MathF.Round(w * (float)AspectHeight / AspectWidth));
        }
        else
        {
            h = windowHeight;
            w = Math.Min(windowWidth, (int)MathF.Round(h * (float)AspectWidth / AspectHeight));
        }
        w = Math.Max(1, w); h = Math.Max(1, h);
        return new PixelRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
