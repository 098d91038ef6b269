using System.Numerics;

namespace Glimmerjar.Testing;

/// <summary>
/// The one closeness check of the test projects (<c>using static Glimmerjar.Testing.Tolerance;</c>):
/// numbers and points within a tolerance, with both values in the failure message.
/// </summary>
public static class Tolerance
{
    public static void Near(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>A point of the plane against the X and Y of a world position.</summary>
    public static void Near(Vector2 expected, Vector3 actual, float tolerance = 1e-3f)
        => Near(expected, new Vector2(actual.X, actual.Y), tolerance);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
