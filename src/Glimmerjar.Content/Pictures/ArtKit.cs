using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>Small drawing habits shared by all pictures: stickers with soft outlines, glints, shadows.</summary>
public static class ArtKit
{
    /// <summary>Default outline width of icons, in design units.</summary>
    public const float Line = 3.2f;

    /// <summary>A shape filled and outlined in a darker tone of its colour (or <paramref name="outline"/>).</summary>
    public static void Sticker(PictureCanvas c, Shape s, Color fill, Color? outline = null, float width = Line)
    {
        c.Fill(s, fill);
        c.Fill(s.Outline(width * c.UnitScale), outline ?? Palette.Shade(fill, 0.55f));
    }

    /// <summary>A shape with a top-to-bottom gradient from lighter to its colour, then outlined.</summary>
    public static void StickerLit(PictureCanvas c, Shape s, Color fill, float top, float bottom, Color? outline = null, float width = Line)
    {
        c.Fill(s, c.Linear(0, top, 0, bottom, Palette.Tint(fill, 0.35f), fill));
        c.Fill(s.Outline(width * c.UnitScale), outline ?? Palette.Shade(fill, 0.55f));
    }

    /// <summary>A soft shadow blob on the ground under an object.</summary>
    public static void GroundShadow(PictureCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.18f) =>
        c.Fill(c.Ellipse(cx, cy, rx, ry), Palette.Ink.WithAlpha(alpha), BlendMode.Over, ry * 0.6f);

    /// <summary>A soft drop shadow of a shape, slightly below it.</summary>
    public static void DropShadow(PictureCanvas c, Shape s, float dy = 2.5f, float blur = 3f, float alpha = 0.22f) =>
        c.Shadow(s, 0f, dy, blur, Palette.Ink.WithAlpha(alpha));

    /// <summary>A four-point twinkle.</summary>
    public static void Twinkle(PictureCanvas c, float x, float y, float r, Color colour) =>
        c.Fill(c.Star(x, y, r, r * 0.3f, 4, 0f, r * 0.06f), colour);
}
