/*
 * Paints small stickers from code, in design units that run from about 0 to 100 with the middle at
 * (50, 50). Draw runs the painter held by a catalogue row, and each painter layers its picture
 * from back to front: shadow, base fill, details, ink outline. Details are often wider than the
 * figure and use Atop, which tests what the canvas already covers and not one particular shape, so
 * the base must be painted first and the surroundings must start out blank. Shapes live in mapped
 * canvas coordinates, so lengths given to Grow, Outline or a distance test are multiplied by
 * UnitScale. The class keeps no changing state; transforms sit on the canvas between Save and
 * Restore.
 */
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// Button pictures of the decorations, four per theme in theme order (beach, frames, snow, toy,
/// under water, wonders, halloween, pop-it): simple flat stickers, each recognisable at a glance.
/// </summary>
public static class DecorationArt
{
    /// <summary>
    /// Shared by the outlines and by small dark features such as eyes, buttons and smiles, so a
    /// change here reaches nearly all pictures.
    /// </summary>
    private static readonly Color Line = Palette.Ink;
    /// <summary>
    /// Default outline width in design units; it becomes a canvas length only when multiplied by
    /// UnitScale at the point of use.
    /// </summary>
    private const float W = 3.2f;

    /// <summary>
    /// RainbowArc indexes these entries directly with 0 to 5, so at least six must remain. PopIt
    /// wraps its row number round the length and would accept fewer.
    /// </summary>
    private static readonly Color[] Rainbow =
    {
        Color.Hex("#FF8A8A"), Color.Hex("#FFB86B"), Color.Hex("#FFE36B"), Color.Hex("#8FDC8F"), Color.Hex("#7FC4F5"), Color.Hex("#B79BF2"),
    };

    /// <summary>Draws the button picture of decoration <paramref name="item"/> of <paramref name="theme"/>, from its catalogue row.</summary>
    public static void Draw(PictureCanvas c, int theme, int item)
    {
        // The theme number is cast straight to DecorationType, so it must follow the order of that
        // enum.
        var info = DecorationModels.Info((DecorationType)theme, item);
        // Keeps the optional scaling from leaking into whatever the caller draws next on the same
        // canvas.
        c.Save();
        // Pictures that reach out to the corners are drawn a little smaller, clear of the cell's edge.
        if (info.iconScale != 1f) c.ScaleAbout(info.iconScale, 50, 50);
        info.icon(c);
        c.Restore();
    }

    /// <summary>
    /// The last two numbers of these four calls are the top and bottom of the coloured rows and
    /// should follow the shape's vertical extent. Their heights of 80, 84, 86 and 84 all round to
    /// six rows in PopIt, so each toy shows every rainbow colour once.
    /// </summary>
    internal static void PopItSquare(PictureCanvas c) => PopIt(c, c.Rect(10, 10, 80, 80, 18), 10, 90);
    internal static void PopItHeart(PictureCanvas c) => PopIt(c, c.Heart(50, 53, 90), 12, 96);
    internal static void PopItStar(PictureCanvas c) => PopIt(c, c.Star(50, 54, 47, 24, 5, 0, 6), 7, 93);
    internal static void PopItCircle(PictureCanvas c) => PopIt(c, c.Circle(50, 50, 42), 8, 92);

    /// <summary>
    /// Takes its width in design units and converts it here, so callers pass plain numbers such as
    /// 2.8. Painters call it after the fills it has to border, because a later fill would cover the
    /// ink.
    /// </summary>
    private static void Outline(PictureCanvas c, Shape s, float w = W) => c.Fill(s.Outline(w * c.UnitScale), Line);

    // ---- beach ----

    internal static void Starfish(PictureCanvas c)
    {
        var col = Color.Hex("#FFA36B");
        var s = c.Star(50, 54, 46, 20, 5, 8, 7);
        ArtKit.DropShadow(c, s);
        c.Fill(s, c.Radial(50, 54, 46, Palette.Tint(col, 0.35f), col));
        for (int i = 0; i < 5; i++)
        {
            // The 8 repeats the value given to Star, so that the dots follow the arms; change both
            // together. Subtracting 90 makes angle zero point up, because y grows downwards. The
            // first arm lies at -82 degrees, with dots 10.5, 21 and 31.5 from the centre and radii
            // 2.7, 2.2 and 1.7.
            float a = (8 + i * 72 - 90) * MathF.PI / 180f;
            for (int k = 1; k <= 3; k++)
                c.Fill(c.Circle(50 + MathF.Cos(a) * k * 10.5f, 54 + MathF.Sin(a) * k * 10.5f, 3.2f - k * 0.5f), Color.Hex("#FFE0B8"));
        }
        c.Fill(c.Circle(50, 54, 4), Color.Hex("#FFE0B8"));
        Outline(c, s);
    }

    /// <summary>
    /// The scalloped edge comes from seven small discs centred on the rim of a larger one, joined
    /// with a triangle that narrows to the hinge at (50, 84). Everything is united before filling,
    /// so the shadow, gradient and outline treat the shell as one figure without inner lines.
    /// </summary>
    internal static void Seashell(PictureCanvas c)
    {
        var col = Color.Hex("#FFB8C8");
        Shape fan = c.Polygon(50, 84, 14, 44, 86, 44);
        const int ribs = 7;
        for (int i = 0; i < ribs; i++)
        {
            // Spreads the lobes evenly from 200 to 340 degrees. With seven ribs the step is 23.3
            // degrees and the fourth lands on 270, straight up, which keeps the shell symmetrical.
            float a = (200 + i * 140f / (ribs - 1)) * MathF.PI / 180f;
            fan = fan.Union(c.Circle(50 + MathF.Cos(a) * 34, 52 + MathF.Sin(a) * 34, 9.5f));
        }
        fan = fan.Union(c.Circle(50, 52, 34));
        var ears = c.Polygon(34, 80, 66, 80, 60, 92, 40, 92).Grow(1.5f * c.UnitScale);
        var s = fan.Union(ears);
        ArtKit.DropShadow(c, s);
        c.Fill(s, c.Linear(0, 10, 0, 92, Palette.Tint(col, 0.4f), col));
        for (int i = 0; i < ribs; i++)
        {
            // Must stay the same formula as for the lobes, so that each groove runs from the hinge
            // to the middle of its lobe. The grooves stop at radius 38, short of the lobes' outer
            // edge at 43.5.
            float a = (200 + i * 140f / (ribs - 1)) * MathF.PI / 180f;
            c.Fill(c.Line(50, 84, 50 + MathF.Cos(a) * 38, 52 + MathF.Sin(a) * 38, 2.4f), Palette.Shade(col, 0.3f).WithAlpha(0.8f), BlendMode.Atop);
        }
        c.Fill(c.Line(36, 84, 64, 84, 2.4f), Palette.Shade(col, 0.3f));
        Outline(c, s);
    }

