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

    public HeadlessHost(World world)
    {
        World = world;
        if (world.Services.Get<IScreenReader>() == null) world.Services.Register<IScreenReader>(new HeadlessScreenReader(world));
        if (world.Services.Get<IHaptics>() == null) world.Services.Register<IHaptics>(new RecordingHaptics());
        if (world.Services.Get<IShareSheet>() == null) world.Services.Register<IShareSheet>(new ScriptedShareSheet());
    }

    /// <summary>Runs one frame; sound moves on by the same 1/60 s, as nothing plays it.</summary>
    public void Frame()
    {
        World.Step(FrameSeconds);
        World.Audio.AdvanceSeconds(FrameSeconds);
        AfterFrame?.Invoke();
    }

    /// <summary>Runs frames until the game quits or <paramref name="maxSeconds"/> of game time pass.</summary>
    public int Run(float? maxSeconds)
    {
        while (!World.QuitRequested)
        {
            if (maxSeconds.HasValue && World.Time.time >= maxSeconds.Value) break;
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
