/*
 * Renders a known scene in the shared window and judges the result by the colour of single pixels.
 * LoadTestScene builds a fresh scene with a FrameGrab in it, and Read asks that component for a
 * picture, which arrives once a further frame has run. World positions are turned into pixels with
 * the scene camera's WorldToScreenPoint, so the checks follow the projection instead of fixed
 * coordinates. The screenshot test takes the other route, through the host's own writer, and so
 * sees the whole window with its bars.
 */
using System.Numerics;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowRenderingTests
{
    private readonly WindowFixture _fx;

    public WindowRenderingTests(WindowFixture fx) { _fx = fx; }

    /// <summary>
    /// Loading runs the callback before it returns, so grab is set by the time frames run. Two
    /// frames pass before PlaceCover and one after it, so the placed cover has been through a frame
    /// before a test reads pixels.
    /// </summary>
    private (TestScene Scene, FrameGrab Grab) LoadTestScene()
    {
        FrameGrab grab = null!;
        var scene = _fx.Load(w =>
        {
            var s = TestScene.Build(w);
            grab = w.CreateObject("Grab").AddComponent<FrameGrab>();
            return s;
        });
        _fx.Frames(2);
        scene.PlaceCover();
        _fx.Frames(1);
        return (scene, grab);
    }

    /// <summary>
    /// Grab only files the request; the picture is filled in during the next frame. Picture is
    /// cleared first so that a result left from an earlier read can't pass for the new one. A null
    /// region gives the whole viewport.
    /// </summary>
    private Texture2D Read(FrameGrab grab, Rect? region = null, TextureFormat format = TextureFormat.RGBA32)
    {
        grab.Picture = null;
        grab.Region = region;
        grab.Format = format;
        grab.Grab();
        _fx.Frames(1);
        return grab.Picture ?? throw new InvalidOperationException("The end-of-frame read did not run.");
    }

    [WindowTheory]
    [InlineData(-10f, -5f, TextureFormat.RGBA32)]    // over the bottom-left corner
    [InlineData(-1e9f, 20f, TextureFormat.RGBA32)]   // far off to the left: nothing of the frame
    [InlineData(100f, 200f, TextureFormat.RGB24)]    // inside, into an opaque picture
    [InlineData(1e4f, 1e4f, TextureFormat.RGB24)]    // beyond the top-right corner
    public void A_region_read_is_the_frame_inside_and_clear_outside(float x, float y, TextureFormat format)
    {
        var (s, grab) = LoadTestScene();
        var whole = Read(grab);
        var part = Read(grab, new Rect(x, y, 40, 30), format);
        int w = whole.width, h = whole.height;
        for (int py = 0; py < 30; py++)
            for (int px = 0; px < 40; px++)
            {
                // Maps a pixel of the part back to the frame. With x = -10 and y = -5, part pixel
                // (10, 5) is frame pixel (0, 0), and columns 0 to 9 and rows 0 to 4 lie outside.
                long fx = (long)x + px, fy = (long)y + py;
                bool inside = fx >= 0 && fy >= 0 && fx < w && fy < h;
                var expected = inside ? whole.GetPixel32((int)fx, (int)fy) : new Color32(0, 0, 0, 0);
                // RGB24 holds no alpha and reads back as 255, so outside the frame the expected
                // pixel is opaque black instead of clear.
                if (format == TextureFormat.RGB24) expected.a = 255;
                Assert.True(expected.Equals(part.GetPixel32(px, py)), $"({px}, {py}): {part.GetPixel32(px, py)}, expected {expected}");
            }
    }

    [WindowFact]
    public void Reads_the_finished_frame_at_the_viewport_size_with_its_top_in_the_high_rows()
    {
        var (s, grab) = LoadTestScene();
        var shot = Read(grab);

        Assert.Equal((WindowFixture.ViewportWidth, WindowFixture.ViewportHeight), (shot.width, shot.height));
        Assert.Equal((WindowFixture.ViewportWidth, WindowFixture.ViewportHeight), (_fx.World.Screen.width, _fx.World.Screen.height));

        // The magenta ball is high and left in the world: high rows, left half.
        var (top, topCount) = Pixels.Find(shot, Pixels.IsMagenta);
        // Requires a real patch of colour before its position is trusted; a few stray pixels would
        // not do.
        Assert.True(topCount > 50, $"magenta pixels: {topCount}");
        var expected = s.Camera.WorldToScreenPoint(TestScene.MagentaBall);
        Assert.InRange(top.Y, expected.Y - 40, expected.Y + 40);
        // Row 0 is the bottom, so "high" means a row above 0.7 * 960 = 672, and "left" a column
        // below 270.
        Assert.True(top.Y > shot.height * 0.7f && top.X < shot.width / 2f, $"magenta at {top}");

        // The yellow ball is to the right (+X is right in a left-handed world seen along +Z).
        var (right, rightCount) = Pixels.Find(shot, Pixels.IsYellow);
        Assert.True(rightCount > 50 && right.X > shot.width * 0.7f, $"yellow at {right} ({rightCount})");

        // Everything is opaque: the backdrop behind a glass jar does not leak into the photo's alpha.
        Assert.All(new[] { shot.GetPixel32(5, 5), shot.GetPixel32(270, 480), shot.GetPixel32(530, 950) }, p => Assert.Equal(255, p.a));
    }

    [WindowFact]
    public void Draws_the_interface_on_top_with_fill_and_text()
    {
        var (s, grab) = LoadTestScene();
        var shot = Read(grab);

        // The picture covers the magenta ball, upright: its bottom row orange, its top row cyan.
        var cover = s.Camera.WorldToScreenPoint(TestScene.MagentaBall);
        // Screen y grows upwards: minus 10 lands in the lower half of the picture, plus 10 in the
        // upper. A picture drawn upside down would swap the two colours.
        var low = Pixels.At(shot, cover - new Vector3(0f, 10f, 0f));
        var high = Pixels.At(shot, cover + new Vector3(0f, 10f, 0f));
        Assert.True(Pixels.Near(low, TestScene.Orange), $"lower half: {low}");
        Assert.True(Pixels.Near(high, TestScene.Cyan), $"upper half: {high}");

        // The bar along the top is filled half way from the left.
        float k = s.Canvas.scaleFactor;
        // Canvas units are scaled to pixels and taken off the height, since rows count from the
        // bottom. At a scale of 1 this is row 960 - 50 = 910.
        int barY = (int)(shot.height - (20f + 30f) * k);
        Assert.True(Pixels.Near(shot.GetPixel32(shot.width / 4, barY), TestScene.Green), $"left of the bar: {shot.GetPixel32(shot.width / 4, barY)}");
        Assert.True(Pixels.Near(shot.GetPixel32(shot.width * 3 / 4, barY), TestScene.Background, 12), $"right of the bar: {shot.GetPixel32(shot.width * 3 / 4, barY)}");

        // The label near the bottom draws dark letters.
        var labelArea = new Rect(0, 40f * k, shot.width, 120f * k);
        int dark = 0;
        for (int y = (int)labelArea.y; y < labelArea.yMax; y++)
            for (int x = 0; x < shot.width; x++)
                if (Pixels.IsDark(shot.GetPixel32(x, y))) dark++;
        Assert.True(dark > 500, $"dark label pixels: {dark}");
    }

    [WindowFact]
    public void Glass_shows_the_mesh_behind_it()
    {
        var (s, grab) = LoadTestScene();
        var centre = s.Camera.WorldToScreenPoint(Vector3.Zero);
        var withGlass = Pixels.At(Read(grab), centre);
        // Same scene and same pixel, with only the jar switched off between the two reads. Red
        // both times shows that the box is not hidden; the inequality shows that the glass did
        // tint it.
        s.Jar.enabled = false;
        var bare = Pixels.At(Read(grab), centre);

        Assert.True(Pixels.IsRed(withGlass), $"box through the glass: {withGlass}");
        Assert.True(Pixels.IsRed(bare), $"bare box: {bare}");
        Assert.NotEqual(bare, withGlass);
    }

    [WindowFact]
    public void Clipping_plane_discards_the_positive_side()
    {
        var (s, grab) = LoadTestScene();
        // Without the jar, the sampled pixels are not tinted by glass in front of the box.
        s.Jar.enabled = false;
        // Normal up through the origin: everything above y = 0 is cut away.
        s.Box.sharedMaterial.SetVector(Material.ClipPlane, new Vector4(0f, 1f, 0f, 0f));
        var shot = Read(grab);
        // The two points mirror each other across the plane: y = 0.25 is on the side the normal
        // points to and is cut, y = -0.25 stays.
        var above = Pixels.At(shot, s.Camera.WorldToScreenPoint(new Vector3(0f, 0.25f, -0.4f)));
        var below = Pixels.At(shot, s.Camera.WorldToScreenPoint(new Vector3(0f, -0.25f, -0.4f)));
        Assert.True(Pixels.IsRed(below), $"below the plane: {below}");
        Assert.False(Pixels.IsRed(above), $"above the plane: {above}");
    }

    [WindowFact]
    public void Outline_draws_a_hull_in_its_colour()
    {
        var (s, grab) = LoadTestScene();
        s.Jar.enabled = false;
        var outline = s.Box.sceneObject.AddComponent<Outline>();
        outline.color = new Color(0f, 1f, 1f, 1f);
        outline.width = 0.12f;
        var shot = Read(grab);
        // Just outside the box's left face.
        var edge = Pixels.At(shot, s.Camera.WorldToScreenPoint(new Vector3(-0.46f, 0f, -0.4f)));
        // Cyan against a red box: the low red limit keeps a pixel of the box itself from passing
        // as outline.
        Assert.True(edge.g > 200 && edge.b > 200 && edge.r < 60, $"beside the box: {edge}");
    }

    [WindowFact]
    public void Screenshot_has_the_window_size_with_the_letterbox()
    {
        LoadTestScene();
        var host = _fx.RequireHost();
        // The request is served by the next frame. The host is shared and may have written shots
        // for earlier tests, so the newest entry is the one to take.
        host.Screenshots!.Request("check");
        _fx.Frames(1);
        var path = host.Screenshots.Written[^1];
        Assert.Matches(@"^\d{4}-check\.png$", Path.GetFileName(path));
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var png, out var error), error);
        Assert.Equal((WindowFixture.WindowWidth, WindowFixture.WindowHeight), (png!.width, png.height));
        var letterbox = GameWindow.Letterbox;
        // Column 10 is inside the 50-pixel left bar, while (320, 480) below is the middle of the
        // viewport and must show something other than the bar colour.
        var side = png.GetPixel32(10, 480);
        Assert.Equal((letterbox.R, letterbox.G, letterbox.B), (side.r, side.g, side.b));
        Assert.False(Pixels.Near(png.GetPixel32(320, 480), new Color(letterbox.R / 255f, letterbox.G / 255f, letterbox.B / 255f)));
    }
}
