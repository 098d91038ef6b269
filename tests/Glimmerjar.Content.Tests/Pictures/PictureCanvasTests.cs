/*
 * Checks the drawing canvas and its shapes pixel by pixel: coverage, fill rules, polygon
 * distances, outlines, blending, feathering and the copy into an atlas texture. Most tests take a
 * small canvas from Canvas, fill shapes on it and read the result back through the indexer, where
 * X, Y, Z are colour already multiplied by alpha and W is alpha. Row 0 is the top of the canvas,
 * whereas a texture counts its rows from the bottom. Expected values are worked out from plain
 * geometry, with tolerances for anti-aliased edges.
 */
using Glimmerjar.Content.Pictures;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Tests.Pictures;

public sealed class PictureCanvasTests
{
    /// <summary>
    /// With one unit per pixel, areas and positions in the tests can be read as pixel counts and
    /// indexes. The caller disposes the canvas.
    /// </summary>
    private static PictureCanvas Canvas(int size = 64)
    {
        var c = new PictureCanvas(size, size);
        c.UseUnits(size); // one design unit per pixel
        return c;
    }

    /// <summary>
    /// A fully covered pixel adds 1 and a half covered one 0.5, so for a single opaque fill the sum
    /// is the painted area in pixels.
    /// </summary>
    private static float Alpha(PictureCanvas c)
    {
        float sum = 0;
        for (int y = 0; y < c.Height; y++) for (int x = 0; x < c.Width; x++) sum += c[x, y].W;
        return sum;
    }

    [Theory]
    [InlineData(20.3f, 31.7f, 12.25f)]
    [InlineData(32f, 32f, 3.5f)]
    [InlineData(10.5f, 50.2f, 8f)]
    public void CircleCoverageMatchesItsArea(float cx, float cy, float r)
    {
        using var c = Canvas();
        c.Fill(c.Circle(cx, cy, r), Color.white);
        // The tolerance is 1 percent plus half a pixel, so that small discs are not held too
        // tightly: radius 12.25 has area 471.4 and may be off by 5.2, radius 3.5 has 38.5 and may
        // be off by 0.9.
        Assert.Equal(MathF.PI * r * r, Alpha(c), MathF.PI * r * r * 0.01f + 0.5f);
        // Anti-aliased: some edge pixels are partly covered.
        bool partial = false;
        for (int y = 0; y < 64 && !partial; y++) for (int x = 0; x < 64; x++) if (c[x, y].W is > 0.1f and < 0.9f) { partial = true; break; }
        Assert.True(partial);
    }