    /// <summary>
    /// Works from the ground up: island, trunk, leaves, then nuts, each hiding the joint of the one
    /// before.
    /// </summary>
    internal static void PalmTree(PictureCanvas c)
    {
        c.Save();
        // Scaling about a point near the bottom edge pulls the spreading leaves inwards while the
        // island stays almost where it is.
        c.ScaleAbout(0.88f, 50, 96);
        var island = c.Ellipse(50, 88, 38, 9);
        c.Fill(island, c.Linear(0, 80, 0, 96, Palette.Sand, Color.Hex("#EBC98A")));
        Outline(c, island);
        var trunkPath = c.Path().MoveTo(52, 86).CubicTo(52, 64, 44, 46, 54, 28);
        var trunk = trunkPath.ToStroke(10);
        c.Fill(trunk, Color.Hex("#C99A6E"));
        // Five bark rings climb the trunk 11 units at a time, from y 80 to y 36, drifting slightly
        // left. Each arc is wider than the trunk, and Atop cuts off the ends that would hang over
        // blank canvas.
        for (int i = 0; i < 5; i++) c.Fill(c.Arc(50 - i * 0.4f, 80 - i * 11, 7, 200, 140, 2), Color.Hex("#A87A50"), BlendMode.Atop);
        Outline(c, trunk);
        var leafCol = Color.Hex("#7FD08A");
        // Turns in degrees for one leaf that is drawn pointing right, with its base on the pivot
        // (54, 28), where the trunk path ends. Moving the trunk top means moving the pivot and the
        // leaf's start as well.
        float[] angles = { -160, -120, -60, -20, 20 };
        foreach (var a in angles)
        {
            // Each leaf needs its own Save and Restore, because turns add up: without them the
            // second leaf would stand at -280 degrees instead of -120.
            c.Save();
            c.RotateAbout(a, 54, 28);
            var leaf = c.Path().MoveTo(54, 28).CubicTo(64, 16, 82, 18, 92, 30).CubicTo(80, 28, 68, 30, 54, 28).ToShape().Grow(1.5f * c.UnitScale);
            c.Fill(leaf, c.Linear(54, 0, 92, 0, leafCol, Palette.Shade(leafCol, 0.15f)));
            Outline(c, leaf, 2.8f);
            c.Restore();
        }
        foreach (var (x, y) in new[] { (48f, 34f), (58f, 35f) })
        {
            var nut = c.Circle(x, y, 5.5f);
            ArtKit.Sticker(c, nut, Color.Hex("#A8744A"), Line, 2.6f);
        }
        c.Restore();
    }

    internal static void BeachBall(PictureCanvas c)
    {
        var ball = c.Circle(50, 52, 42);
        ArtKit.DropShadow(c, ball);
        c.Fill(ball, Palette.White);
        Color[] segs = { Color.Hex("#FF7F7F"), Color.Hex("#FFD45E"), Color.Hex("#6FB8F0"), Palette.White, Color.Hex("#7FD08A"), Color.Hex("#FFD45E") };
        // The point where the coloured panels meet, set up and left of the ball's centre at (50,
        // 52) so that the ball looks turned towards the viewer.
        float px = 44, py = 34;
        for (int i = 0; i < 6; i++)
        {
            // The fourth panel stays white like the base, so it needs no fill; its entry in segs
            // only keeps the later indices in step.
            if (i == 3) continue;
            // Each wedge spans 42 of its 60 degrees, for example -12 to 30 for the first, and the
            // remaining 18 show as a white stripe.
            float a0 = (i * 60 - 12) * MathF.PI / 180f, a1 = (i * 60 + 30) * MathF.PI / 180f;
            // The wedge reaches 90 units from the meeting point, while the farthest point of the
            // rim is about 61 away. Its outer edge therefore lies wholly beyond the ball, and Atop
            // leaves the round rim as the visible border.
            var wedge = c.Path().MoveTo(px, py).LineTo(px + MathF.Cos(a0) * 90, py + MathF.Sin(a0) * 90)
                .QuadTo(px + MathF.Cos((a0 + a1) / 2) * 130, py + MathF.Sin((a0 + a1) / 2) * 130, px + MathF.Cos(a1) * 90, py + MathF.Sin(a1) * 90).ToShape();
            c.Fill(wedge, segs[i], BlendMode.Atop);
        }
        c.Fill(c.Ellipse(px, py, 9, 7), Palette.White);
        c.Fill(c.Ellipse(px, py, 9, 7).Outline(2f * c.UnitScale), Palette.Shade(Palette.White, 0.25f));
        // This shading has to follow the panels, so that it darkens them and the white base alike
        // towards the lower right.
        c.Fill(c.Circle(50, 52, 42), c.Radial(36, 36, 70, Palette.White.WithAlpha(0f), Palette.Ink.WithAlpha(0.18f)), BlendMode.Atop);
        c.Fill(c.Ellipse(30, 36, 7, 4, -40), Palette.White.WithAlpha(0.8f));
        Outline(c, ball);
    }

    // ---- frames ----

    /// <summary>A tiny landscape (sky, sun, hills) painted inside <paramref name="window"/>.</summary>
    private static void Landscape(PictureCanvas c, Shape window, float top, float bottom)
    {
        // The base fill gives the Atop layers something to land on. Vertical places and most sizes
        // are fractions of the height, while x values are fixed for a window centred near 50.
        // PhotoFrame passes 27 and 75, so h is 48 and the sun sits at y 41.4 with radius 6.24.
        c.Fill(window, c.Linear(0, top, 0, bottom, Color.Hex("#BFE6FF"), Color.Hex("#EAF7FF")));
        float h = bottom - top;
        c.Fill(c.Circle(62, top + h * 0.3f, h * 0.13f), Color.Hex("#FFD45E"), BlendMode.Atop);
        c.Fill(c.Ellipse(34, bottom + h * 0.02f, 40, h * 0.38f), Color.Hex("#8FD694"), BlendMode.Atop);
        c.Fill(c.Ellipse(74, bottom + h * 0.08f, 38, h * 0.34f), Color.Hex("#6CC27A"), BlendMode.Atop);
        c.Fill(c.Ellipse(32, top + h * 0.28f, 9, 4), Palette.White.WithAlpha(0.9f), BlendMode.Atop);
    }

    /// <summary>
    /// Only the frame is tilted. The cord and its pin are drawn after Restore, so they hang
    /// straight whatever the angle.
    /// </summary>
    internal static void PhotoFrame(PictureCanvas c)
    {
        c.Save();
        c.RotateAbout(-5, 50, 50);
        var outer = c.Rect(12, 16, 76, 70, 6);
        var inner = c.Rect(23, 27, 54, 48, 2);
        ArtKit.DropShadow(c, outer);
        c.Fill(outer, c.Linear(0, 16, 0, 86, Color.Hex("#F0C08E"), Color.Hex("#D9A06B")));
        // Painted before the picture, which then covers its middle and leaves a darker rim two
        // units wide. The other three frames use the same order.
        c.Fill(inner.Grow(2f * c.UnitScale), Color.Hex("#B98252"));
        Landscape(c, inner, 27, 75);
        Outline(c, outer);
        c.Fill(c.Line(16, 20, 84, 20, 1.4f), Palette.White.WithAlpha(0.5f));
        c.Restore();
        c.Fill(c.Polyline(2.4f, 36, 15, 50, 4, 64, 15), Line);
        c.Fill(c.Circle(50, 5, 3), Color.Hex("#F57EB0"));
    }

