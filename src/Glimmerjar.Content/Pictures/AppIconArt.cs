using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// The game's own icon (the window's, the launcher's): a glitter snow globe on a gold base over a soft
/// pink-to-lavender tile with rounded corners, drawn in a 0..100 design square at any size.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes the launcher gets, in pixels (the freedesktop hicolor folders).</summary>
    public static readonly int[] LauncherSizes = { 48, 128, 256, 512 };

    private static readonly Color TileTop = Color.Hex("#FFD6E7");
    private static readonly Color TileBottom = Color.Hex("#CDB8F5");
    private static readonly Color BaseGold = Color.Hex("#F2C14E");
    private static readonly Color GlassLine = Color.Hex("#6F93B8");
    private static readonly Color[] Glitter =
    {
        Color.Hex("#FF7EB6"), Color.Hex("#FFD45C"), Color.Hex("#8FD8FF"), Color.Hex("#B98CFF"), Color.Hex("#FFFFFF"),
    };

    /// <summary>The icon as a square texture of <paramref name="size"/> pixels (RGBA, transparent corners).</summary>
    public static Texture2D Render(int size)
    {
        if (size < 16 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), "An icon is 16 to 1024 pixels a side.");
        using var c = new PictureCanvas(size, size);
        c.UseUnits(100);
        Draw(c);
        return c.ToTexture("AppIcon" + size);
    }

    public static void Draw(PictureCanvas c)
    {
        // The tile: a rounded square with a little margin, as launcher icons have.
        var tile = c.Rect(4, 4, 92, 92, 22);
        ArtKit.DropShadow(c, tile, 1.5f, 2f, 0.18f);
        c.Fill(tile, c.Linear(0, 4, 0, 96, TileTop, TileBottom));
        c.Fill(c.Circle(30, 24, 30).Intersect(tile), Palette.White.WithAlpha(0.2f));

        // The base: a gold drum with a soft top and a highlight.
        ArtKit.GroundShadow(c, 50, 86, 30, 4, 0.22f);
        var drum = c.Rect(22, 68, 56, 16, 6);
        c.Fill(drum, c.Linear(0, 68, 0, 84, Palette.Tint(BaseGold, 0.25f), Color.Hex("#E0A83A")));
        c.Fill(drum.Outline(2.6f * c.UnitScale), Palette.Ink);
        c.Fill(c.Ellipse(50, 68, 26, 4.5f), Palette.Tint(BaseGold, 0.45f));
        c.Fill(c.Rect(27, 75, 46, 2.6f, 1.3f), Palette.White.WithAlpha(0.45f));

        // The globe: glass with water in its lower part and glitter inside, drawn on a layer of its own so
        // that the water and the glitter stay inside the glass.
        var globe = c.Circle(50, 42, 29);
        c.Layer(g =>
        {
            g.Fill(globe, g.Linear(0, 13, 0, 71, Color.Hex("#F2FAFF").WithAlpha(0.9f), Color.Hex("#C6E8FA").WithAlpha(0.92f)));
            g.Fill(g.Rect(0, 44, 100, 40), Color.Hex("#9FD6F0").WithAlpha(0.6f), BlendMode.Atop);
            float[] spots =
            {
                38, 33, 2.4f, 57, 28, 2.0f, 63, 41, 2.6f, 44, 47, 2.2f, 52, 38, 1.8f, 33, 52, 2.0f,
                60, 54, 2.4f, 47, 59, 2.0f, 68, 49, 1.6f, 41, 24, 1.6f, 54, 50, 1.5f, 30, 41, 1.6f,
            };
            for (int i = 0, k = 0; i < spots.Length; i += 3, k++)
            {
                var col = Glitter[k % Glitter.Length];
                g.Fill(g.Star(spots[i], spots[i + 1], spots[i + 2] * 1.25f, spots[i + 2] * 0.55f, 4, k * 17f, 0.2f), col, BlendMode.Atop);
            }
            // A little heart resting on the bottom of the globe, and the glass's shine.
            g.Fill(g.Heart(50, 62, 13), Palette.Pink, BlendMode.Atop);
            g.Fill(g.Rect(31, 22, 5, 20, 2.5f), Palette.White.WithAlpha(0.8f), BlendMode.Atop);
            g.Fill(g.Circle(34, 47, 2.2f), Palette.White.WithAlpha(0.8f), BlendMode.Atop);
        });
        c.Fill(globe.Outline(2.8f * c.UnitScale), GlassLine);

        // A sparkle beside the globe.
        ArtKit.Twinkle(c, 79, 20, 7, Palette.White);
    }
}
