using System.Runtime.InteropServices;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Raylib_cs;

namespace Glimmerjar.Bench;

/// <summary>
/// The one window of a bench run (Raylib keeps one per process): the real window host at
/// <see cref="Width"/> x <see cref="Height"/> with the frame pacing switched off (no target frame rate, no
/// vsync), running <see cref="DrawScene"/> in its world. Opened on first use, closed at the end of the run.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    public const int Width = 540, Height = 960;
    public const float FrameSeconds = 1f / 60f;

    private static BenchWindow? _shared;
    private static string? _problem;

    private readonly string _root;

    public World World { get; }
    public WindowHost Host { get; }
    public DrawScene Scene { get; }
    public TimedRenderer Timer { get; }
    /// <summary>The OpenGL renderer's name (e.g. llvmpipe for software OpenGL).</summary>
    public string GlRenderer { get; }

    private BenchWindow(string root, World world, WindowHost host, DrawScene scene)
    {
        _root = root;
        World = world;
        Host = host;
        Scene = scene;
        Timer = new TimedRenderer(world.Renderer!);
        world.Renderer = Timer;
        GlRenderer = ReadGlRenderer();
    }

    /// <summary>The bench window, or null with the reason it cannot be opened (no display, no OpenGL 3.3).</summary>
    public static BenchWindow? Get(out string? problem)
    {
        if (_shared == null && _problem == null) _shared = Open(out _problem);
        problem = _problem;
        return _shared;
    }

    private static BenchWindow? Open(out string? problem)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            problem = "no display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"";
            return null;
        }
        var root = Path.Combine(Path.GetTempPath(), "glimmerjar-bench-window-" + Environment.ProcessId);
        var world = new World(new WorldOptions
        {
            Seed = 3, LogToFile = false, DataDir = Path.Combine(root, "data"), CacheDir = Path.Combine(root, "cache"),
        });
        var host = WindowHost.TryCreate(world, (Width, Height), null, out var error);
        if (host == null)
        {
            problem = error ?? "the window could not be opened";
            return null;
        }
        // Uncapped: the host paces itself with a 60 fps target and vsync; the bench wants the real cost.
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);

        DrawScene? scene = null;
        world.RegisterScene(1, w => scene = DrawScene.Build(w));
        world.LoadSceneNow(1);
        problem = null;
        return new BenchWindow(root, world, host, scene!);
    }

    /// <summary>Runs frames through the host's own frame, as its game loop does (fixed 1/60 s steps).</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame(FrameSeconds);
    }

    public static void CloseShared()
    {
        _shared?.Dispose();
        _shared = null;
    }

    public void Dispose()
    {
        World.Renderer = Timer.Inner;
        Host.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    private static string ReadGlRenderer()
    {
        if (!OperatingSystem.IsLinux()) return "unknown";
        try
        {
            const uint Renderer = 0x1F01;
            return Marshal.PtrToStringAnsi(GlGetString(Renderer)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return "unknown"; }
    }
}
