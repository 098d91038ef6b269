using Glimmerjar.Engine.Core;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>Runs a world without a window: exactly 1/60 s per frame, as fast as the CPU allows.</summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;
    public World World { get; }

    public HeadlessHost(World world) { World = world; }

    /// <summary>Runs one frame.</summary>
    public void Frame() => World.Step(FrameSeconds);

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