    internal static void HeartFrame(PictureCanvas c)
    {
        var col = Color.Hex("#F7A8C4");
        var outer = c.Heart(50, 54, 92);
        var inner = c.Heart(50, 52, 60);
        ArtKit.DropShadow(c, outer);
        c.Fill(outer, c.Linear(0, 8, 0, 96, Palette.Tint(col, 0.3f), col));
        // Nine dots at 40 degree steps follow an ellipse 36 by 33 in the border. They come before
        // the inner heart, so any part that reaches under it is covered.
        for (int i = 0; i < 9; i++)
        {
            float a = i * 40f * MathF.PI / 180f;
            c.Fill(c.Circle(50 + MathF.Cos(a) * 36, 52 + MathF.Sin(a) * 33, 2.4f), Palette.White.WithAlpha(0.85f), BlendMode.Atop);
        }
        c.Fill(inner.Grow(2f * c.UnitScale), Palette.Shade(col, 0.35f));
        Landscape(c, inner, 28, 80);
        Outline(c, outer);
    }

    internal static void StarFrame(PictureCanvas c)
    {
        var col = Color.Hex("#FFD25E");
        var outer = c.Star(50, 55, 48, 26, 5, 0, 5);
        var inner = c.Star(50, 56, 31, 16, 5, 0, 3);
        ArtKit.DropShadow(c, outer);
        c.Fill(outer, c.Linear(0, 6, 0, 96, Palette.Tint(col, 0.35f), Color.Hex("#F5B83D")));
        c.Fill(inner.Grow(2f * c.UnitScale), Color.Hex("#C98A1E"));
        Landscape(c, inner, 26, 80);
        Outline(c, outer);
        c.Fill(c.Ellipse(40, 32, 4, 2.2f, -50), Palette.White.WithAlpha(0.8f));
    }

    /// <summary>
    /// The inner disc spans y 27 to 81, the same range that is handed to Landscape; move them
    /// together.
    /// </summary>
    internal static void RoundFrame(PictureCanvas c)
    {
        var col = Color.Hex("#9FE3C9");
        var outer = c.Circle(50, 54, 40);
        var inner = c.Circle(50, 54, 27);
        ArtKit.DropShadow(c, outer);
        c.Fill(outer, c.Linear(0, 14, 0, 94, Palette.Tint(col, 0.3f), Palette.Shade(col, 0.1f)));
        for (int i = 0; i < 12; i++)
        {
            // Beads sit at radius 33.5, midway between the inner 27 and the outer 40. With radius
            // 2.6 they begin at 30.9, clear of the dark rim that ends at 29. An even count keeps
            // the two colours alternating all the way round.
            float a = i * 30f * MathF.PI / 180f;
            c.Fill(c.Circle(50 + MathF.Cos(a) * 33.5f, 54 + MathF.Sin(a) * 33.5f, 2.6f), i % 2 == 0 ? Palette.White : Color.Hex("#F7A8C4"));
        }
        c.Fill(inner.Grow(2f * c.UnitScale), Palette.Shade(col, 0.4f));
        Landscape(c, inner, 27, 81);
        Outline(c, outer);
        // Two mirrored ellipses form the loops, and the knot is drawn after them to hide where
        // they meet.
        var bow = c.Ellipse(42, 12, 8, 5, 20).Union(c.Ellipse(58, 12, 8, 5, -20));
        ArtKit.Sticker(c, bow, Color.Hex("#F57EB0"), Line, 2.4f);
        ArtKit.Sticker(c, c.Circle(50, 12, 3.5f), Color.Hex("#F57EB0"), Line, 2.4f);
    }

    // ---- snow ----

    internal static void Snowman(PictureCanvas c)
    {
        var snow = Color.Hex("#F6FAFF");
        // The two balls overlap from y 46 to 54 and are joined before filling, so no outline
        // crosses the neck. The scarf later covers that place, and the hat brim covers the top of
        // the head.
        var body = c.Circle(50, 70, 24).Union(c.Circle(50, 37, 17));
        ArtKit.DropShadow(c, body);
        c.Fill(body, c.Radial(42, 40, 60, Palette.White, snow, Color.Hex("#D6E6F7"), 0.6f));
        Outline(c, body);
        var scarf = c.Rect(32, 49, 36, 9, 4.5f).Union(c.RectAt(62, 62, 9, 18, 4, -10));
        ArtKit.Sticker(c, scarf, Color.Hex("#F47C7C"), Line, 2.6f);
        c.Fill(c.Line(60, 56, 60, 70, 2), Palette.White.WithAlpha(0.6f));
        var hat = c.Rect(36, 6, 28, 20, 3).Union(c.Rect(29, 22, 42, 7, 3.5f));
        ArtKit.Sticker(c, hat, Color.Hex("#6F6590"), Line, 2.6f);
        c.Fill(c.Rect(36, 18, 28, 4), Color.Hex("#F57EB0"));
        c.Fill(c.Circle(44, 36, 2.4f), Line);
        c.Fill(c.Circle(56, 36, 2.4f), Line);
        var nose = c.Polygon(49, 39, 49, 45, 64, 43).Grow(0.6f * c.UnitScale);
        ArtKit.Sticker(c, nose, Color.Hex("#FFA347"), Line, 1.8f);
        c.Fill(c.Arc(50, 42, 6, 40, 100, 2), Line);
        foreach (float y in new[] { 64f, 74f, 84f }) c.Fill(c.Circle(50, y, 2.6f), Line);
    }

    /// <summary>
    /// Builds the whole flake as a single shape before painting, so that shadow, gradient and
    /// outline run round the crossing strokes instead of through them.
    /// </summary>
    internal static void Snowflake(PictureCanvas c)
    {
        Shape s = c.Circle(50, 50, 8);
        for (int i = 0; i < 6; i++)
        {
            // Arms stand 60 degrees apart, and the -90 points the first one up, from (50, 50) to
            // (50, 10).
            float a = (i * 60 - 90) * MathF.PI / 180f, ca = MathF.Cos(a), sa = MathF.Sin(a);
            float ex = 50 + ca * 40, ey = 50 + sa * 40;
            s = s.Union(c.Line(50, 50, ex, ey, 7));
            foreach (float k in new[] { 0.5f, 0.78f })
            {
                // Twigs leave the arm at 50% and 78% of its length, and the outer pair is shorter,
                // 8 instead of 12, to give a tapering look. On the first arm they start at (50,
                // 30) and (50, 18.8).
                float bx = 50 + ca * 40 * k, by = 50 + sa * 40 * k, len = k < 0.6f ? 12 : 8;
                foreach (float side in new[] { -1f, 1f })
                {
                    // The offset is in radians, like a: 0.9 is about 52 degrees to either side of
                    // the arm.
                    float b = a + side * 0.9f;
                    s = s.Union(c.Line(bx, by, bx + MathF.Cos(b) * len, by + MathF.Sin(b) * len, 5.5f));
                }
            }
        }
        ArtKit.DropShadow(c, s);
        c.Fill(s, c.Radial(50, 50, 44, Palette.White, Color.Hex("#BFE4FA")));
        Outline(c, s, 2.8f);
        c.Fill(c.RegularPolygon(50, 50, 6, 6, 0, 1), Color.Hex("#8FC8EE"));
    }

