/*
 * Helpers with which the window tests judge a picture: Find locates the pixels that pass a colour
 * test, the Is methods are loose colour tests to hand to it, and Near and At check single pixels.
 */
using System.Numerics;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>Small questions about a read-back picture.</summary>
internal static class Pixels
{
    /// <summary>Mean position and count of the pixels matching <paramref name="match"/>.</summary>
    public static (Vector2 Mean, int Count) Find(Texture2D t, Func<Color32, bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if (match(t.GetPixel32(x, y))) { sx += x; sy += y; n++; }
        // With no match the mean is NaN, so a later comparison of the position fails instead of
        // passing on a made-up point.
        return n == 0 ? (new Vector2(float.NaN), 0) : (new Vector2((float)(sx / n), (float)(sy / n)), n);
    }

    public static bool IsMagenta(Color32 c) => c.r > 120 && c.b > 120 && c.g < 90;
    public static bool IsYellow(Color32 c) => c.r > 120 && c.g > 120 && c.b < 90;
    /// <summary>
    /// Red must lead both other channels by more than 50, so bright grey does not count.
    /// </summary>
    public static bool IsRed(Color32 c) => c.r > 110 && c.g < c.r - 50 && c.b < c.r - 50;
    public static bool IsDark(Color32 c) => c.r + c.g + c.b < 200;

    /// <summary>
    /// The tolerance holds for each colour channel separately; alpha is not compared.
    /// </summary>
    public static bool Near(Color32 c, Color expected, int tolerance = 6)
    {
        var e = expected.ToColor32();
        return Math.Abs(c.r - e.r) <= tolerance && Math.Abs(c.g - e.g) <= tolerance && Math.Abs(c.b - e.b) <= tolerance;
    }

    /// <summary>
    /// The fractions of a screen point are cut off; the point must lie on the picture.
    /// </summary>
    public static Color32 At(Texture2D t, Vector3 screenPoint) => t.GetPixel32((int)screenPoint.X, (int)screenPoint.Y);
}
