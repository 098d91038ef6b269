using System.Numerics;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The native window: opened with a 9:16 size that fits the monitor (or the size asked for), resizable,
/// vsync at 60 frames a second, F11 for (borderless) full screen. Tracks where the portrait viewport lies in the
/// window (the game draws its frame straight into it); the rest is letterbox in a soft neutral colour.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Glimmerjar";
    public const int TargetFps = 60;
    public static readonly Color Letterbox = new(226, 222, 232, 255);

    private bool _open;

    /// <summary>Where the viewport lies in the window (top-left origin) and its size in framebuffer pixels.</summary>
    public ViewportMapping Mapping { get; private set; }

    private GameWindow() { }

    /// <summary>
    /// Opens the window (with <paramref name="icons"/>, when they are drawn ahead). On failure returns null
    /// with one sentence for the player (no display, no OpenGL).
    /// </summary>
    public static GameWindow? TryOpen((int Width, int Height)? size, out string? error, Task<Engine.Images.Texture2D[]>? icons = null)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            error = $"Glimmerjar could not open a window: {problem}; run with --headless to play without one.";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        var (w0, h0) = size ?? (WindowLayout.DefaultWidth, WindowLayout.DefaultHeight);
        Raylib.InitWindow(w0, h0, Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            error = "Glimmerjar could not open a window: the display offers no OpenGL 3.3; run with --headless to play without one.";
            return null;
        }
        GraphicsInfo.Probe();
        Packaging.AppIcons.SetWindowIcon(icons);
        var win = new GameWindow { _open = true };
        if (size == null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var (w, h) = WindowLayout.InitialSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (w != w0 || h != h0)
            {
                Raylib.SetWindowSize(w, h);
                var mp = Raylib.GetMonitorPosition(monitor);
                int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
                if (mw > 0 && mh > 0) Raylib.SetWindowPosition((int)mp.X + (mw - w) / 2, (int)mp.Y + (mh - h) / 2);
            }
        }
        Raylib.SetWindowMinSize(WindowLayout.MinWidth, WindowLayout.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        SettleSize();
        win.UpdateLayout();
        error = null;
        return win;
    }

    /// <summary>
    /// Waits (briefly) for the window system to confirm a new size: Raylib sets up its drawing area only
    /// when the resize event arrives, and a frame drawn before would be laid out for the old size.
    /// </summary>
    private static void SettleSize()
    {
        for (int i = 0; i < 50; i++)
        {
            Raylib.PollInputEvents();
            if (Raylib.GetRenderWidth() == Raylib.GetScreenWidth() && Raylib.GetRenderHeight() == Raylib.GetScreenHeight()) return;
            Raylib.WaitTime(0.004);
        }
    }

    /// <summary>Resizes the window (as the player dragging its border would).</summary>
    public void SetSize(int width, int height)
    {
        Raylib.SetWindowSize(Math.Max(WindowLayout.MinWidth, width), Math.Max(WindowLayout.MinHeight, height));
        SettleSize();
    }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Window keys: F11 switches between the window and borderless full screen on its monitor; Escape
    /// leaves full screen (when nothing else of the host wants it).
    /// </summary>
    public void HandleKeys(KeyPresses keys, bool escapeFree)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (keys.Pressed(KeyboardKey.F11) || (full && escapeFree && keys.Pressed(KeyboardKey.Escape)))
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The window's framebuffer size in pixels.</summary>
    public int FramebufferWidth { get; private set; } = 1;
    public int FramebufferHeight { get; private set; } = 1;

    /// <summary>Recomputes the viewport from the window's current size.</summary>
    public void UpdateLayout()
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        int rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
        FramebufferWidth = rw; FramebufferHeight = rh;
        Mapping = new ViewportMapping(WindowLayout.Viewport(sw, sh), new Vector2(rw / (float)sw, rh / (float)sh));
    }

    /// <summary>
    /// Where the viewport's bottom-left corner lies in the framebuffer (pixels, origin bottom-left) when the
    /// picture is shifted by <paramref name="offset"/> window pixels (a haptic jitter).
    /// </summary>
    public (int X, int Y) ViewportOrigin(Vector2 offset)
    {
        var m = Mapping;
        int x = (int)MathF.Round((m.Viewport.X + offset.X) * m.PixelScale.X);
        int top = (int)MathF.Round((m.Viewport.Y + offset.Y) * m.PixelScale.Y);
        return (x, FramebufferHeight - top - m.PixelHeight);
    }

    /// <summary>
    /// Starts a frame: the letterbox colour wherever the viewport at <paramref name="origin"/> leaves the
    /// window uncovered. The viewport itself is left as the last frame left it until the game draws its
    /// frame straight into it (a screen read before then sees the last frame where the driver keeps it).
    /// </summary>
    public void BeginFrame((int X, int Y) origin)
    {
        var m = Mapping;
        int fw = FramebufferWidth, fh = FramebufferHeight;
        int x0 = Math.Clamp(origin.X, 0, fw), y0 = Math.Clamp(origin.Y, 0, fh);
        int x1 = Math.Clamp(origin.X + m.PixelWidth, 0, fw), y1 = Math.Clamp(origin.Y + m.PixelHeight, 0, fh);
        if (x0 == 0 && y0 == 0 && x1 == fw && y1 == fh) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        ClearLetterbox(0, 0, x0, fh);
        ClearLetterbox(x1, 0, fw - x1, fh);
        ClearLetterbox(x0, 0, x1 - x0, y0);
        ClearLetterbox(x0, y1, x1 - x0, fh - y1);
        Rlgl.DisableScissorTest();
    }

    private static void ClearLetterbox(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Rlgl.Scissor(x, y, width, height);
        Rlgl.ClearColor(Letterbox.R, Letterbox.G, Letterbox.B, Letterbox.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>The viewport in a flat colour (a frame in which the game drew nothing).</summary>
    public void FillViewport(Color color)
    {
        var vp = Mapping.Viewport;
        Raylib.DrawRectangle(vp.X, vp.Y, vp.Width, vp.Height, color);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
