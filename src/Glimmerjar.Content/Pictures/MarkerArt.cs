/*
 * Paints a level's progress markers on the caller's canvas, in a 0..100 design square. InProgress
 * and Complete each build their own disc from the stage's colour, then shrink the transform and
 * call the shared Symbol for the middle. Later fills cover earlier ones, so shadows and glows come
 * first and outlines mostly last.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// The five progress markers of a level (jar, glue, decorations, water, glitter), each in two states:
/// in progress (white disc, glowing coloured ring, coloured symbol) and done (filled disc, white symbol, check).
/// </summary>
public static class MarkerArt
{
    public const int Count = 5;

    /// <summary>Colour of each stage's marker.</summary>
    public static readonly Color[] StageColours =
    {
        Color.Hex("#7FB8F0"), Color.Hex("#F2B84C"), Color.Hex("#F57EB0"), Color.Hex("#5FC3D6"), Color.Hex("#A98BE0"),
    };

    /// <summary>
    /// The stage must be 0 to 4: the colour lookup throws for other values before anything is
    /// painted.
    /// </summary>
    public static void InProgress(PictureCanvas c, int stage)
    {
        var col = StageColours[stage];
        // The feather of 5 fades the glow from radius 41 to 51, with half coverage at 46. The disc
        // and ring painted next hide its middle, leaving a halo.
        c.Fill(c.Circle(50, 50, 46), col.WithAlpha(0.45f), BlendMode.Over, 5);
        var disc = c.Circle(50, 50, 38);
        c.Fill(disc, Palette.White);
        c.Fill(c.Ring(50, 50, 38, 7), c.Linear(0, 10, 0, 90, Palette.Tint(col, 0.3f), col));
        c.Fill(c.Arc(50, 50, 38, 200, 50, 3), Palette.White.WithAlpha(0.6f));
        c.Save();
        // Maps the symbol's 0..100 square to 20..80. UnitScale shrinks too, so its 4.5 outline
        // becomes 2.7 units.
        c.ScaleAbout(0.6f, 50, 50);
        Symbol(c, stage, col, Palette.Shade(col, 0.45f));
        c.Restore();
    }

    public static void Complete(PictureCanvas c, int stage)
    {
        var col = StageColours[stage];
        var disc = c.Circle(50, 50, 40);
        ArtKit.DropShadow(c, disc, 2.5f, 3f, 0.22f);
        c.Fill(disc, c.Linear(0, 10, 0, 90, Palette.Tint(col, 0.25f), Palette.Shade(col, 0.1f)));
        c.Fill(disc.Outline(3.2f * c.UnitScale), Palette.Shade(col, 0.5f));
        c.Fill(c.Arc(50, 50, 33, 200, 60, 4), Palette.White.WithAlpha(0.5f));
        c.Save();
        c.ScaleAbout(0.6f, 50, 50);
        Symbol(c, stage, Palette.White, Palette.Shade(col, 0.35f));
        // Without this the badge would shrink as well, its centre moving from 78 to 66.8.
        c.Restore();
        // Check badge at the lower right.
        var badge = c.Circle(78, 78, 16);
        c.Fill(badge, Color.Hex("#6CC27A"));
        c.Fill(badge.Outline(3f * c.UnitScale), Palette.White);
        c.Fill(c.Polyline(5, 71, 78, 76, 84, 86, 72), Palette.White);
    }

    /// <summary>The symbol of a stage in a 0..100 square: jar, glue drop, star, water drop, sparkle.</summary>
    public static void Symbol(PictureCanvas c, int stage, Color fill, Color line)
    {
        // Line width in design units; Outline wants pixels, so each use multiplies by UnitScale.
        float w = 4.5f;
        switch (stage)
        {
            case 0:
            {
                var body = c.Rect(22, 30, 56, 62, 20);
                var neck = c.Rect(32, 18, 36, 16, 4);
                // Body and neck overlap from y 30 to 34, so their union has one outline with no
                // seam across the glass.
                c.Fill(body.Union(neck), fill);
                c.Fill(body.Union(neck).Outline(w * c.UnitScale), line);
                c.Fill(c.Rect(28, 8, 44, 14, 5), line);
                c.Fill(c.Line(34, 48, 34, 70, 5), line.WithAlpha(0.5f));
                break;
            }
            case 1:
            {
                // A glue bottle with a drop at its nozzle.
                c.Save();
                // A negative angle turns anticlockwise, tipping the nozzle to the upper left. The
                // drop is built after Restore, so it stays upright.
                c.RotateAbout(-28, 46, 56);
                var body = c.Rect(26, 44, 42, 48, 11);
                var shoulder = c.Polygon(28, 48, 66, 48, 58, 32, 36, 32).Grow(2f * c.UnitScale);
                var nozzle = c.Polygon(43, 32, 51, 32, 48.5f, 10, 45.5f, 10).Grow(2.5f * c.UnitScale);
                var bottle = body.Union(shoulder).Union(nozzle);
                c.Fill(bottle, fill);
                // The label strip is wider than the bottle; intersecting with the body trims it to
                // the sides.
                c.Fill(c.Rect(20, 58, 60, 18).Intersect(body), line.WithAlpha(0.45f));
                c.Fill(bottle.Outline(w * c.UnitScale), line);
                c.Restore();
                var drop = c.Path().MoveTo(82, 40).CubicTo(88, 50, 92, 56, 92, 62).CubicTo(92, 70, 72, 70, 72, 62)
                    .CubicTo(72, 56, 76, 50, 82, 40).ToShape();
                c.Fill(drop, fill);
                c.Fill(drop.Outline(w * 0.85f * c.UnitScale), line);
                break;
            }
            case 2:
            {
                // Centred at 54 because a five-tipped star reaches 46 up but only about 38 down,
                // so it fills roughly y 8 to 92.
                var s = c.Star(50, 54, 46, 21, 5, 0, 5);
                c.Fill(s, fill);
                c.Fill(s.Outline(w * c.UnitScale), line);
                break;
            }
            case 3:
            {
                var s = c.Path().MoveTo(50, 6).CubicTo(62, 26, 82, 44, 82, 62).CubicTo(82, 82, 66, 94, 50, 94)
                    .CubicTo(34, 94, 18, 82, 18, 62).CubicTo(18, 44, 38, 26, 50, 6).ToShape();
                c.Fill(s, fill);
                c.Fill(c.Path().MoveTo(22, 66).CubicTo(34, 58, 40, 74, 52, 66).CubicTo(62, 60, 70, 72, 80, 64).ToStroke(5), line.WithAlpha(0.55f));
                // Painted after the wave to cover its round ends, which reach the drop's edge.
                c.Fill(s.Outline(w * c.UnitScale), line);
                c.Fill(c.Ellipse(36, 58, 5, 9, 20), line.WithAlpha(0.3f));
                break;
            }
            // Stage 4, and any other number when Symbol is called directly.
            default:
            {
                var big = c.Star(44, 56, 40, 11, 4, 0, 2);
                var small = c.Star(78, 22, 18, 5, 4, 0, 1);
                c.Fill(big, fill); c.Fill(small, fill);
                c.Fill(big.Outline(w * c.UnitScale), line);
                c.Fill(small.Outline(w * 0.8f * c.UnitScale), line);
                c.Fill(c.Circle(80, 76, 6), line);
                break;
            }
        }
    }
}
