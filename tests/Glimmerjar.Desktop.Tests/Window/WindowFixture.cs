using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>
/// The one window of the test run (Raylib allows one per process): 640 x 960, so the 540 x 960 viewport
/// has 50 pixels of letterbox on each side. Tests load their own scene into its world.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int WindowWidth = 640, WindowHeight = 960;
    public const int ViewportWidth = 540, ViewportHeight = 960;

    private readonly string _root;
    private int _scene = 100;

    public World World { get; }
    internal WindowHost? Host { get; }
    public string? Error { get; }
    public string ScreenshotDir { get; }
    public string DataDir => Path.Combine(_root, "data");

    public WindowFixture()
    {
        _root = Path.Combine(Path.GetTempPath(), "glimmerjar-window-tests-" + Guid.NewGuid().ToString("N"));
        ScreenshotDir = Path.Combine(_root, "shots");
        World = new World(new WorldOptions { Seed = 7, DataDir = DataDir, CacheDir = Path.Combine(_root, "cache"), LogToFile = false });
        if (!WindowFactAttribute.HasDisplay) return;
        Host = WindowHost.TryCreate(World, (WindowWidth, WindowHeight), ScreenshotDir, out var error);
        Error = error;
    }

    internal WindowHost RequireHost() => Host ?? throw new InvalidOperationException("No window: " + Error);

    /// <summary>Replaces the scene with what <paramref name="build"/> makes (the world's real scene load).</summary>
    public T Load<T>(Func<World, T> build)
    {
        RequireHost();
        T result = default!;
        int index = ++_scene;
        World.RegisterScene(index, w => result = build(w));
        World.LoadSceneNow(index);
        return result;
    }

    /// <summary>Runs frames through the window host, as the game loop does.</summary>
    public void Frames(int count)
    {
        var host = RequireHost();
        for (int i = 0; i < count; i++) host.Frame(1f / 60f);
    }

    public void Dispose()
    {
        Host?.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
