/*
 * Paints square cards on a canvas 100 design units wide. Draw lays down a shadow and a white
 * plate, lets one scene paint over it, then covers the scene's rim with a border. The scenes build
 * up from back to front, so later calls hide earlier ones. They fill mostly with Atop, which keeps
 * the canvas's existing opacity, so they rely on the plate already being there. Their small
 * objects come from DecorationArt, picked by theme and item number through Decoration.
 */
using Glimmerjar.Content.Catalogue;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// The wish pictures of the themes, one rounded card per theme in theme order, plus one for the spare
/// record (a wrapped gift): beach, frames, snow, toy, under water, wonders, halloween, pop-it.
/// </summary>
public static class ThemeArt
{
    /// <summary>
    /// Written out by hand rather than derived from Themes.Count, so it has to change along with
    /// the theme list.
    /// </summary>
    public const int Count = 9;

    /// <summary>
    /// An index outside the theme list gets the gift card instead of an exception. The uint cast
    /// covers negatives too: -1 becomes 4294967295, which is not below Themes.Count.
    /// </summary>
    public static void Draw(PictureCanvas c, int theme)
    {
        var card = c.Rect(3, 3, 94, 94, 16);
        ArtKit.DropShadow(c, card, 1.5f, 2, 0.25f);
        // Must come before the scene: Atop paint shows only where something opaque already lies.
        c.Fill(card, Palette.White);
        // Each theme's row says what its card shows; the spare record's card is a gift.
        if ((uint)theme < Themes.Count) Themes.All[theme].picture(c);
        else Gift(c);
        // Painted after the scene to cover its cut edge. Outline takes a width multiplied by
        // UnitScale, while Rect takes plain design units.
        c.Fill(card.Outline(3.4f * c.UnitScale), Palette.White);
        // This box starts 1.7 units outside the card (3 - 1.3), half the white border's 3.4. It
        // uses the default blend because Atop would leave no line on bare canvas.
        c.Fill(c.Rect(1.3f, 1.3f, 97.4f, 97.4f, 17.5f).Outline(1.2f * c.UnitScale), Palette.Ink.WithAlpha(0.45f));
    }

    /// <summary>
    /// The fill covers the whole square whatever y0 and y1 are; they only set where the colour
    /// change starts and ends.
    /// </summary>
    private static void Sky(PictureCanvas c, Color top, Color bottom, float y0 = 0, float y1 = 100) =>
        c.Fill(c.Rect(0, 0, 100, 100), c.Linear(0, y0, 0, y1, top, bottom), BlendMode.Atop);

    /// <summary>A decoration picture placed at (x, y) with a size in design units, kept inside the card.</summary>
    private static void Decoration(PictureCanvas c, int theme, int item, float x, float y, float size, float degrees = 0f)
    {
        // The decoration is drawn on its own layer and blended as a whole, so the card clips it
        // whatever blend modes it uses inside.
        c.Layer(l =>
        {
            // The last transform acts first on the drawing: centre to the origin, scale, turn,
            // then move to (x, y). With x 26 and size 24, an unturned picture spans x 14 to 38.
            l.Translate(x, y);
            l.Rotate(degrees);
            l.Scale(size / 100f);
            l.Translate(-50, -50);
            DecorationArt.Draw(l, theme, item);
        }, BlendMode.Atop);
    }

    /// <summary>
    /// k scales offsets and radii alike, so the shape stays the same; at k = 1 it reaches 13 units
    /// left and 14.5 right of x. The parts are joined before filling, as separate translucent fills
    /// would show darker or denser overlaps.
    /// </summary>
    private static void Cloud(PictureCanvas c, float x, float y, float k, float alpha = 0.95f)
    {
        var s = c.Circle(x - 7 * k, y + 1 * k, 6 * k).Union(c.Circle(x + 1 * k, y - 3 * k, 8 * k)).Union(c.Circle(x + 9 * k, y + 2 * k, 5.5f * k))
            .Union(c.Rect(x - 12 * k, y + 1 * k, 25 * k, 6 * k, 3 * k));
        c.Fill(s, Palette.White.WithAlpha(alpha), BlendMode.Atop);
    }

