using System.Numerics;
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
    public static void Run(this World w, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
