
namespace Glimmerjar.Content.Pictures;

/// <summary>Base colour buttons: a round plate of the colour seen from above at an angle; offers carry the gift badge.</summary>
public static class SwatchArt
{
    public const int Count = 6;

    /// <summary>Colours from index 4 on are offers: they carry the gift badge, as they are given at once.</summary>
    public const int FirstOffer = 4;

    public static void Draw(PictureCanvas c, int index)
    {
        var col = Palette.BaseColours[index];
        var line = Palette.Shade(col, 0.55f);
        ArtKit.GroundShadow(c, 50, 80, 40, 6);
        var side = c.Ellipse(50, 66, 40, 17).Union(c.Rect(10, 50, 80, 16));
        c.Fill(side, c.Linear(10, 0, 90, 0, Palette.Shade(col, 0.18f), col, Palette.Shade(col, 0.25f), 0.4f));
        var top = c.Ellipse(50, 50, 40, 17);
        c.Fill(top, c.Linear(0, 33, 0, 67, Palette.Tint(col, 0.45f), col));
        c.Fill(c.Ellipse(50, 50, 28, 10.5f).Outline(1.6f * c.UnitScale), Palette.Tint(col, 0.6f).WithAlpha(0.8f));
        c.Fill(c.Ellipse(36, 45, 9, 3.5f, -8), Palette.White.WithAlpha(0.8f));
        c.Fill(side.Union(top).Outline(3f * c.UnitScale), line);
        c.Fill(c.Arc(50, 50, 40, 20, 140, 1.6f).Intersect(top.Grow(2f * c.UnitScale)), line.WithAlpha(0));
        if (index >= FirstOffer)
        {
            c.Save();
            c.Translate(56, -2); c.Scale(0.44f);
            IconArt.Gift(c);
            c.Restore();
        }
    }
}