    internal static void Beach(PictureCanvas c)
    {
        Sky(c, Color.Hex("#9ED8F7"), Color.Hex("#E6F6FF"), 0, 55);
        var sun = Color.Hex("#FFD45E");
        for (int i = 0; i < 10; i++)
        {
            // Ten rays 36 degrees apart close the circle. They start at radius 15, clear of the
            // disc's 11.
            float a = i * 36f * MathF.PI / 180f;
            c.Fill(c.Line(74 + MathF.Cos(a) * 15, 24 + MathF.Sin(a) * 15, 74 + MathF.Cos(a) * 20, 24 + MathF.Sin(a) * 20, 3), sun, BlendMode.Atop);
        }
        c.Fill(c.Circle(74, 24, 11), c.Radial(71, 21, 12, Color.Hex("#FFF1A8"), sun), BlendMode.Atop);
        Cloud(c, 26, 22, 1.1f);
        // Sea with two rows of waves.
        var sea = Color.Hex("#5FC3D6");
        c.Fill(c.Rect(0, 48, 100, 60), c.Linear(0, 48, 0, 72, Color.Hex("#7FD3E6"), sea), BlendMode.Atop);
        for (int row = 0; row < 2; row++)
        {
            float y = 52 + row * 9;
            // Seven arcs of 16 units run from -4 to 108, so both stroke ends fall outside the
            // card. Each control point is 4 units up, which lifts the curve itself by 2.
            var p = c.Path().MoveTo(-4, y);
            for (int i = 0; i < 7; i++) p.QuadTo(-4 + i * 16 + 8, y - 4, -4 + (i + 1) * 16, y);
            c.Fill(p.ToStroke(2.2f), Palette.White.WithAlpha(0.85f), BlendMode.Atop);
        }
        // Sand.
        var sand = c.Path().MoveTo(0, 72).CubicTo(30, 66, 60, 76, 100, 68).LineTo(100, 100).LineTo(0, 100).ToShape();
        c.Fill(sand, c.Linear(0, 68, 0, 100, Palette.Sand, Color.Hex("#EBC98A")), BlendMode.Atop);
        // The foam repeats the upper curve of the sand shape; change the two together.
        c.Fill(c.Path().MoveTo(0, 72).CubicTo(30, 66, 60, 76, 100, 68).ToStroke(3f), Palette.White.WithAlpha(0.9f), BlendMode.Atop);
        Decoration(c, 0, 0, 26, 84, 24, -12);
        Decoration(c, 0, 1, 50, 86, 20, 8);
        Decoration(c, 0, 3, 76, 80, 26);
    }

    internal static void Frames(PictureCanvas c)
    {
        Sky(c, Color.Hex("#F3E8FF"), Color.Hex("#FFE9F1"));
        for (int i = 0; i < 7; i++) c.Fill(c.Rect(i * 15 - 2, 0, 6, 100), Palette.White.WithAlpha(0.35f), BlendMode.Atop);
        c.Fill(c.Rect(0, 80, 100, 20), c.Linear(0, 80, 0, 100, Color.Hex("#E6B98A"), Color.Hex("#D9A06B")), BlendMode.Atop);
        c.Fill(c.Rect(0, 80, 100, 2.2f), Color.Hex("#F5D9B3"), BlendMode.Atop);
        // The largest picture goes first so that the smaller ones at the sides can overlap it.
        Decoration(c, 1, 0, 50, 42, 50);
        Decoration(c, 1, 1, 20, 66, 30, -10);
        Decoration(c, 1, 3, 80, 64, 30, 8);
        Decoration(c, 1, 2, 80, 22, 22, 12);
    }

    internal static void Snow(PictureCanvas c)
    {
        Sky(c, Color.Hex("#BFD9F7"), Color.Hex("#EEF6FF"), 0, 70);
        // Joined into one shape so that the outline below follows the outer contour and draws no
        // line where the hills cross.
        var hill = c.Ellipse(20, 92, 50, 24).Union(c.Ellipse(84, 96, 46, 26));
        c.Fill(hill, c.Linear(0, 70, 0, 100, Palette.White, Color.Hex("#DDEBFA")), BlendMode.Atop);
        c.Fill(hill.Outline(1.2f * c.UnitScale), Color.Hex("#B7CDEA"), BlendMode.Atop);
        Decoration(c, 2, 1, 54, 32, 44, 10);
        Decoration(c, 2, 2, 18, 66, 26);
        Decoration(c, 2, 0, 78, 68, 32);
        for (int i = 0; i < 14; i++)
        {
            // The remainders scatter the flakes in a fixed pattern, the same on each draw, with x
            // in 2 to 97 and y in 4 to 63. For i = 3, x = 122 % 96 + 2 = 28 and y = 166 % 60 + 4 =
            // 50.
            float x = (i * 37 + 11) % 96 + 2, y = (i * 53 + 7) % 60 + 4;
            c.Fill(c.Circle(x, y, 1.2f + (i % 3) * 0.5f), Palette.White.WithAlpha(0.9f), BlendMode.Atop);
        }
    }