    /// <summary>
    /// The trunk is painted first because the lowest tier covers its upper end.
    /// </summary>
    internal static void PineTree(PictureCanvas c)
    {
        var green = Color.Hex("#6CC27A");
        var trunk = c.Rect(43, 76, 14, 16, 3);
        ArtKit.Sticker(c, trunk, Color.Hex("#B98252"), Line, 2.8f);
        var tiers = c.Polygon(50, 44, 86, 82, 14, 82).Grow(3f * c.UnitScale)
            .Union(c.Polygon(50, 26, 78, 60, 22, 60).Grow(3f * c.UnitScale))
            .Union(c.Polygon(50, 8, 70, 38, 30, 38).Grow(3f * c.UnitScale));
        ArtKit.DropShadow(c, tiers);
        c.Fill(tiers, c.Linear(30, 0, 70, 0, Palette.Tint(green, 0.2f), Palette.Shade(green, 0.12f)));
        // Snow lies along the lower edge of each tier, with a cap on the tip. The curved side of
        // every band sags between the corners, and its straight side is roughly cut.
        var snow = c.Path().MoveTo(30, 38).QuadTo(50, 28, 70, 38).LineTo(70, 30).LineTo(30, 30).ToShape()
            .Union(c.Path().MoveTo(22, 60).QuadTo(36, 52, 50, 58).QuadTo(64, 52, 78, 60).LineTo(78, 50).LineTo(22, 50).ToShape().Intersect(tiers))
            .Union(c.Path().MoveTo(14, 82).QuadTo(32, 74, 50, 80).QuadTo(68, 74, 86, 82).LineTo(86, 74).LineTo(14, 74).ToShape().Intersect(tiers))
            .Union(c.Polygon(50, 8, 60, 24, 40, 24).Grow(3f * c.UnitScale));
        // This last intersection trims the whole snow shape to the tree, including the top band
        // and the cap, which were not cut on their own.
        c.Fill(snow.Intersect(tiers), Color.Hex("#F6FAFF"));
        Outline(c, tiers);
        foreach (var (x, y, col) in new[] { (38f, 68f, "#F47C7C"), (62f, 46f, "#FFD45E"), (58f, 72f, "#7FB8F0") })
            c.Fill(c.Circle(x, y, 3.2f), Color.Hex(col));
    }

    internal static void Mitten(PictureCanvas c)
    {
        var col = Color.Hex("#F47C7C");
        // The first rectangle has a radius of half its width, which rounds both ends. The third
        // fills its lower corners out again, so that the hand meets the cuff at nearly full width;
        // the tilted one is the thumb.
        var body = c.Rect(26, 10, 46, 64, 23).Union(c.RectAt(24, 46, 14, 26, 7, -35)).Union(c.Rect(26, 40, 46, 34, 8));
        ArtKit.DropShadow(c, body);
        c.Fill(body, c.Linear(0, 10, 0, 74, Palette.Tint(col, 0.3f), col));
        c.Fill(c.Heart(50, 44, 20), Palette.White.WithAlpha(0.9f), BlendMode.Atop);
        for (int i = 0; i < 4; i++) c.Fill(c.Circle(34 + i * 10, 26, 1.8f), Palette.White.WithAlpha(0.7f), BlendMode.Atop);
        Outline(c, body);
        // Starts at y 70 and is painted after the outlined hand, which ends at 74, so it hides the
        // hand's lower line.
        var cuff = c.Rect(22, 70, 54, 20, 10);
        c.Fill(cuff, Palette.White);
        for (int i = 0; i < 5; i++) c.Fill(c.Line(28 + i * 10.5f, 74, 28 + i * 10.5f, 86, 3), Color.Hex("#E3E9F5"));
        Outline(c, cuff);
    }

    // ---- toy ----

    internal static void RubberDuck(PictureCanvas c)
    {
        var col = Color.Hex("#FFD95E");
        var body = c.Path().MoveTo(12, 58).CubicTo(14, 50, 28, 52, 40, 56).CubicTo(52, 46, 84, 44, 88, 62)
            .CubicTo(90, 80, 72, 90, 48, 90).CubicTo(22, 90, 10, 76, 12, 58).ToShape().Union(c.Circle(64, 36, 20));
        ArtKit.DropShadow(c, body);
        c.Fill(body, c.Linear(0, 16, 0, 90, Palette.Tint(col, 0.35f), Color.Hex("#FFC93D")));
        var beak = c.Path().MoveTo(80, 36).QuadTo(96, 36, 96, 44).QuadTo(90, 50, 78, 46).ToShape().Grow(1f * c.UnitScale);
        ArtKit.Sticker(c, beak, Color.Hex("#FF9E4A"), Line, 2.8f);
        // Drawn after the beak, so that the curve of the head runs across the beak's root and
        // separates the two.
        Outline(c, body);
        c.Fill(c.Path().MoveTo(34, 64).CubicTo(44, 60, 56, 62, 62, 68).CubicTo(52, 80, 38, 76, 34, 64).ToShape(), Color.Hex("#F5B83D"));
        // Strokes only the upper curve of the wing, repeating its first segment from the fill
        // above. The lower edge stays without ink and blends into the body; both copies of the
        // curve must match.
        c.Fill(c.Path().MoveTo(34, 64).CubicTo(44, 60, 56, 62, 62, 68).ToStroke(2.6f), Line.WithAlpha(0.8f));
        c.Fill(c.Circle(68, 32, 4), Line);
        c.Fill(c.Circle(69.5f, 30.5f, 1.4f), Palette.White);
        c.Fill(c.Ellipse(62, 42, 4, 2.5f), Color.Hex("#FF9EA8").WithAlpha(0.7f));
        c.Fill(c.Ellipse(56, 24, 5, 3, -30), Palette.White.WithAlpha(0.75f));
    }

    internal static void ToyBlock(PictureCanvas c)
    {
        var top = c.Polygon(50, 10, 88, 28, 50, 46, 12, 28);
        var left = c.Polygon(12, 28, 50, 46, 50, 92, 12, 74);
        var right = c.Polygon(50, 46, 88, 28, 88, 74, 50, 92);
        // The joined faces are grown by two units and filled white first, which closes the seams
        // and leaves a light rim outside the coloured faces.
        var all = top.Union(left).Union(right).Grow(2f * c.UnitScale);
        ArtKit.DropShadow(c, all);
        c.Fill(all, Palette.White);
        c.Fill(top, Color.Hex("#FFE08A"));
        c.Fill(left, Color.Hex("#F7A8C4"));
        c.Fill(right, Color.Hex("#86BDF2"));
        // An "A" on the left face and a star on the right one.
        c.Fill(c.Polyline(5, 22, 72, 31, 48, 40, 78).Union(c.Line(26, 64, 37, 68, 4.5f)), Palette.White);
        c.Save();
        // Moves the origin to the middle of the right face: its corners average to (69, 60). The
        // star can then be given about (0, 0).
        c.Translate(69, 60);
        c.Fill(c.Star(0, 0, 13, 6, 5, 10, 1.2f), Palette.White);
        c.Restore();
        // The three edges are united into one fill, since separate 70% fills would look darker
        // where they meet at (50, 46).
        c.Fill(c.Line(50, 46, 50, 92, 2.4f).Union(c.Line(12, 28, 50, 46, 2.4f)).Union(c.Line(50, 46, 88, 28, 2.4f)), Line.WithAlpha(0.7f));
        Outline(c, all);
    }

