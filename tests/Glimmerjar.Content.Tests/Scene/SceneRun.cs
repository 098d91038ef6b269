using Glimmerjar.Content;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>
/// The real scene in a test world of its own, run headless on the headless clock, with the test
/// services (a screen reader answering with the camera's background, a scripted share sheet).
/// </summary>
public sealed class SceneRun : TestWorld
{
    public World World => world;
    public HeadlessClock Clock => clock;
    public ScriptedInput Input => input;
    public RecordingHaptics Haptics => haptics;
    public ScriptedShareSheet ShareSheet { get; } = new();

    public SceneRun(int seed = 7, Action<World>? beforeLoad = null) : base("glimmerjar-scene-", seed)
    {
        world.Services.Register<IScreenReader>(new HeadlessScreenReader(world));
        world.Services.Register<IShareSheet>(ShareSheet);
        beforeLoad?.Invoke(world);
        GameContent.Register(world);
        world.LoadSceneNow(GameContent.MainScene);
    }

    public void RunFor(float seconds) => Run(seconds);

    /// <summary>Taps the middle of an element on screen, as a player would.</summary>
    public void Tap(RectTransform element) => Input.Tap(World.Ui.GetScreenCenter(element));

    public IEnumerable<string> Errors()
    {
        foreach (var line in World.Log.Lines)
            if (line.Level == Glimmerjar.Engine.IO.GameLog.Level.Error) yield return line.Text;
    }
}