    internal static void Toy(PictureCanvas c)
    {
        Sky(c, Color.Hex("#FFE3EC"), Color.Hex("#FFF3DE"));
        for (int i = 0; i < 12; i++)
        {
            float x = (i * 29 + 9) % 92 + 4, y = (i * 41 + 13) % 60 + 4;
            // Twelve dots go through the first six base colours twice, so the palette needs at
            // least six.
            c.Fill(c.Circle(x, y, 2), Palette.BaseColours[i % 6].WithAlpha(0.6f), BlendMode.Atop);
        }
        c.Fill(c.Rect(0, 76, 100, 30), c.Linear(0, 76, 0, 100, Color.Hex("#C9E8F7"), Color.Hex("#A9D8F5")), BlendMode.Atop);
        Decoration(c, 3, 1, 72, 62, 34, 0);
        // The same item again, smaller: its box ends at y 47 and the one below begins at 45, so
        // before the slight turn they overlap by 2 units and look stacked.
        Decoration(c, 3, 1, 72, 34, 26, 8);
        Decoration(c, 3, 0, 32, 60, 48);
        Decoration(c, 3, 3, 20, 86, 18);
    }

    internal static void UnderWater(PictureCanvas c)
    {
        Sky(c, Color.Hex("#8FD8F0"), Color.Hex("#3FA9D6"));
        // Each shaft leans left and narrows from 10 units at the top to 6 at y 70; the first goes
        // from x 10-20 to x 0-6.
        for (int i = 0; i < 4; i++)
            c.Fill(c.Polygon(10 + i * 24, 0, 20 + i * 24, 0, 6 + i * 24, 70, 0 + i * 24, 70), Palette.White.WithAlpha(0.12f), BlendMode.Atop);
        var sand = c.Path().MoveTo(0, 84).QuadTo(50, 76, 100, 86).LineTo(100, 100).LineTo(0, 100).ToShape();
        c.Fill(sand, Palette.Sand, BlendMode.Atop);
        Decoration(c, 4, 1, 16, 72, 34);
        Decoration(c, 4, 2, 84, 74, 30);
        Decoration(c, 4, 0, 50, 44, 46, -6);
        Decoration(c, 4, 0, 78, 20, 22, 10);
        foreach (var (x, y, r) in new[] { (28f, 30f, 4f), (24f, 18f, 2.6f), (32f, 10f, 2f), (64f, 70f, 3f), (58f, 62f, 2f) })
        {
            c.Fill(c.Circle(x, y, r), Palette.White.WithAlpha(0.35f), BlendMode.Atop);
            c.Fill(c.Ring(x, y, r, 1.2f), Palette.White.WithAlpha(0.9f), BlendMode.Atop);
            // The highlight scales with the bubble and stays inside it: for r = 4 it sits 1.4
            // units up and left, with radius 1.
            c.Fill(c.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.25f), Palette.White, BlendMode.Atop);
        }
    }

    internal static void Wonders(PictureCanvas c)
    {
        Sky(c, Color.Hex("#FFD6C2"), Color.Hex("#FFF3C9"), 0, 75);
        // The bands are opaque on the layer and fade together at 0.85. Their radii step by 5 but
        // they are 5.2 wide, so the small overlap closes the seams without showing through.
        c.Layer(l =>
        {
            for (int i = 0; i < 6; i++) l.Fill(l.Arc(50, 78, 46 - i * 5, 180, 180, 5.2f), Color.Hex(new[] { "#FF9A9A", "#FFC27A", "#FFE67A", "#A8E6A0", "#9ACFF5", "#C3ADF5" }[i]));
        }, BlendMode.Atop, 0.85f);
        // Painted after the rainbow, to bury its feet at y 78.
        var dune = c.Path().MoveTo(0, 78).CubicTo(30, 70, 60, 82, 100, 74).LineTo(100, 100).LineTo(0, 100).ToShape();
        c.Fill(dune, c.Linear(0, 72, 0, 100, Color.Hex("#F6DFAE"), Color.Hex("#E8C282")), BlendMode.Atop);
        Decoration(c, 5, 0, 50, 62, 56);
        Decoration(c, 5, 3, 84, 80, 20, 12);
        Cloud(c, 18, 20, 0.9f);
    }

    internal static void Halloween(PictureCanvas c)
    {
        Sky(c, Color.Hex("#6A5A9E"), Color.Hex("#B79BD9"));
        c.Fill(c.Circle(72, 26, 14), c.Radial(72, 26, 22, Color.Hex("#FFF6C9"), Color.Hex("#FFF6C9").WithAlpha(0.4f), Color.Hex("#FFF6C9").WithAlpha(0f), 0.62f), BlendMode.Atop);
        c.Fill(c.Circle(72, 26, 12), Color.Hex("#FFF1B0"), BlendMode.Atop);
        c.Fill(c.Circle(68, 22, 2.4f).Union(c.Circle(76, 30, 1.8f)), Color.Hex("#F2DE8A"), BlendMode.Atop);
        for (int i = 0; i < 10; i++)
        {
            // Another fixed scatter, kept to y 4 to 43 so the stars stay above the hill, whose top
            // is at 78.
            float x = (i * 31 + 5) % 90 + 5, y = (i * 17 + 5) % 40 + 4;
            ArtKit.Twinkle(c, x, y, 1.6f + (i % 3) * 0.6f, Palette.White.WithAlpha(0.8f));
        }
        var hill = c.Ellipse(50, 104, 70, 26);
        c.Fill(hill, Color.Hex("#4E4080"), BlendMode.Atop);
        Decoration(c, 6, 2, 30, 26, 34, -10);
        Decoration(c, 6, 1, 80, 64, 28, 8);
        Decoration(c, 6, 0, 42, 70, 46);
        Decoration(c, 6, 3, 14, 84, 16, -12);
    }

    internal static void PopIt(PictureCanvas c)
    {
        Sky(c, Color.Hex("#E9F7FF"), Color.Hex("#FFEAF4"));
        Decoration(c, 7, 0, 50, 50, 78, -6);
        Decoration(c, 7, 1, 20, 82, 26, -14);
        Decoration(c, 7, 3, 84, 18, 22, 8);
    }

    private static void Gift(PictureCanvas c)
    {
        Sky(c, Color.Hex("#DDF7EC"), Color.Hex("#FFF5E0"));
        // The ArtKit calls inside take no blend mode here, so the layer is what applies Atop to
        // the whole present.
        c.Layer(l =>
        {
            var box = l.Rect(24, 46, 52, 40, 5);
            var lid = l.Rect(20, 36, 60, 14, 4);
            ArtKit.GroundShadow(l, 50, 88, 34, 4);
            // The numbers 46 and 86 repeat the box's top and bottom, as 36 and 50 do for the lid;
            // move them with the shapes.
            ArtKit.StickerLit(l, box, Color.Hex("#F7A8C4"), 46, 86, Palette.Ink);
            ArtKit.StickerLit(l, lid, Color.Hex("#F9B9D0"), 36, 50, Palette.Ink);
            l.Fill(l.Rect(45, 50, 10, 36), Color.Hex("#FFE08A"));
            l.Fill(l.Rect(45, 36, 10, 14), Color.Hex("#FFE08A"));
            // One outline spans both ribbon pieces, 36 to 86, so no line crosses the ribbon where
            // they meet at 50.
            l.Fill(l.Rect(45, 36, 10, 50).Outline(2f * l.UnitScale), Palette.Ink.WithAlpha(0.6f));
            var bow = l.Ellipse(40, 30, 10, 6, 25).Union(l.Ellipse(60, 30, 10, 6, -25));
            ArtKit.Sticker(l, bow, Color.Hex("#FFD25E"), Palette.Ink, 2.6f);
            // The knot comes last to cover the point near x 50 where the mirrored loops meet.
            ArtKit.Sticker(l, l.Circle(50, 32, 4.5f), Color.Hex("#FFD25E"), Palette.Ink, 2.6f);
        }, BlendMode.Atop);
        ArtKit.Twinkle(c, 20, 22, 7, Color.Hex("#FFD25E"));
        ArtKit.Twinkle(c, 82, 28, 5, Color.Hex("#C9B6F2"));
        ArtKit.Twinkle(c, 80, 72, 4, Color.Hex("#F57EB0"));
    }
}
