/*
 * Holds ScreenCopy.Fill to the result of ScreenCopy.Copy when every screen pixel has one colour:
 * both get the same read and target, and must agree in return value and pixels.
 */
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Engine.Tests.Services;

public class ScreenCopyTests
{
    /// <summary>
    /// On the 16 by 12 screen the reads lie inside, hang over an edge, miss it entirely or have
    /// fractional edges.
    /// </summary>
    public static TheoryData<TextureFormat, Rect, int, int> Reads => new()
    {
        { TextureFormat.RGBA32, new Rect(2, 3, 10, 8), 0, 0 },
        { TextureFormat.RGB24, new Rect(2, 3, 10, 8), 0, 0 },
        { TextureFormat.RGBA32, new Rect(-4, -2, 12, 9), 3, 1 },
        { TextureFormat.RGB24, new Rect(12, 10, 20, 20), 1, 2 },
        { TextureFormat.RGBA32, new Rect(30, 30, 5, 5), 0, 0 },
        { TextureFormat.RGBA32, new Rect(-40, 2.7f, 100, 3.2f), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_one_coloured_screen_fills_the_target_as_a_copy_of_it_would(TextureFormat format, Rect read, int destX, int destY)
    {
        const int screenW = 16, screenH = 12;
        var colour = new Color32(10, 200, 30, 255);
        var copied = new Texture2D(14, 11, format);
        var filled = new Texture2D(14, 11, format);
        // Both targets start with a colour unlike the screen's, so a pixel written by one method
        // and left alone by the other shows up.
        copied.RawPixels.AsSpan().Fill(new Color32(1, 2, 3, 4));
        filled.RawPixels.AsSpan().Fill(new Color32(1, 2, 3, 4));
        bool a = ScreenCopy.Copy(read, copied, destX, destY, screenW, screenH, (_, _) => colour);
        bool b = ScreenCopy.Fill(read, filled, destX, destY, screenW, screenH, colour);
        Assert.Equal(a, b);
        Assert.Equal(copied.RawPixels, filled.RawPixels);
    }
}