    /// <summary>
    /// Drawn upright and turned as a whole, so all coordinates below read as if the nose pointed
    /// straight up. Flame and fins come first because the hull covers their inner ends.
    /// </summary>
    internal static void ToyRocket(PictureCanvas c)
    {
        c.Save();
        c.RotateAbout(35, 50, 50);
        // A quadratic curve gets only halfway to its control point, so the tip of the flame lies
        // at y 91, not 104.
        var flame = c.Path().MoveTo(40, 78).QuadTo(50, 104, 60, 78).ToShape();
        c.Fill(flame, c.Linear(0, 78, 0, 98, Color.Hex("#FFE36B"), Color.Hex("#FF8A5C")));
        var finL = c.Polygon(36, 56, 24, 80, 38, 76).Grow(2f * c.UnitScale);
        var finR = c.Polygon(64, 56, 76, 80, 62, 76).Grow(2f * c.UnitScale);
        ArtKit.Sticker(c, finL.Union(finR), Color.Hex("#F47C7C"), Line);
        var body = c.Path().MoveTo(50, 4).CubicTo(66, 18, 66, 50, 62, 78).LineTo(38, 78).CubicTo(34, 50, 34, 18, 50, 4).ToShape();
        ArtKit.DropShadow(c, body);
        c.Fill(body, c.Linear(36, 0, 64, 0, Palette.White, Color.Hex("#E3E9F5")));
        c.Fill(c.Rect(0, 0, 100, 22), Color.Hex("#F47C7C"), BlendMode.Atop);
        c.Fill(c.Rect(0, 68, 100, 12), Color.Hex("#86BDF2"), BlendMode.Atop);
        Outline(c, body);
        var window = c.Circle(50, 40, 9);
        ArtKit.Sticker(c, window, Color.Hex("#7FC4F5"), Line, 2.8f);
        c.Fill(c.Circle(47, 37, 3), Palette.White.WithAlpha(0.85f));
        c.Fill(c.Line(50, 62, 50, 78, 4), Line.WithAlpha(0.6f));
        c.Restore();
    }

    internal static void StripedBall(PictureCanvas c)
    {
        var ball = c.Circle(50, 52, 42);
        ArtKit.DropShadow(c, ball);
        c.Fill(ball, Color.Hex("#7FB8F0"));
        c.Save();
        // Only the stripes are turned, about the ball's own centre. They are 12 high with gaps of
        // 4, and the middle one spans 46 to 58, centred on the pivot at 52. Shading and highlight
        // follow after Restore, so the light does not tilt with them.
        c.RotateAbout(-25, 50, 52);
        c.Fill(c.Rect(0, 30, 100, 12), Color.Hex("#FFE08A"), BlendMode.Atop);
        c.Fill(c.Rect(0, 46, 100, 12), Palette.White, BlendMode.Atop);
        c.Fill(c.Rect(0, 62, 100, 12), Color.Hex("#F7A8C4"), BlendMode.Atop);
        c.Restore();
        c.Fill(ball, c.Radial(36, 36, 72, Palette.White.WithAlpha(0f), Palette.Ink.WithAlpha(0.2f)), BlendMode.Atop);
        c.Fill(c.Ellipse(32, 32, 8, 4.5f, -40), Palette.White.WithAlpha(0.8f));
        Outline(c, ball);
    }

    // ---- under water ----

    internal static void Fish(PictureCanvas c)
    {
        var col = Color.Hex("#FF9E4A");
        var tail = c.Path().MoveTo(26, 52).LineTo(6, 32).QuadTo(12, 52, 6, 72).LineTo(26, 52).ToShape().Grow(2.5f * c.UnitScale);
        var fin = c.Path().MoveTo(40, 34).QuadTo(54, 12, 70, 32).ToShape().Grow(1.5f * c.UnitScale);
        var body = c.Ellipse(56, 52, 36, 24);
        // Tail, fin and body become one figure, so the outline drawn later has no lines at the
        // joints.
        var all = body.Union(tail).Union(fin);
        ArtKit.DropShadow(c, all);
        c.Fill(all, c.Linear(0, 24, 0, 78, Palette.Tint(col, 0.3f), col));
        foreach (float x in new[] { 44f, 66f })
        {
            // Each band runs from y 20 to 84, beyond the body's 28 to 76, and bends to the right
            // with the body. Atop trims both the white fill and its ink edges at the fish's
            // border.
            var band = c.Path().MoveTo(x - 4, 20).QuadTo(x + 6, 52, x - 4, 84).LineTo(x + 4, 84).QuadTo(x + 14, 52, x + 4, 20).ToShape();
            c.Fill(band, Palette.White, BlendMode.Atop);
            c.Fill(band.Outline(2.2f * c.UnitScale), Line, BlendMode.Atop);
        }
        Outline(c, all);
        c.Fill(c.Circle(78, 46, 5.5f), Palette.White);
        c.Fill(c.Circle(79, 46, 3.4f), Line);
        c.Fill(c.Arc(86, 56, 4, 60, 90, 2.2f), Line);
        c.Fill(c.Ellipse(56, 68, 8, 4, 10), Palette.Shade(col, 0.15f));
        foreach (var (x, y, r) in new[] { (92f, 24f, 4f), (84f, 12f, 2.6f) })
            c.Fill(c.Ring(x, y, r, 1.8f), Color.Hex("#7FC4F5"));
    }

    /// <summary>
    /// Each strand is one path stroked twice, wide for the blade and narrow for the light vein, so
    /// the vein follows every bend. Strands are outlined inside the loop, which lets a later one
    /// lie over an earlier one.
    /// </summary>
    internal static void Seaweed(PictureCanvas c)
    {
        var cols = new[] { Color.Hex("#6CC27A"), Color.Hex("#8FD694"), Color.Hex("#4FAE7A") };
        float[] xs = { 34, 52, 70 };
        float[] tops = { 20, 8, 26 };
        for (int i = 0; i < 3; i++)
        {
            // The sign of dir mirrors the middle strand, so neighbours sway in opposite
            // directions.
            float x = xs[i], t = tops[i], dir = i % 2 == 0 ? 1 : -1;
            var p = c.Path().MoveTo(x, 92);
            float h = 92 - t;
            // Heights are fractions of the strand's length, so one curve serves all three. For the
            // middle strand h is 84, and its two segments join at y 41.6.
            p.CubicTo(x + 12 * dir, 92 - h * 0.25f, x - 12 * dir, 92 - h * 0.5f, x, 92 - h * 0.6f)
             .CubicTo(x + 12 * dir, 92 - h * 0.75f, x - 8 * dir, 92 - h * 0.95f, x + 2 * dir, t);
            var s = p.ToStroke(i == 1 ? 12 : 10);
            c.Fill(s, cols[i]);
            c.Fill(p.ToStroke(3f), Palette.Tint(cols[i], 0.35f), BlendMode.Atop);
            Outline(c, s, 2.8f);
        }
        // Painted last to hide the strand ends at y 92.
        var rock = c.Ellipse(50, 92, 30, 6);
        ArtKit.Sticker(c, rock, Color.Hex("#C9B6F2"), Line, 2.6f);
        foreach (var (x, y, r) in new[] { (20f, 46f, 4.5f), (16f, 30f, 3f), (84f, 18f, 4f) })
        {
            c.Fill(c.Circle(x, y, r), Color.Hex("#DDF3FF").WithAlpha(0.6f));
            c.Fill(c.Ring(x, y, r, 1.8f), Color.Hex("#7FC4F5"));
        }
    }

