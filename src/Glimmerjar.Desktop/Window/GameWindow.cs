using System.Numerics;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The native window: opened with a 9:16 size that fits the monitor (or the size asked for), resizable,
/// vsync at 60 frames a second, F11 for (borderless) full screen. Tracks where the portrait viewport lies in the
/// window; the rest is letterbox in a soft neutral colour.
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
    /// Opens the window. On failure returns null with one sentence for the player (no display, no OpenGL).
    /// </summary>
    public static GameWindow? TryOpen((int Width, int Height)? size, out string? error)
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
        Packaging.AppIcons.SetWindowIcon();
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

    /// <summary>Recomputes the viewport from the window's current size.</summary>
    public void UpdateLayout()
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        int rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
        Mapping = new ViewportMapping(WindowLayout.Viewport(sw, sh), new Vector2(rw / (float)sw, rh / (float)sh));
    }

    /// <summary>
    /// Draws the finished frame into the window's viewport (shifted by <paramref name="offset"/> window
    /// pixels, for a haptic jitter) over the letterbox colour.
    /// </summary>
    public void Present(RenderTexture2D frame, Vector2 offset)
    {
        Raylib.ClearBackground(Letterbox);
        if (frame.Id == 0) return;
        var vp = Mapping.Viewport;
        Raylib.DrawTexturePro(frame.Texture, new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height),
            new Rectangle(vp.X + offset.X, vp.Y + offset.Y, vp.Width, vp.Height), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
