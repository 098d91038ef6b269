/*
 * Paints one of four jar pictures by layering shapes, given in design units, on the caller's
 * canvas. Draw chooses the silhouette, Glass paints the see-through body, and a lid or base then
 * goes over it. Nothing is kept between calls, so the order of painting decides what covers what.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>Button pictures of the four jars: globe, tall, cube and heart, as glass with a lid.</summary>
public static class JarArt
{
    public const int Count = 4;

    private static readonly Color GlassLine = Color.Hex("#6F93B8");
    private static readonly Color Lid = Color.Hex("#F7A8C4");

    /// <summary>
    /// Jars 0 to 2 have their own case; 3 and any other number give the heart, not an exception.
    /// </summary>
    public static void Draw(PictureCanvas c, int jar)
    {
        switch (jar)
        {
            case 0:
            {
                var baseS = c.Rect(22, 74, 56, 18, 8).Union(c.Ellipse(50, 76, 24, 6));
                ArtKit.GroundShadow(c, 50, 93, 32, 4);
                var globe = c.Circle(50, 44, 33);
                Glass(c, globe, 17, 83, 11, 77);
                // The base must follow the glass, whose lower tint band reaches y 98.5 here and
                // would colour it.
                ArtKit.StickerLit(c, baseS, Color.Hex("#C9B6F2"), 72, 92, Palette.Ink, 3f);
                c.Fill(c.Rect(26, 80, 48, 4, 2), Palette.White.WithAlpha(0.5f));
                break;
            }
            case 1: RoundedBox(c, 29, 22, 42, 70, 15, shadow: 24, lid: 36); break;
            case 2: RoundedBox(c, 16, 28, 68, 64, 14, shadow: 36, lid: 42); break;
            default:
            {
                ArtKit.GroundShadow(c, 50, 93, 26, 4);
                var body = c.Heart(50, 58, 80);
                Glass(c, body, 10, 90, 26, 96);
                LidAt(c, 50, 24, 28);
                break;
            }
        }
    }

    // A rounded glass box standing on the ground, its lid just above its top.
    private static void RoundedBox(PictureCanvas c, float x, float y, float w, float h, float radius, float shadow, float lid)
    {
        ArtKit.GroundShadow(c, 50, 94, shadow, 4);
        Glass(c, c.Rect(x, y, w, h, radius), x, x + w, y, y + h);
        // The lid is 12 high, so its lower edge meets the box top: for y 22 it covers 10 to 22.
        LidAt(c, 50, y - 6, lid);
    }

    private static void Glass(PictureCanvas c, Shape body, float x0, float x1, float top, float bottom)
    {
        float w = x1 - x0;
        c.Fill(body, c.Linear(0, top, 0, bottom, Color.Hex("#EAF7FF").WithAlpha(0.85f), Color.Hex("#BFE3F7").WithAlpha(0.9f)));
        // Wider than the jar and running past its bottom; Atop scales by the alpha already
        // painted, so clear pixels stay clear.
        c.Fill(c.Rect(0, bottom - (bottom - top) * 0.28f, 100, 40), Color.Hex("#9FD6F0").WithAlpha(0.5f), BlendMode.Atop);
        c.Fill(c.Rect(x0 + w * 0.16f, top + (bottom - top) * 0.16f, w * 0.1f, (bottom - top) * 0.45f, w * 0.05f), Palette.White.WithAlpha(0.85f), BlendMode.Atop);
        c.Fill(c.Circle(x0 + w * 0.21f, top + (bottom - top) * 0.7f, w * 0.045f), Palette.White.WithAlpha(0.8f), BlendMode.Atop);
        // Outline takes pixels, hence UnitScale. Drawn last so the tints leave the line alone.
        c.Fill(body.Outline(3.2f * c.UnitScale), GlassLine);
    }

    private static void LidAt(PictureCanvas c, float cx, float cy, float w)
    {
        var lid = c.RectAt(cx, cy, w, 12, 4);
        ArtKit.StickerLit(c, lid, Lid, cy - 6, cy + 6, Palette.Ink, 3f);
        c.Fill(c.Line(cx - w * 0.35f, cy - 1.5f, cx + w * 0.35f, cy - 1.5f, 2.2f), Palette.White.WithAlpha(0.6f));
    }
}