    internal static void Coral(PictureCanvas c)
    {
        var col = Color.Hex("#FF8FA3");
        Shape s = c.Line(50, 92, 50, 50, 12);
        s = s.Union(c.Path().MoveTo(50, 70).CubicTo(36, 66, 26, 56, 26, 36).ToStroke(10));
        s = s.Union(c.Path().MoveTo(50, 62).CubicTo(64, 58, 74, 48, 74, 28).ToStroke(10));
        s = s.Union(c.Line(50, 50, 46, 18, 10));
        s = s.Union(c.Line(26, 46, 14, 34, 8)).Union(c.Line(74, 40, 86, 30, 8)).Union(c.Line(48, 32, 60, 20, 8));
        // Round knobs for the branch ends. The six points repeat the end points of the strokes
        // above, so moving a branch means editing its entry here too.
        foreach (var (x, y) in new[] { (26f, 36f), (74f, 28f), (46f, 18f), (14f, 34f), (86f, 30f), (60f, 20f) }) s = s.Union(c.Circle(x, y, 6.5f));
        ArtKit.DropShadow(c, s);
        c.Fill(s, c.Linear(0, 10, 0, 92, Palette.Tint(col, 0.3f), Palette.Shade(col, 0.08f)));
        foreach (var (x, y) in new[] { (50f, 80f), (36f, 58f), (64f, 52f), (48f, 40f), (28f, 40f), (72f, 32f) })
            c.Fill(c.Circle(x, y, 2), Palette.Tint(col, 0.6f), BlendMode.Atop);
        Outline(c, s);
        var rock = c.Ellipse(50, 92, 26, 6);
        ArtKit.Sticker(c, rock, Color.Hex("#F6DFAE"), Line, 2.6f);
    }

    /// <summary>
    /// The order creates the depth: lid, inner surface, lower shell, then the pearl, and finally
    /// the lower shell's outline. Drawn after the pearl, that line passes in front of it and makes
    /// it appear to sit inside.
    /// </summary>
    internal static void PearlShell(PictureCanvas c)
    {
        var col = Color.Hex("#C9B6F2");
        var lid = c.Path().MoveTo(14, 52).CubicTo(14, 18, 86, 18, 86, 52).QuadTo(50, 42, 14, 52).ToShape().Grow(1f * c.UnitScale);
        ArtKit.DropShadow(c, lid);
        c.Fill(lid, c.Linear(0, 20, 0, 52, Palette.Tint(col, 0.4f), col));
        for (int i = 1; i < 6; i++)
        {
            float x = 14 + i * 12;
            c.Fill(c.Line(50, 50, x, 24, 2.2f), Palette.Shade(col, 0.3f).WithAlpha(0.7f), BlendMode.Atop);
        }
        Outline(c, lid);
        var inside = c.Ellipse(50, 62, 34, 10);
        c.Fill(inside, Color.Hex("#FFE3EE"));
        var bottom = c.Path().MoveTo(12, 62).QuadTo(50, 74, 88, 62).CubicTo(86, 92, 14, 92, 12, 62).ToShape().Grow(1f * c.UnitScale);
        ArtKit.DropShadow(c, bottom);
        c.Fill(bottom, c.Linear(0, 62, 0, 88, col, Palette.Shade(col, 0.12f)));
        for (int i = 1; i < 6; i++) c.Fill(c.Line(50, 92, 12 + i * 12.7f, 70, 2.2f), Palette.Shade(col, 0.35f).WithAlpha(0.7f), BlendMode.Atop);
        var pearl = c.Circle(50, 58, 11);
        c.Fill(pearl, c.Radial(46, 54, 13, Palette.White, Color.Hex("#F3ECFF"), Color.Hex("#D8CBEA"), 0.5f));
        Outline(c, pearl, 2.6f);
        c.Fill(c.Circle(46, 54, 3), Palette.White);
        Outline(c, bottom);
        ArtKit.Twinkle(c, 68, 40, 6, Palette.White);
    }

    // ---- wonders ----

    internal static void Pyramid(PictureCanvas c)
    {
        ArtKit.GroundShadow(c, 50, 88, 44, 5);
        // The small pyramid comes first so that the large one can overlap it.
        var small = c.Polygon(78, 50, 96, 86, 60, 86).Grow(1.5f * c.UnitScale);
        c.Fill(small, Color.Hex("#EBC98A"));
        c.Fill(c.Polygon(78, 50, 96, 86, 78, 86), Color.Hex("#D9B06B"), BlendMode.Atop);
        Outline(c, small, 2.8f);
        var big = c.Polygon(44, 10, 84, 86, 4, 86).Grow(2f * c.UnitScale);
        c.Fill(big, Color.Hex("#F6DFAE"));
        c.Fill(c.Polygon(44, 10, 90, 90, 44, 90), Color.Hex("#E3BF7E"), BlendMode.Atop);
        for (int i = 1; i < 5; i++)
        {
            // Four lines divide the height of 76, from y 10 to 86, into five courses of 15.2, at
            // 25.2, 40.4, 55.6 and 70.8. They cross the full width, so Atop also puts them on the
            // small pyramid already painted.
            float y = 10 + i * 15.2f;
            c.Fill(c.Rect(0, y - 0.9f, 100, 1.8f), Palette.Shade(Palette.Sand, 0.3f).WithAlpha(0.55f), BlendMode.Atop);
        }
        Outline(c, big);
        c.Fill(c.Circle(82, 18, 8), Color.Hex("#FFD45E"));
    }

