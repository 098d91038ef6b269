using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Tests.Tweens;

/// <summary>A bare world driven at the headless host's fixed 1/60 s frames.</summary>
internal static class TweenWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(int seed = 1) => new(new WorldOptions
    {
        Seed = seed,
        LogToFile = false,
        DataDir = Path.Combine(Path.GetTempPath(), "gj-nowrite"),
        CacheDir = Path.Combine(Path.GetTempPath(), "gj-nowrite"),
    });

    /// <summary>Runs whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public static void Run(this World w, float seconds) => new HeadlessClock(w).RunFor(seconds);
}
