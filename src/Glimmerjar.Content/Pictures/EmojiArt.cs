/*
 * Paints a round reaction face on a canvas laid out in units of about 100 by 100, with the kind
 * number choosing the expression. Good and Bad both start with Head, which lays down the shadow,
 * skin and rim, and then add eyes, brows, mouth and drops on top in painting order. Later strokes
 * cover earlier ones, and the Atop fills need paint already beneath them, so Head has to come
 * first. Nothing is kept between calls except fixed colours. Widths given to Outline and Grow are
 * multiplied by UnitScale, while sizes given to the canvas methods are plain units.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>Round reaction faces: four happy ones (happy, heart eyes, star eyes, laughing) and three unhappy ones (sad, worried, angry).</summary>
public static class EmojiArt
{
    /// <summary>
    /// These match the cases in Good and Bad, where the last kind of each is handled by default. A
    /// new face needs its own case and a higher count.
    /// </summary>
    public const int GoodCount = 4, BadCount = 3;

    private static readonly Color Face = Color.Hex("#FFD95E");
    private static readonly Color Line = Color.Hex("#7A4A2A");

    /// <summary>
    /// Kinds 0 to 2 have their own case; 3 and any other value draw the laughing face.
    /// </summary>
    public static void Good(PictureCanvas c, int kind)
    {
        Head(c, Face);
        switch (kind)
        {
            case 0: // happy: closed smiling eyes, smile, blush
                c.Fill(c.Arc(34, 46, 9, 200, 140, 5.5f), Line);
                c.Fill(c.Arc(66, 46, 9, 200, 140, 5.5f), Line);
                Cheeks(c);
                c.Fill(c.Arc(50, 56, 20, 25, 130, 6), Line);
                break;
            case 1: // heart eyes
                foreach (float x in new[] { 33f, 67f }) IconArt.HeartAt(c, x, 44, 24, Color.Hex("#F4527F"));
                OpenSmile(c);
                break;
            case 2: // star eyes
                foreach (float x in new[] { 33f, 67f })
                {
                    var s = c.Star(x, 45, 13, 6, 5, 0, 1.2f);
                    c.Fill(s, Color.Hex("#FFF4B8"));
                    c.Fill(s.Outline(3f * c.UnitScale), Color.Hex("#E08A1A"));
                }
                OpenSmile(c);
                break;
            default: // laughing: squeezed eyes, big open mouth, tears of joy
                c.Fill(c.Polyline(5.5f, 25, 36, 38, 43, 25, 50), Line);
                c.Fill(c.Polyline(5.5f, 75, 36, 62, 43, 75, 50), Line);
                // The last LineTo returns to the start, giving a flat upper lip. Grow then pushes
                // the edge out by 1.5 units before the shape is used for both the fill and the
                // outline.
                var mouth = c.Path().MoveTo(24, 58).CubicTo(30, 92, 70, 92, 76, 58).LineTo(24, 58).ToShape().Grow(1.5f * c.UnitScale);
                c.Fill(mouth, Color.Hex("#8A3B3B"));
                c.Fill(c.Ellipse(50, 82, 14, 8), Color.Hex("#F47C8C"), BlendMode.Atop);
                c.Fill(c.Rect(26, 57, 48, 8, 3), Palette.White, BlendMode.Atop);
                // Comes after tongue and teeth so that the line lies over their edges.
                c.Fill(mouth.Outline(3f * c.UnitScale), Line);
                Tear(c, 15, 52, -30); Tear(c, 85, 52, 30);
                break;
        }
    }

    public static void Bad(PictureCanvas c, int kind)
    {
        // The reddish skin is tied to kind 2 exactly, while the angry features below sit under
        // default, so renumbering must change both.
        var face = kind == 2 ? Color.Hex("#FF9A7A") : Color.Hex("#FFD95E");
        Head(c, face);
        switch (kind)
        {
            case 0: // sad
                Eyes(c, 0);
                // Angles run clockwise on screen, so 215 to 325 degrees is the top of the circle:
                // the crest is at y 64 and the ends near y 71, a frown.
                c.Fill(c.Arc(50, 80, 16, 215, 110, 6), Line);
                // The inner ends are higher (27 against 32), which reads as sad; the angry brows
                // below slope the other way, from 30 down to 38.
                c.Fill(c.Line(24, 32, 38, 27, 4.5f), Line);
                c.Fill(c.Line(76, 32, 62, 27, 4.5f), Line);
                Tear(c, 32, 60, 0);
                break;
            case 1: // worried
                Eyes(c, 0);
                c.Fill(c.Line(22, 30, 38, 24, 4.5f), Line);
                c.Fill(c.Line(78, 30, 62, 24, 4.5f), Line);
                c.Fill(c.Path().MoveTo(32, 72).CubicTo(38, 64, 44, 64, 50, 70).CubicTo(56, 76, 62, 76, 68, 68).ToStroke(5.5f), Line);
                // The tip at (80, 18) is about 45 units from the head's centre, outside its radius
                // of 42, so Atop would cut it off here.
                var sweat = c.Path().MoveTo(80, 18).CubicTo(87, 27, 88, 33, 80, 36).CubicTo(72, 33, 73, 27, 80, 18).ToShape();
                c.Fill(sweat, Color.Hex("#9FD3F5"));
                c.Fill(sweat.Outline(2f * c.UnitScale), Color.Hex("#4C9BD6"));
                break;
            default: // angry
                Eyes(c, 3);
                c.Fill(c.Line(22, 30, 40, 38, 6), Line);
                c.Fill(c.Line(78, 30, 60, 38, 6), Line);
                c.Fill(c.Arc(50, 84, 17, 225, 90, 6), Line);
                // Atop limits this full-canvas wash to what is already painted. Both ends use the
                // same pink and only alpha falls, so the tint fades out without shifting hue.
                c.Fill(c.Rect(0, 0, 100, 100), c.Linear(0, 4, 0, 60, Color.Hex("#F4527F").WithAlpha(0.45f), Color.Hex("#F4527F").WithAlpha(0f)), BlendMode.Atop);
                // a little anger mark
                var mark = Color.Hex("#E0443E");
                // Four quarter arcs sit on the corners of a 14-unit square and curve in towards
                // its middle at (79, 21). They follow the wash so that it does not tint them.
                c.Fill(c.Arc(72, 14, 5, 0, 90, 3.5f).Union(c.Arc(86, 14, 5, 90, 90, 3.5f)).Union(c.Arc(72, 28, 5, 270, 90, 3.5f)).Union(c.Arc(86, 28, 5, 180, 90, 3.5f)), mark);
                break;
        }
    }

    private static void Head(PictureCanvas c, Color face)
    {
        var head = c.Circle(50, 52, 42);
        ArtKit.DropShadow(c, head, 2.5f, 3f, 0.2f);
        // The light centre is up and left of the head's own. The outer colour moves 60% towards
        // orange before a slight darkening, which keeps the edge warm.
        c.Fill(head, c.Radial(40, 36, 56, Palette.Tint(face, 0.45f), face, Palette.Shade(Color.Lerp(face, Color.Hex("#F5A43D"), 0.6f), 0.05f), 0.55f));
        c.Fill(head.Outline(3.2f * c.UnitScale), Color.Hex("#D9892E"));
        c.Fill(c.Ellipse(34, 24, 10, 5, -25), Palette.White.WithAlpha(0.55f));
    }

    /// <summary>
    /// Squash is taken off the vertical radius of 8 and must stay below it; the angry face passes
    /// 3, leaving 5.
    /// </summary>
    private static void Eyes(PictureCanvas c, float squash)
    {
        foreach (float x in new[] { 35f, 65f })
        {
            c.Fill(c.Ellipse(x, 46, 6, 8 - squash), Line);
            c.Fill(c.Circle(x + 2, 43, 2.2f), Palette.White);
        }
    }

    private static void Cheeks(PictureCanvas c)
    {
        c.Fill(c.Ellipse(24, 62, 8, 5), Color.Hex("#FF8FA3").WithAlpha(0.55f), BlendMode.Over, 2);
        c.Fill(c.Ellipse(76, 62, 8, 5), Color.Hex("#FF8FA3").WithAlpha(0.55f), BlendMode.Over, 2);
    }

    private static void OpenSmile(PictureCanvas c)
    {
        var mouth = c.Path().MoveTo(30, 62).CubicTo(34, 86, 66, 86, 70, 62).LineTo(30, 62).ToShape().Grow(1.5f * c.UnitScale);
        c.Fill(mouth, Color.Hex("#8A3B3B"));
        c.Fill(c.Ellipse(50, 80, 11, 6), Color.Hex("#F47C8C"), BlendMode.Atop);
        c.Fill(mouth.Outline(3f * c.UnitScale), Line);
    }

    private static void Tear(PictureCanvas c, float x, float y, float degrees)
    {
        // The turn applies until Restore, so the pair must stay balanced or later drawing would be
        // tilted too. Turning about (x, y) tilts the drop without moving it away from that point.
        c.Save();
        c.RotateAbout(degrees, x, y);
        var t = c.Path().MoveTo(x, y - 9).CubicTo(x + 5, y - 3, x + 7, y + 1, x + 7, y + 4).CubicTo(x + 7, y + 9, x - 7, y + 9, x - 7, y + 4)
            .CubicTo(x - 7, y + 1, x - 5, y - 3, x, y - 9).ToShape();
        c.Fill(t, Color.Hex("#8FD0F7"));
        c.Fill(t.Outline(2.2f * c.UnitScale), Color.Hex("#4C9BD6"));
        c.Restore();
    }
}