    internal static void Tower(PictureCanvas c)
    {
        var col = Color.Hex("#B79BF2");
        // One closed path goes down the right side, in under the arch that peaks at (50, 76), and
        // back up the left side. The arch is thus left open rather than erased afterwards.
        var legs = c.Path().MoveTo(50, 4).LineTo(54, 26).CubicTo(58, 50, 66, 70, 84, 92).LineTo(62, 92)
            .CubicTo(58, 80, 54, 76, 50, 76).CubicTo(46, 76, 42, 80, 38, 92).LineTo(16, 92)
            .CubicTo(34, 70, 42, 50, 46, 26).LineTo(50, 4).ToShape().Grow(1f * c.UnitScale);
        ArtKit.DropShadow(c, legs);
        c.Fill(legs, c.Linear(30, 0, 70, 0, Palette.Tint(col, 0.3f), Palette.Shade(col, 0.12f)));
        // lattice
        for (int i = 0; i < 7; i++)
        {
            // Each cross is 8 high and the next starts 8 lower, so the seven join into a
            // continuous lattice from y 32 to 88. Uniting the two strokes keeps their 70% tint
            // even at the crossing.
            float y = 32 + i * 8;
            c.Fill(c.Line(20, y, 80, y + 8, 1.6f).Union(c.Line(80, y, 20, y + 8, 1.6f)), Palette.Shade(col, 0.35f).WithAlpha(0.7f), BlendMode.Atop);
        }
        Outline(c, legs, 2.8f);
        // The decks follow the legs' outline, so they cover it and look mounted in front.
        var deck1 = c.Rect(30, 56, 40, 6, 2);
        var deck2 = c.Rect(39, 30, 22, 5, 2);
        ArtKit.Sticker(c, deck1, Palette.Tint(col, 0.2f), Line, 2.6f);
        ArtKit.Sticker(c, deck2, Palette.Tint(col, 0.2f), Line, 2.6f);
        c.Fill(c.Circle(50, 4, 2.5f), Line);
    }

    internal static void RainbowArc(PictureCanvas c)
    {
        for (int i = 0; i < 6; i++)
        {
            // Radii shrink by 5.5 from 40 to 12.5 while each stroke is 5.8 wide, so neighbours
            // overlap by 0.3 and leave no gap.
            float r = 40 - i * 5.5f;
            c.Fill(c.Arc(50, 74, r, 180, 180, 5.8f), Rainbow[i]);
        }
        // A single arc that stands for all six stripes: 26.25 is the mean of radii 40 and 12.5,
        // and the width 33.5 just exceeds their total spread of 33.3. Outlining it inks only the
        // outer border, not the colour boundaries.
        var band = c.Arc(50, 74, 26.25f, 180, 180, 33.5f);
        c.Fill(band.Outline(2.8f * c.UnitScale), Line);
        // The clouds lie over the two cut ends of the rainbow.
        foreach (float x in new[] { 20f, 80f })
        {
            var cloud = c.Circle(x - 9, 78, 9).Union(c.Circle(x + 1, 72, 11)).Union(c.Circle(x + 10, 80, 8)).Union(c.Rect(x - 16, 76, 32, 11, 5.5f));
            ArtKit.DropShadow(c, cloud);
            c.Fill(cloud, c.Linear(0, 62, 0, 88, Palette.White, Color.Hex("#E3EEFA")));
            Outline(c, cloud, 2.8f);
        }
    }

    internal static void Crystal(PictureCanvas c)
    {
        var col = Color.Hex("#B79BF2");
        var gem = c.Polygon(30, 14, 70, 14, 90, 38, 50, 92, 10, 38).Grow(2f * c.UnitScale);
        ArtKit.DropShadow(c, gem);
        c.Fill(gem, c.Linear(10, 14, 90, 92, Color.Hex("#E9DEFF"), col, Color.Hex("#8F76D8"), 0.5f));
        // Three facets are tinted and the rest keep the gem's gradient. All meet at (50, 38),
        // which the facet lines below use as well, so move that point everywhere.
        c.Fill(c.Polygon(30, 14, 50, 38, 10, 38), Color.Hex("#F3EDFF"), BlendMode.Atop);
        c.Fill(c.Polygon(70, 14, 90, 38, 50, 38), Color.Hex("#CDBBF7"), BlendMode.Atop);
        c.Fill(c.Polygon(10, 38, 50, 38, 50, 92), Color.Hex("#C5AEF5"), BlendMode.Atop);
        var facets = c.Polyline(2.2f, 10, 38, 90, 38).Union(c.Polyline(2.2f, 30, 14, 50, 38, 70, 14))
            .Union(c.Polyline(2.2f, 30, 38, 50, 92, 70, 38)).Union(c.Line(50, 38, 50, 92, 2.2f));
        c.Fill(facets, Palette.Shade(col, 0.4f).WithAlpha(0.6f), BlendMode.Atop);
        Outline(c, gem);
        ArtKit.Twinkle(c, 30, 26, 8, Palette.White);
        ArtKit.Twinkle(c, 84, 70, 7, Color.Hex("#FFE08A"));
    }

    // ---- halloween ----

    internal static void Pumpkin(PictureCanvas c)
    {
        var col = Color.Hex("#FF9E4A");
        // The stem is drawn before the body, which covers its foot.
        var stem = c.Path().MoveTo(46, 24).QuadTo(46, 12, 56, 6).LineTo(60, 10).QuadTo(54, 16, 55, 24).ToShape().Grow(1f * c.UnitScale);
        ArtKit.Sticker(c, stem, Color.Hex("#7FB86A"), Line, 2.8f);
        var body = c.Ellipse(30, 58, 22, 32).Union(c.Ellipse(70, 58, 22, 32)).Union(c.Ellipse(50, 58, 26, 34));
        ArtKit.DropShadow(c, body);
        c.Fill(body, c.Radial(44, 44, 56, Palette.Tint(col, 0.3f), col, Palette.Shade(col, 0.12f), 0.6f));
        // Outlining the two side lobes again draws their inner edges across the front as ribs.
        // Their outer edges fall on the body's border, where the ink outline goes on top.
        c.Fill(c.Ellipse(30, 58, 22, 32).Outline(2.2f * c.UnitScale), Palette.Shade(col, 0.3f), BlendMode.Atop);
        c.Fill(c.Ellipse(70, 58, 22, 32).Outline(2.2f * c.UnitScale), Palette.Shade(col, 0.3f), BlendMode.Atop);
        Outline(c, body);
        var face = Color.Hex("#6B3F5A");
        c.Fill(c.Polygon(30, 52, 38, 40, 44, 52).Grow(1f * c.UnitScale), face);
        c.Fill(c.Polygon(56, 52, 62, 40, 70, 52).Grow(1f * c.UnitScale), face);
        var mouth = c.Polygon(28, 64, 36, 68, 42, 64, 50, 70, 58, 64, 64, 68, 72, 64, 66, 78, 58, 76, 50, 80, 42, 76, 34, 78).Grow(1f * c.UnitScale);
        c.Fill(mouth, face);
        c.Fill(c.Ellipse(50, 72, 14, 4), Color.Hex("#FFD45E").WithAlpha(0.5f), BlendMode.Atop);
    }