    [Fact]
    public void TurnedSquareCoversItsArea()
    {
        using var c = Canvas();
        c.RotateAbout(30, 32, 32);
        c.Fill(c.RectAt(32, 32, 30, 20), Color.white);
        // Turning must not change the area: 30 x 20 = 600, within 1 percent.
        Assert.Equal(600f, Alpha(c), 6f);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 40 * 40)]
    [InlineData(FillRule.EvenOdd, 40 * 40 - 20 * 20)]
    public void NestedContoursFollowTheFillRule(FillRule rule, float area)
    {
        using var c = Canvas();
        // Both squares run in the same direction, so the inner one has winding number 2: non-zero
        // fills it, even-odd counts two crossings and leaves a hole.
        var outer = new[] { new System.Numerics.Vector2(10, 10), new(50, 10), new(50, 50), new(10, 50) };
        var inner = new[] { new System.Numerics.Vector2(20, 20), new(40, 20), new(40, 40), new(20, 40) };
        c.Fill(new PolygonShape(new[] { outer, inner }, rule), Color.white);
        Assert.Equal(area, Alpha(c), 2f);
        Assert.Equal(rule == FillRule.NonZero ? 1f : 0f, c[30, 30].W, 3);
    }

    [Fact]
    public void PolygonWithManyEdgesMatchesTheSameCircleDrawnExactly()
    {
        // A 96-gon goes through the edge grid; its coverage must match the disc's within the chord error.
        using var exact = Canvas();
        using var poly = Canvas();
        exact.Fill(exact.Circle(32, 32, 25), Color.white);
        // 96 points stored as x, y pairs. At radius 25 the middle of a chord lies about 0.013
        // pixels inside the circle, well under the 0.03 allowed below.
        var pts = new float[192];
        for (int i = 0; i < 96; i++) { float a = i * MathF.Tau / 96; pts[i * 2] = 32 + 25 * MathF.Cos(a); pts[i * 2 + 1] = 32 + 25 * MathF.Sin(a); }
        poly.Fill(poly.Polygon(pts), Color.white);
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) Assert.InRange(MathF.Abs(exact[x, y].W - poly[x, y].W), 0f, 0.03f);
        poly.Fill(poly.Polygon(pts).Outline(4), Color.black);
        exact.Fill(exact.Circle(32, 32, 25).Outline(4), Color.black);
        // Black over white lowers X while alpha stays at 1 inside the disc, so the outline is
        // compared by colour here.
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) Assert.InRange(MathF.Abs(exact[x, y].X - poly[x, y].X), 0f, 0.03f);
    }

    [Fact]
    public void ManyEdgedPolygonDistancesAreExactNearTheOutline()
    {
        // A spiky concave star of 80 edges: points between spikes are near edges of other spikes.
        var pts = new System.Numerics.Vector2[80];
        for (int i = 0; i < 80; i++)
        {
            // Even points lie at radius 60 and odd ones at 22, which makes 40 spikes around (100,
            // 100).
            float a = i * MathF.Tau / 80, r = i % 2 == 0 ? 60 : 22;
            pts[i] = new(100 + r * MathF.Cos(a), 100 + r * MathF.Sin(a));
        }
        var shape = new PolygonShape(pts);
        // The fixed seed makes a failing point repeatable.
        var rng = new Random(7);
        for (int n = 0; n < 4000; n++)
        {
            float x = rng.NextSingle() * 200, y = rng.NextSingle() * 200;
            float best = float.MaxValue;
            for (int i = 0; i < 80; i++)
            {
                var a = pts[i]; var e = pts[(i + 1) % 80] - a; var w = new System.Numerics.Vector2(x, y) - a;
                // The projection is clamped to the edge's two ends. The nearest of all 80 edges is
                // the reference distance.
                float t = Math.Clamp(System.Numerics.Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, (w - e * t).Length());
            }
            float d = shape.Distance(x, y);
            // Within 30 units the distance must be exact to two decimals. Further out it may be
            // understated, but not below 30 and not beyond the true distance.
            if (best < 30f) Assert.Equal(best, MathF.Abs(d), 2);
            else Assert.True(MathF.Abs(d) >= 30f && MathF.Abs(d) <= best + 1e-3f, $"far distance {d} vs {best}");
        }
        Assert.True(shape.Distance(100, 100) < 0);
        // Point 1 sits at radius 22 in this direction, so radius 40 falls in the notch between two
        // spikes: outside, hence positive.
        Assert.True(shape.Distance(100 + 40 * MathF.Cos(MathF.Tau / 80), 100 + 40 * MathF.Sin(MathF.Tau / 80)) > 0);
    }

    [Fact]
    public void UnionOfOverlappingShapesIsCoveredOnceAndItsOutlineHasNoSeam()
    {
        using var c = Canvas();
        var s = c.Circle(26, 32, 12).Union(c.Circle(38, 32, 12)).Union(c.Rect(20, 28, 24, 8));
        c.Fill(s, Color.white.WithAlpha(0.5f));
        Assert.Equal(0.5f, c[32, 32].W, 3); // not 0.75 or 0.875 where the parts overlap
        c.Fill(s.Outline(2), Color.black);
        Assert.Equal(0.5f, c[32, 32].X, 3); // the inside stays untouched by the outline
        // (26, 20) is the top of the left circle: 32 - 12 = 20.
        Assert.Equal(0f, c[26, 20].X, 1);  // and the outline runs along the outer edge
    }

    [Fact]
    public void BlendModes()
    {
        using var c = Canvas();
        c.Fill(c.Rect(0, 0, 32, 64), Color.red);
        c.Fill(c.Rect(0, 0, 64, 32), Color.blue, BlendMode.Atop);       // only over the red half
        c.Fill(c.Rect(0, 48, 64, 16), Color.white, BlendMode.Erase);     // cut the bottom away
        // Row 10 is in the blue strip, row 40 below it, and row 56 in the strip erased from 48
        // down. At x = 50 there was no red, so Atop left it clear.
        Assert.Equal(new System.Numerics.Vector4(0, 0, 1, 1), c[10, 10]);
        Assert.Equal(0f, c[50, 10].W);
        Assert.Equal(new System.Numerics.Vector4(1, 0, 0, 1), c[10, 40]);
        Assert.Equal(0f, c[10, 56].W);
    }

    [Fact]
    public void LayerAtopStaysInsideWhatIsAlreadyPainted()
    {
        using var c = Canvas();
        c.Fill(c.Circle(32, 32, 16), Color.white);
        c.Layer(l => l.Fill(l.Rect(0, 0, 64, 64), Color.green), BlendMode.Atop, 0.5f);
        // Half green over opaque white: red and blue drop to 0.5, green stays 1, and alpha is
        // unchanged.
        Assert.Equal(new System.Numerics.Vector4(0.5f, 1f, 0.5f, 1f), c[32, 32]);
        Assert.Equal(0f, c[2, 2].W);
    }

    [Fact]
    public void CopyToPutsTheTopRowAtTheTextureTopAndRepeatsEdgesIntoTheGutter()
    {
        using var c = new PictureCanvas(8, 4);
        c.UseWidthUnits(8);
        c.Fill(c.Rect(0, 0, 8, 1), Color.red);                   // top row
        c.Fill(c.Rect(0, 3, 8, 1), Color.Hex("#0000FF80"));       // bottom row, half transparent
        // 8 x 4 plus a gutter of 3 on each side is 14 x 10, so the picture fills x 3 to 10 and y 3
        // to 6.
        var t = new Texture2D(14, 10);
        c.CopyTo(t, 3, 3, 3);
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel32(3, 6));    // canvas top row -> texture row y + height - 1
        Assert.Equal(new Color32(0, 0, 255, 128), t.GetPixel32(3, 3));   // stored straight, not premultiplied
        Assert.Equal(t.GetPixel32(3, 6), t.GetPixel32(0, 9));              // gutter corner repeats the corner pixel
        Assert.Equal(t.GetPixel32(10, 3), t.GetPixel32(13, 0));
        // A clear pixel next to red takes red's colour, so filtering does not darken the edge.
        var clear = t.GetPixel32(5, 5);
        Assert.Equal(0, clear.a);
        Assert.True(clear.r > 100 && clear.g == 0);
        // At position 1 a gutter of 3 would begin at -2, outside the texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.CopyTo(t, 1, 1, 3));
    }

    [Fact]
    public void FeatheredEdgeIsSoftAndCentredOnTheShape()
    {
        using var c = Canvas();
        c.Fill(c.Rect(32, 0, 32, 64), Color.white, BlendMode.Over, feather: 6);
        // The edge at x = 32 falls between pixels 31 and 32, so their average is one half. Pixels
        // 24 and 40 lie beyond the soft band.
        Assert.Equal(0.5f, (c[31, 30].W + c[32, 30].W) / 2, 1);
        Assert.True(c[28, 30].W is > 0.05f and < 0.45f);
        Assert.Equal(0f, c[24, 30].W);
        Assert.Equal(1f, c[40, 30].W);
    }
}
