namespace Glimmerjar.Engine.Core;

/// <summary>
/// Steps a world the way a host without a window does: exactly 1/60 s a frame, as fast as the CPU
/// allows, sound moving on by the same 1/60 s as nothing plays it. The headless host, the built-in
/// player and every test run frames through this one clock, so "run for half a second" means the same
/// number of frames everywhere.
/// </summary>
public class HeadlessClock
{
    public const float FrameSeconds = 1f / 60f;

    public World World { get; }

    /// <summary>Runs after every frame (the report and the built-in player watch the game here).</summary>
    public Action? AfterFrame { get; set; }

    public HeadlessClock(World world) => World = world;

    /// <summary>Whole frames in <paramref name="seconds"/>, rounded up (a hair under a whole frame counts as one).</summary>
    public static int FramesIn(float seconds)
        => seconds > 0f && float.IsFinite(seconds) ? (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f) : 0;

    /// <summary>Runs one frame; sound moves on by as much, as nothing plays it.</summary>
    public void Frame()
    {
        float seconds = NextFrameSeconds();
        World.Step(seconds);
        World.Audio.AdvanceSeconds(seconds);
        AfterFrame?.Invoke();
    }

    /// <summary>The length of the next frame (a host that replays a recording gives the recorded ones).</summary>
    protected virtual float NextFrameSeconds() => FrameSeconds;

    /// <summary>Runs <paramref name="frames"/> frames (stops early on quit).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time (stops early on quit).</summary>
    public void RunFor(float seconds) => Step(FramesIn(seconds));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = FramesIn(maxSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return condition();
            Frame();
        }
        return condition();
    }
}