    internal static void Ghost(PictureCanvas c)
    {
        var p = c.Path().MoveTo(18, 86).LineTo(18, 44).CubicTo(18, 4, 82, 4, 82, 44).LineTo(82, 86);
        for (int i = 0; i < 4; i++)
        {
            // Each pass draws one dip and one rise of the hem, 16 units to the left. x0 takes 82,
            // 66, 50 and 34, so the last pass ends at (18, 86), the starting point. Another count
            // needs another width: the two must multiply to 64.
            float x0 = 82 - i * 16;
            p.QuadTo(x0 - 4, 94, x0 - 8, 86).QuadTo(x0 - 12, 78, x0 - 16, 86);
        }
        var body = p.ToShape().Grow(1f * c.UnitScale);
        ArtKit.DropShadow(c, body);
        c.Fill(body, c.Linear(0, 10, 0, 94, Palette.White, Color.Hex("#E6E9F7")));
        var arm = c.Ellipse(16, 56, 8, 5, -30).Union(c.Ellipse(84, 56, 8, 5, 30));
        c.Fill(arm, Color.Hex("#F3F4FB"));
        // The arms are filled over the body, and the outline goes round their union, so no ink
        // separates arm and body.
        Outline(c, body.Union(arm));
        c.Fill(c.Ellipse(40, 42, 5, 7), Line);
        c.Fill(c.Ellipse(60, 42, 5, 7), Line);
        c.Fill(c.Circle(41.5f, 40, 1.7f), Palette.White);
        c.Fill(c.Circle(61.5f, 40, 1.7f), Palette.White);
        c.Fill(c.Ellipse(50, 58, 5, 6), Color.Hex("#6B3F5A"));
        c.Fill(c.Ellipse(32, 52, 5, 3), Color.Hex("#FFB3C8").WithAlpha(0.8f));
        c.Fill(c.Ellipse(68, 52, 5, 3), Color.Hex("#FFB3C8").WithAlpha(0.8f));
    }

    /// <summary>
    /// Wings, ears and fangs are symmetrical about x 50, so a point moved on one side needs its
    /// partner at 100 minus x.
    /// </summary>
    internal static void Bat(PictureCanvas c)
    {
        var col = Color.Hex("#8A74C8");
        var wing = c.Path().MoveTo(50, 40).CubicTo(36, 28, 16, 26, 4, 36).QuadTo(10, 44, 8, 56)
            .QuadTo(16, 50, 22, 58).QuadTo(28, 50, 36, 60).QuadTo(40, 52, 50, 56)
            .QuadTo(60, 52, 64, 60).QuadTo(72, 50, 78, 58).QuadTo(84, 50, 92, 56).QuadTo(90, 44, 96, 36)
            .CubicTo(84, 26, 64, 28, 50, 40).ToShape().Grow(1f * c.UnitScale);
        var body = c.Ellipse(50, 50, 13, 15).Union(c.Polygon(39, 40, 40, 26, 47, 36).Grow(1f * c.UnitScale))
            .Union(c.Polygon(61, 40, 60, 26, 53, 36).Grow(1f * c.UnitScale));
        var all = wing.Union(body);
        ArtKit.DropShadow(c, all);
        c.Fill(all, c.Linear(0, 24, 0, 66, Palette.Tint(col, 0.25f), Palette.Shade(col, 0.15f)));
        // The darker body is set off by tone alone, as the ink follows only the combined figure.
        c.Fill(body, Palette.Shade(col, 0.2f));
        Outline(c, all);
        c.Fill(c.Circle(45, 47, 3.6f), Palette.White);
        c.Fill(c.Circle(55, 47, 3.6f), Palette.White);
        c.Fill(c.Circle(45.5f, 47.5f, 1.8f), Line);
        c.Fill(c.Circle(55.5f, 47.5f, 1.8f), Line);
        c.Fill(c.Polygon(47, 55, 49, 59, 51, 55), Palette.White);
        c.Fill(c.Polygon(49, 55, 51, 59, 53, 55), Palette.White);
    }

    internal static void CandyCorn(PictureCanvas c)
    {
        var s = c.Path().MoveTo(50, 8).QuadTo(58, 8, 64, 24).LineTo(84, 76).QuadTo(88, 90, 72, 90).LineTo(28, 90)
            .QuadTo(12, 90, 16, 76).LineTo(36, 24).QuadTo(42, 8, 50, 8).ToShape();
        ArtKit.DropShadow(c, s);
        c.Fill(s, Color.Hex("#FFF8EE"));
        // The bands meet exactly at y 64, and the second runs on past the bottom edge at 90. Above
        // y 34 the cream base remains as the tip.
        c.Fill(c.Rect(0, 34, 100, 30), Color.Hex("#FF9E4A"), BlendMode.Atop);
        c.Fill(c.Rect(0, 64, 100, 30), Color.Hex("#FFD45E"), BlendMode.Atop);
        c.Fill(c.Rect(32, 22, 7, 56, 3.5f), Palette.White.WithAlpha(0.5f), BlendMode.Atop);
        Outline(c, s);
    }

    // ---- pop-it ----

    /// <summary>A pop-it toy: the shape in rainbow rows with a grid of round bubbles.</summary>
    private static void PopIt(PictureCanvas c, Shape shape, float top, float bottom)
    {
        ArtKit.DropShadow(c, shape);
        c.Fill(shape, Palette.White);
        const float r = 5.4f;
        // Picks the row count that brings the height closest to 14, then bh stretches the rows to
        // fill the range exactly: 80 gives 5.71, so 6 rows of 13.33. The minimum of 1 prevents a
        // division by zero for very low shapes.
        int rows = Math.Max(1, (int)MathF.Round((bottom - top) / 14f));
        float bh = (bottom - top) / rows;
        for (int i = 0; i < rows; i++)
        {
            var col = Rainbow[i % Rainbow.Length];
            float y = top + (i + 0.5f) * bh;
            // Each strip runs 0.5 into the next to avoid a visible seam. The first starts 4 units
            // early and the last ends 4 later, so the colour also reaches edges slightly outside
            // the given range; Atop trims the excess.
            c.Fill(c.Rect(0, top + i * bh - (i == 0 ? 4 : 0), 100, bh + (i == 0 ? 4.5f : 0.5f) + (i == rows - 1 ? 4 : 0)), col, BlendMode.Atop);
            // Odd rows shift by half a step. Even rows use x 36, 50, 64 and so on, odd rows 43, 57
            // and so on, so both kinds stay centred on 50.
            float step = 14f, offset = (i % 2) * step * 0.5f;
            for (float x = 50 - step * 4 + offset; x <= 92; x += step)
            {
                var p = c.Map(x, y);
                // Distance is negative inside, so a bubble is kept only if its centre lies at
                // least 6.4 units deep, its radius plus a margin of 1. In the first row of
                // PopItCircle, at y 15, x 50 is 7 deep and stays, while x 36 is only 4.3 deep and
                // is skipped. The point goes through Map because the shape is already in canvas
                // coordinates.
                if (shape.Distance(p.X, p.Y) > -(r + 1f) * c.UnitScale) continue;
                c.Fill(c.Circle(x, y, r), Palette.Shade(col, 0.22f), BlendMode.Atop);
                // Smaller than the dark disc by 1.3 and shifted about 0.86 up and left. The shift
                // is less than the difference in radius, so a dark rim remains all round, thickest
                // at the lower right.
                c.Fill(c.Circle(x - 0.5f, y - 0.7f, r - 1.3f), c.Radial(x - 1.5f, y - 2f, r, Palette.Tint(col, 0.55f), col), BlendMode.Atop);
                c.Fill(c.Circle(x - 1.8f, y - 2f, 1.4f), Palette.White.WithAlpha(0.9f), BlendMode.Atop);
            }
        }
        c.Fill(shape.Outline(W * c.UnitScale), Line);
    }
}
