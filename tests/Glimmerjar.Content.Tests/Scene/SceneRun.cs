using Glimmerjar.Content;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>
/// The real scene in a world of its own, run headless: fixed 1/60 s frames, scripted input, the test
/// services, and fresh data and cache folders that are removed afterwards.
/// </summary>
public sealed class SceneRun : IDisposable
{
    public const float Frame = HeadlessClock.FrameSeconds;

    private readonly string _folder;
    public World World { get; }
    public HeadlessClock Clock { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public ScriptedShareSheet ShareSheet { get; } = new();

    public SceneRun(int seed = 7, Action<World>? beforeLoad = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "glimmerjar-scene-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions
        {
            Seed = seed,
            DataDir = Path.Combine(_folder, "data"),
            CacheDir = Path.Combine(_folder, "cache"),
            LogToFile = false,
        });
        World.Services.Register<IHaptics>(Haptics);
        World.Services.Register<IScreenReader>(new HeadlessScreenReader(World));
        World.Services.Register<IShareSheet>(ShareSheet);
        World.Input.source = Input;
        Clock = new HeadlessClock(World);
        beforeLoad?.Invoke(World);
        GameContent.Register(World);
        World.LoadSceneNow(GameContent.MainScene);
    }

    public void Step() => Clock.Frame();

    public void RunFor(float seconds) => Clock.RunFor(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Clock.RunUntil(condition, maxSeconds);

    /// <summary>Taps the middle of an element on screen, as a player would.</summary>
    public void Tap(RectTransform element) => Input.Tap(World.Ui.GetScreenCenter(element));

    public IEnumerable<string> Errors()
    {
        foreach (var line in World.Log.Lines)
            if (line.Level == Glimmerjar.Engine.IO.GameLog.Level.Error) yield return line.Text;
    }

    public void Dispose()
    {
        try { if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
