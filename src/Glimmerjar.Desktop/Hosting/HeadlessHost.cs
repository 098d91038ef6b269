using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// Runs a world without a window: exactly 1/60 s per frame, as fast as the CPU allows. Registers the
/// services a window would give, in their screenless form, unless some are registered already: a
/// screen reader answering with the main camera's background colour, recording haptics and a share
/// sheet that answers "Cancel".
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;
    public World World { get; }
    /// <summary>Runs after every frame (the report and the built-in player watch the game here).</summary>
    public Action? AfterFrame { get; set; }
    /// <summary>When set, frames last as long as it says (a replay), and the run ends when it has no more.</summary>
    public IFrameClock? Clock { get; set; }
    /// <summary>When set, Ctrl+C and SIGTERM end <see cref="Run"/> after the frame, with the progress saved.</summary>
    public StopSignals? Signals { get; set; }

    public HeadlessHost(World world)
    {
        World = world;
        if (world.Services.Get<IScreenReader>() == null) world.Services.Register<IScreenReader>(new HeadlessScreenReader(world));
        if (world.Services.Get<IHaptics>() == null) world.Services.Register<IHaptics>(new RecordingHaptics());
        if (world.Services.Get<IShareSheet>() == null) world.Services.Register<IShareSheet>(new ScriptedShareSheet());
    }

    /// <summary>Runs one frame (1/60 s, or the clock's length); sound moves on by as much, as nothing plays it.</summary>
    public void Frame()
    {
        float seconds = Clock != null && Clock.TryNextFrame(out var s) ? s : FrameSeconds;
        World.Step(seconds);
        World.Audio.AdvanceSeconds(seconds);
        AfterFrame?.Invoke();
    }

    /// <summary>
    /// Runs frames until the game quits, <paramref name="maxSeconds"/> of game time pass, the clock has
    /// no more frames or a stop signal comes; then saves the progress.
    /// </summary>
    public int Run(float? maxSeconds)
    {
        while (!World.QuitRequested && Signals?.Requested != true)
        {
            if (maxSeconds.HasValue && World.Time.time >= maxSeconds.Value) break;
            if (Clock != null && !Clock.TryNextFrame(out _)) break;
            Frame();
        }
        World.Settings.Save();
        return 0;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time (stops early on quit).</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        for (int i = 0; i < frames && !World.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return condition();
            Frame();
        }
        return condition();
    }
}
