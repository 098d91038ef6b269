/*
 * Paints a full backdrop from back to front on a canvas of any height, where later fills cover
 * earlier ones, so the order of calls is part of the picture. Draw first sets the units that
 * Garland and Shelf rely on, then paints the wall, those two, and finally the table with its mat.
 * The table follows the canvas height, while garland, shelf and light blobs keep fixed distances
 * from the top. Shapes take design units; lengths given to Grow, Shift, Outline and the like are
 * multiplied by UnitScale first.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// The soft backdrop behind the craft scene: a pastel wall with a garland and a little shelf, and a
/// wooden craft table with a cutting mat at the bottom. 100 design units wide, top-left origin.
/// </summary>
public static class BackdropArt
{
    public static void Draw(PictureCanvas c)
    {
        c.UseWidthUnits(100f);
        // The height in the same units as the width: 1080 by 1920 pixels gives h of about 177.8
        // and a table edge at about 131.6.
        float h = c.Height * 100f / c.Width;
        float table = h * 0.74f;

        c.Fill(c.Rect(0, 0, 100, h), c.Linear(0, 0, 0, table, Color.Hex("#EFE4FF"), Color.Hex("#FFE9F2"), Color.Hex("#FFF3E4"), 0.55f));
        // Wallpaper dots.
        for (int row = 0; row * 9 < table; row++)
            for (int col = 0; col < 9; col++)
                c.Fill(c.Circle(col * 12.5f + (row % 2) * 6.25f + 1, row * 9 + 4, 0.9f), Palette.White.WithAlpha(0.55f));
        // Soft light blobs.
        foreach (var (x, y, r, col) in new[] { (18f, 70f, 22f, "#FFFFFF"), (86f, 52f, 18f, "#FFD6E7"), (70f, 104f, 26f, "#DDEBFF"), (10f, 118f, 14f, "#FFF1C9") })
            c.Fill(c.Circle(x, y, r), Color.Hex(col).WithAlpha(0.45f), BlendMode.Over, r * 0.7f);

        Garland(c);
        Shelf(c, 44);

        // Table top, front edge and a cutting mat.
        c.Fill(c.Rect(0, table + 2, 100, 6), Palette.Ink.WithAlpha(0.12f), BlendMode.Over, 3);
        // Covers the shadow drawn just before, leaving only the blur that spreads above the edge
        // onto the wall.
        c.Fill(c.Rect(0, table, 100, h - table), c.Linear(0, table, 0, h, Color.Hex("#F5D9B8"), Color.Hex("#E9C095")));
        for (int i = 0; i < 6; i++)
        {
            // The sixth line lies 42.5 below the edge, so it fits only when h is above roughly
            // 163.5; on a shorter canvas it falls off the bottom.
            float y = table + 5 + i * 7.5f;
            c.Fill(c.Path().MoveTo(0, y).CubicTo(30, y - 1.5f, 60, y + 1.5f, 100, y - 0.5f).ToStroke(0.5f), Color.Hex("#D9A877").WithAlpha(0.35f));
        }
        c.Fill(c.Rect(0, table, 100, 1.4f), Color.Hex("#FFF0DC"));
        // Narrow at the back and wide at the front, so the mat seems to lie flat. It needs h above
        // 50, or its bottom edge would no longer be below its top.
        var mat = c.Polygon(20, table + 7, 80, table + 7, 90, h - 6, 10, h - 6).Grow(1.5f * c.UnitScale);
        c.Fill(mat.Shift(0, 1.5f * c.UnitScale), Palette.Ink.WithAlpha(0.12f), BlendMode.Over, 1);
        // A layer of its own lets Atop cut the grid lines to the mat; straight on the canvas they
        // would also mark the table.
        c.Layer(l =>
        {
            l.Fill(mat, l.Linear(0, table, 0, h, Color.Hex("#B7EBD6"), Color.Hex("#9FE3C9")));
            for (int i = 1; i < 6; i++)
            {
                float t = i / 6f;
                // Joins equal fractions of the top and bottom edges, so the lines fan out with the
                // sides: t = 1/6 runs from x = 30 to 23.3, t = 1/2 straight down at 50.
                l.Fill(l.Line(20 + 60 * t, table + 7, 10 + 80 * t, h - 6, 0.5f), Palette.White.WithAlpha(0.6f), BlendMode.Atop);
            }
            for (int i = 1; i < 5; i++)
            {
                float y = table + 7 + (h - 13 - table) * i / 5f;
                l.Fill(l.Rect(0, y - 0.25f, 100, 0.5f), Palette.White.WithAlpha(0.6f), BlendMode.Atop);
            }
            l.Fill(mat.Outline(0.8f * l.UnitScale), Color.Hex("#7CC9AC"));
        });
        // A few sequins on the table.
        foreach (var (x, y, col) in new[] { (8f, table + 12, "#F57EB0"), (93f, table + 20, "#FFD25E"), (6f, h - 10, "#7FB8F0"), (94f, h - 14, "#C9B6F2") })
            ArtKit.Twinkle(c, x, y, 2.4f, Color.Hex(col));
    }

    private static void Garland(PictureCanvas c)
    {
        var path = c.Path().MoveTo(-2, 8).QuadTo(50, 24, 102, 8);
        c.Fill(path.ToStroke(0.6f), Palette.Ink.WithAlpha(0.35f));
        string[] cols = { "#F7A8C4", "#FFE08A", "#9FE3C9", "#A9D8F5", "#C9B6F2", "#FFC4A8", "#F7A8C4", "#FFE08A" };
        for (int i = 0; i < 8; i++)
        {
            float t = (i + 0.5f) / 8f;
            // The same curve as the string, so flags hang exactly on it. With the control point
            // midway, x is simply linear in t. The first flag has t = 0.0625, giving x = 4.5 and y
            // = 9.875. Change the path and these numbers must change too.
            float x = -2 + 104 * t, y = (1 - t) * (1 - t) * 8 + 2 * (1 - t) * t * 24 + t * t * 8;
            var flag = c.Polygon(x - 4.2f, y - 0.6f, x + 4.2f, y - 0.6f, x, y + 8).Grow(0.4f * c.UnitScale);
            c.Fill(flag.Shift(0, 0.8f * c.UnitScale), Palette.Ink.WithAlpha(0.1f), BlendMode.Over, 0.6f);
            c.Fill(flag, Color.Hex(cols[i]));
            c.Fill(c.Circle(x, y + 2.2f, 0.9f), Palette.White.WithAlpha(0.7f));
        }
    }

    /// <summary>
    /// Here y is the top of the board, and items are measured upwards from it by subtracting.
    /// </summary>
    private static void Shelf(PictureCanvas c, float y)
    {
        // Items standing on the shelf.
        var pot = c.Polygon(8, y - 7, 18, y - 7, 16.5f, y, 9.5f, y).Grow(0.4f * c.UnitScale);
        // Leaves are filled before the pot, although its shape is made first, so that pot and rim
        // hide their lower ends.
        foreach (var (dx, rot) in new[] { (-3f, -30f), (0f, 0f), (3f, 30f) })
        {
            c.Fill(c.Ellipse(13 + dx, y - 11, 2.2f, 4.5f, rot), Color.Hex("#8FD694"));
        }
        c.Fill(pot, Color.Hex("#F7A8C4"));
        c.Fill(c.Rect(7.5f, y - 8, 11, 2, 1), Color.Hex("#F9BDD2"));
        foreach (var (x, hh, col) in new[] { (24f, 8f, "#A9D8F5"), (30f, 6f, "#FFE08A") })
        {
            c.Fill(c.Rect(x - 2.6f, y - hh, 5.2f, hh, 1.6f), Color.Hex(col).WithAlpha(0.85f));
            c.Fill(c.Rect(x - 2f, y - hh - 1.6f, 4, 1.8f, 0.6f), Color.Hex("#F7A8C4"));
            // The glint is 3 shorter than its jar, so a jar must be taller than 3.
            c.Fill(c.Rect(x - 1.6f, y - hh + 1.2f, 0.8f, hh - 3, 0.4f), Palette.White.WithAlpha(0.7f));
        }
        foreach (var (x, w, hh, col) in new[] { (78f, 3.4f, 9f, "#C9B6F2"), (81.6f, 3f, 8f, "#9FE3C9"), (84.8f, 3.4f, 9.5f, "#FFC4A8") })
            c.Fill(c.Rect(x, y - hh, w, hh, 0.6f), Color.Hex(col));
        c.Fill(c.RectAt(90.5f, y - 4.2f, 3.2f, 8.6f, 0.6f, 14), Color.Hex("#F7A8C4"));
        ArtKit.Twinkle(c, 52, y - 4, 2.6f, Color.Hex("#FFD25E"));
        // The board and its brackets.
        c.Fill(c.Rect(4, y + 1, 92, 4), Palette.Ink.WithAlpha(0.12f), BlendMode.Over, 2);
        // Painted after the items, so the board covers whatever dips below y.
        c.Fill(c.Rect(4, y, 92, 2.8f, 1), c.Linear(0, y, 0, y + 2.8f, Color.Hex("#F3D2AE"), Color.Hex("#DDAF7E")));
        foreach (float x in new[] { 14f, 86f }) c.Fill(c.Polygon(x - 1.2f, y + 2.8f, x + 1.2f, y + 2.8f, x + 1.2f, y + 7, x - 1.2f, y + 4.6f), Color.Hex("#D9A877"));
    }
}
