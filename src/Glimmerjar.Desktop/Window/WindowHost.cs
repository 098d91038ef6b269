using Glimmerjar.Desktop.Hosting;
using Glimmerjar.Desktop.Services;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Services;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Runs a world in the window (the Game Loop pattern, paced by vsync at 60 frames a second): each
/// frame samples input, feeds the sound device, steps the world with the real frame time (the world
/// draws through <see cref="SceneRenderer"/> inside its frame, straight into the letterboxed window),
/// draws the host's own sheet on top, serves screenshot requests and shows the frame. Closing the window, the game
/// quitting, Ctrl+C or SIGTERM, the end of a replay or the time limit end the loop cleanly: the
/// settings are flushed and every native handle is released.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly World _world;
    private readonly GameWindow _window;
    private readonly SceneRenderer _renderer;
    private readonly DesktopInput _input = new();
    private readonly AudioOutput _audio;
    private readonly DesktopHaptics _haptics = new();
    private readonly WindowScreenReader _screenReader;
    private readonly ScreenshotRecorder? _screenshots;
    private readonly DesktopShareSheet _shareSheet;
    private readonly ShareSheetPanel _sheetPanel;
    private readonly KeepsakeRecorder _keepsake = new();
    private readonly KeepsakeRing _ring = new();
    private bool _disposed;

    public World World => _world;
    /// <summary>Runs after every frame's step (the report and the built-in player watch the game here).</summary>
    public Action? AfterFrame { get; set; }
    /// <summary>When set, frames last as long as it says (a replay), and the run ends when it has no more.</summary>
    public IFrameClock? Clock { get; set; }
    /// <summary>When set, Ctrl+C and SIGTERM end <see cref="Run"/> after the frame, as closing the window does.</summary>
    public StopSignals? Signals { get; set; }
    internal SceneRenderer Renderer => _renderer;
    internal DesktopInput Input => _input;
    internal ScreenshotRecorder? Screenshots => _screenshots;
    internal GameWindow Window => _window;
    public DesktopHaptics Haptics => _haptics;
    public DesktopShareSheet ShareSheet => _shareSheet;
    /// <summary>Where "Save to Pictures" and the animations go (the desktop's pictures folder unless a test says otherwise).</summary>
    internal Func<string> PicturesFolderPath { get; set; } = PicturesFolder.Resolve;
    /// <summary>Makes the finished jar's animation ("Save animation", `--keepsake`).</summary>
    internal KeepsakeRecorder Keepsake => _keepsake;
    /// <summary>No sound device: the mixer is moved on by time alone.</summary>
    public bool AudioIsSilent => _audio.IsSilent;

    private WindowHost(World world, GameWindow window, SceneRenderer renderer, string? screenshotDir)
    {
        _world = world;
        _window = window;
        _renderer = renderer;
        _screenReader = new WindowScreenReader(renderer);
        _audio = AudioOutput.Open(world.Audio, world.Log);
        if (screenshotDir != null) _screenshots = new ScreenshotRecorder(screenshotDir, world.Log);
        _shareSheet = new DesktopShareSheet(world.Log, text => Raylib.SetClipboardText(text), picturesFolder: () => PicturesFolderPath());
        _sheetPanel = new ShareSheetPanel(renderer.Textures, renderer.Interface.Fonts);
        _shareSheet.AnimationAvailable = () => !_keepsake.Busy && KeepsakeRecorder.CanRecord(_world);
        _shareSheet.SaveAnimation = still => StartKeepsake(still, out var problem) ? "Making the animation..." : problem;
        _keepsake.Ended = notice => _shareSheet.Say(notice);

        world.Renderer = renderer;
        world.Input.source = _input;
        world.Services.Register<IScreenReader>(_screenReader);
        world.Services.Register<IHaptics>(_haptics);
        world.Services.Register<IShareSheet>(_shareSheet);
        ApplyLayout();
    }

    /// <summary>
    /// Opens the window and hooks the world up to it (drawing, input, sound, screen reads, haptics).
    /// Null, with one sentence for the player, when no window can be opened.
    /// </summary>
    public static WindowHost? TryCreate(World world, (int Width, int Height)? size, string? screenshotDir, out string? error)
        => TryCreate(world, size, screenshotDir, null, out error);

    /// <summary>
    /// The same; <paramref name="windowOpened"/> runs as soon as the window is open, before the renderer is
    /// made (work to start on the thread pool meanwhile: not earlier, see <see cref="Program"/>).
    /// </summary>
    public static WindowHost? TryCreate(World world, (int Width, int Height)? size, string? screenshotDir, Action? windowOpened, out string? error)
    {
        // The fonts are found and rasterised, and the window's icons drawn, on the thread pool while the
        // window and its context open.
        Task<(FontLibrary.PreparedFace?, FontLibrary.PreparedFace?)>? fonts = null;
        Task<Engine.Images.Texture2D[]>? icons = null;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            fonts = FontLibrary.Prepare();
            icons = Task.Run(Packaging.AppIcons.RenderWindowIcons);
            // The photo's encoder and the shelf's decoder are compiled meanwhile too.
            _ = Task.Run(Engine.Images.PngCodec.Warm);
        }
        var window = GameWindow.TryOpen(size, out error, icons);
        if (window == null)
        {
            if (fonts != null) FontLibrary.Discard(fonts);
            return null;
        }
        windowOpened?.Invoke();
        var renderer = SceneRenderer.TryCreate(world.Log, fonts ?? FontLibrary.Prepare(), out error);
        if (renderer == null) { window.Dispose(); return null; }
        return new WindowHost(world, window, renderer, screenshotDir);
    }

    /// <summary>Starts the finished jar's animation into the pictures folder; false with the reason when it cannot.</summary>
    internal bool StartKeepsake(string? stillPath, out string? problem)
    {
        if (_keepsake.Start(_world, PicturesFolderPath(), stillPath, out problem)) return true;
        _world.Log.Debug("Keepsake: " + problem);
        return false;
    }

    /// <summary>
    /// Runs until the window closes, the game quits, a stop signal, the clock's last frame, or
    /// <paramref name="maxSeconds"/> of game time.
    /// </summary>
    public int Run(float? maxSeconds)
    {
        try
        {
            _screenshots?.Request("start");
            float dt = 1f / GameWindow.TargetFps;
            while (_exitShotAsked || !ShouldStop(maxSeconds))
            {
                if (Clock != null && !Clock.TryNextFrame(out dt)) break;
                bool last = Frame(dt, maxSeconds);
                dt = Raylib.GetFrameTime();
                if (last) break;
            }
            return 0;
        }
        finally
        {
            _world.Settings.Save();
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> real seconds; true when it was the last (the exit
    /// screenshot is taken from it).
    /// </summary>
    internal bool Frame(float dt, float? maxSeconds = null)
    {
        _keys.Poll();
        _window.HandleKeys(_keys, escapeFree: !_shareSheet.IsOpen && !_keepsake.Busy);
        ApplyLayout();
        var mapping = _window.Mapping;
        // The sheet takes every click; the keepsake's ring the clicks on it.
        _input.Blocked = _shareSheet.IsOpen || (_keepsake.Busy && KeepsakeRing.Covers(mapping.Viewport, Raylib.GetMousePosition()));
        _input.SampleWindow(mapping, dt, _keys);
        _audio.Pump(dt);

        Raylib.BeginDrawing();
        // The game draws straight into the window's viewport, shifted by a haptic jitter.
        var origin = _window.ViewportOrigin(_haptics.Offset(Raylib.GetTime()));
        _renderer.Origin = origin;
        _window.BeginFrame(origin);
        _world.Step(dt);
        AfterFrame?.Invoke();
        if (!_renderer.DrawnSinceShown) _window.FillViewport(SceneRenderer.Backdrop);
        // The keepsake's next frame, drawn off-screen after the game's own.
        _keepsake.Frame(_renderer, dt);
        // The host's own sheet lies over the game; its choice reaches the game's callback here.
        _sheetPanel.Update(_shareSheet, mapping.Viewport, _keys, _input);
        _shareSheet.Tick(dt);
        _ring.Update(_keepsake, mapping.Viewport, _keys, _input, escapeFree: !_shareSheet.IsOpen);
        _sheetPanel.Draw(_shareSheet, mapping.Viewport, _renderer.FrameIndex);
        _ring.Draw(_keepsake, mapping.Viewport);
        bool last = ShouldStop(maxSeconds);
        if (last && !_exitShotAsked && _screenshots != null)
        {
            _screenshots.Request("exit");
            _exitShotAsked = true;
        }
        // The game goes on a few frames for an exit picture of a settled screen, unless the player is
        // closing the window or the process is asked to stop.
        bool hurry = _window.CloseRequested || Signals?.Requested == true;
        _screenshots?.CapturePending(now: hurry);
        Raylib.EndDrawing();
        _renderer.Shown();
        return last && _screenshots?.HasPending != true;
    }

    private bool _exitShotAsked;
    private readonly KeyPresses _keys = new();

    private bool ShouldStop(float? maxSeconds)
        => Signals?.Requested == true || _world.QuitRequested || _window.CloseRequested
           || (Clock != null && !Clock.TryNextFrame(out _))
           || (maxSeconds.HasValue && _world.Time.time >= maxSeconds.Value);

    private void ApplyLayout()
    {
        _window.UpdateLayout();
        var m = _window.Mapping;
        _world.Screen.SetSize(m.PixelWidth, m.PixelHeight);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_world.Renderer, _renderer)) _world.Renderer = null;
        if (ReferenceEquals(_world.Input.source, _input)) _world.Input.source = null;
        _input.Dispose();
        _audio.Dispose();
        _keepsake.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
