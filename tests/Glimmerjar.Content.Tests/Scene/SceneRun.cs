using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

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

    /// <summary>
    /// The built-in player plays the level up to its decoration step and puts <paramref name="pieces"/>
    /// pieces in the jar; then it stops and the panel has slid back up. Returns the step.
    /// </summary>
    public Decorations_Step PlayToDecorations(int pieces, int playerSeed = 5)
    {
        var player = new AutoPlayer(World, Input, playerSeed) { DecorationsPerJar = pieces };
        var step = LevelManager.instance.In(World)!.decorations_Step;
        bool done = false;
        for (int i = 0; i < 60 * 40 && !done; i++)
        {
            player.AfterFrame();
            Step();
            done = step.decorationObjects.Count == pieces && !step.hasItem && Input.IsIdle;
        }
        Assert.True(done, "stuck after: " + player.LastAction);
        RunFor(0.8f);
        return step;
    }

    public IEnumerable<string> Errors()
    {
        foreach (var line in World.Log.Lines)
            if (line.Level == Glimmerjar.Engine.IO.GameLog.Level.Error) yield return line.Text;
    }
}
