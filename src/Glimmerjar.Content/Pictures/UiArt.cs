using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>Backgrounds of buttons and panels, the photo frame and the shelf slots.</summary>
public static class UiArt
{
    private static readonly Color Card = Color.Hex("#FFFDF8");

    /// <summary>Option button background, not selected: a cream rounded square with a soft shadow.</summary>
    public static void ButtonNormal(PictureCanvas c)
    {
        var s = c.Rect(6, 5, 88, 88, 20);
        ArtKit.DropShadow(c, s, 3, 3.5f, 0.22f);
        c.Fill(s, c.Linear(0, 5, 0, 93, Palette.White, Color.Hex("#F3EEF9")));
        c.Fill(c.Rect(6, 5, 88, 88, 20).Outline(2.4f * c.UnitScale), Color.Hex("#D9CFEA"));
        c.Fill(c.Rect(14, 9, 72, 10, 5), Palette.White.WithAlpha(0.8f));
    }

    /// <summary>Option button background, selected: warm yellow with a thick pink border and a glow.</summary>
    public static void ButtonSelected(PictureCanvas c)
    {
        var s = c.Rect(6, 5, 88, 88, 20);
        c.Fill(s.Grow(2f * c.UnitScale), Color.Hex("#FF8FC0").WithAlpha(0.55f), BlendMode.Over, 3.5f);
        c.Fill(s, c.Linear(0, 5, 0, 93, Color.Hex("#FFF9DF"), Color.Hex("#FFE9A8")));
        c.Fill(s.Outline(5.5f * c.UnitScale), Color.Hex("#F57EB0"));
        c.Fill(c.Rect(15, 11, 70, 9, 4.5f), Palette.White.WithAlpha(0.75f));
    }

    /// <summary>Background of a round icon button (settings, restart, camera...).</summary>
    public static void RoundButton(PictureCanvas c)
    {
        var s = c.Circle(50, 48, 44);
        ArtKit.DropShadow(c, s, 3, 3.5f, 0.25f);
        c.Fill(s, c.Linear(0, 4, 0, 92, Palette.White, Color.Hex("#EEE8F7")));
        c.Fill(s.Outline(2.4f * c.UnitScale), Color.Hex("#D9CFEA"));
        c.Fill(c.Arc(50, 48, 37, 205, 55, 5), Palette.White);
    }

    /// <summary>A wide pill button with a soft vertical gradient, a glossy top and a drop shadow.</summary>
    public static void Pill(PictureCanvas c, Color col)
    {
        c.Save();
        // Design units: the height is 100, the width follows the canvas.
        float w = c.Width * 100f / c.Height;
        c.Translate(-(w - 100f) * 0.5f, 0);
        var s = c.Rect(4, 6, w - 8, 80, 40);
        ArtKit.DropShadow(c, s, 6, 5, 0.25f);
        c.Fill(s.Shift(0, 6f * c.UnitScale), Palette.Shade(col, 0.3f));
        c.Fill(s, c.Linear(0, 6, 0, 86, Palette.Tint(col, 0.35f), col, Palette.Shade(col, 0.08f), 0.6f));
        c.Fill(c.Rect(24, 14, w - 48, 20, 10), Palette.White.WithAlpha(0.45f));
        c.Fill(s.Outline(3f * c.UnitScale), Palette.Shade(col, 0.42f));
        c.Restore();
    }

    /// <summary>
    /// Saves the canvas and lays design units over it so that its shorter side is 100 units and the
    /// 100-unit square sits in the middle; returns the canvas's size in those units (restore when done).
    /// </summary>
    private static (float w, float h) StretchedUnits(PictureCanvas c)
    {
        c.Save();
        float w = c.Width * 100f / Math.Min(c.Width, c.Height), h = c.Height * 100f / Math.Min(c.Width, c.Height);
        c.Translate(-(w - 100f) * 0.5f, -(h - 100f) * 0.5f);
        return (w, h);
    }

    /// <summary>A cream card with rounded corners and a soft shadow, for panels.</summary>
    public static void Panel(PictureCanvas c)
    {
        var (w, h) = StretchedUnits(c);
        var s = c.Rect(4, 3, w - 8, h - 9, 14);
        ArtKit.DropShadow(c, s, 2.5f, 3, 0.25f);
        c.Fill(s, c.Linear(0, 3, 0, h - 6, Card, Color.Hex("#FBF3FF")));
        c.Fill(c.Rect(7, 6, w - 14, h - 15, 11).Outline(1.6f * c.UnitScale), Color.Hex("#F1E6FA"));
        c.Fill(s.Outline(1.8f * c.UnitScale), Color.Hex("#E3D6F0"));
        c.Restore();
    }

    /// <summary>
    /// A polaroid-like photo border: white frame, wider at the bottom, a strip of tape on top, and a
    /// transparent window (see <see cref="PhotoWindow"/>) where the photo shows through.
    /// </summary>
    public static void PhotoFrame(PictureCanvas c)
    {
        var (w, h) = StretchedUnits(c);
        var frame = c.Rect(4, 5, w - 8, h - 13, 3);
        ArtKit.DropShadow(c, frame, 2.5f, 3, 0.28f);
        c.Fill(frame, c.Linear(0, 0, 0, h, Palette.White, Color.Hex("#F7F3EC")));
        c.Fill(frame.Outline(0.8f * c.UnitScale), Color.Hex("#E6DDD0"));
        var win = PhotoWindowUnits(w, h);
        var hole = c.Rect(win.X0, win.Y0, win.X1 - win.X0, win.Y1 - win.Y0, 1.2f);
        c.Fill(hole.Grow(0.9f * c.UnitScale), Color.Hex("#E6DDD0"));
        c.Fill(hole, Palette.White, BlendMode.Erase);
        var tape = c.RectAt(w * 0.5f, 6.5f, 28, 8, 1, -4);
        c.Fill(tape, Color.Hex("#F7A8C4").WithAlpha(0.75f));
        for (int i = -2; i <= 2; i++) c.Fill(c.Circle(w * 0.5f + i * 5, 6.5f - i * 0.35f, 1.3f), Palette.White.WithAlpha(0.6f));
        c.Fill(c.Heart(w - 15, h - 17, 9), Color.Hex("#F57EB0"));
        c.Restore();
    }

    /// <summary>The photo window of <see cref="PhotoFrame"/> in design units of a frame w x h units.</summary>
    internal static Box PhotoWindowUnits(float w, float h) => new(8f, 10f, w - 8f, h - 27f);

    /// <summary>A shelf cubby: a wooden frame with a transparent inside and a little shelf board.</summary>
    public static void ShelfSlot(PictureCanvas c)
    {
        var (w, h) = StretchedUnits(c);
        var outer = c.Rect(3, 3, w - 6, h - 8, 12);
        var win = SlotWindowUnits(w, h);
        var inner = c.Rect(win.X0, win.Y0, win.X1 - win.X0, win.Y1 - win.Y0, 6);
        var frame = outer.Subtract(inner);
        ArtKit.DropShadow(c, frame, 2, 2.5f, 0.25f);
        c.Fill(frame, c.Linear(0, 0, 0, h, Color.Hex("#F1CFA3"), Color.Hex("#DDAF7E")));
        c.Fill(c.Rect(3, h - 21, w - 6, 16, 8), c.Linear(0, h - 21, 0, h - 5, Color.Hex("#F5D9B3"), Color.Hex("#D9A775")), BlendMode.Atop);
        c.Fill(inner.Outline(2f * c.UnitScale), Color.Hex("#B9865A").WithAlpha(0.8f));
        c.Fill(outer.Outline(2.4f * c.UnitScale), Color.Hex("#A9774D"));
        c.Fill(c.Line(14, h - 13, w - 14, h - 13, 1.6f), Color.Hex("#FFF1DC").WithAlpha(0.8f));
        c.Restore();
    }

    /// <summary>The open inside of <see cref="ShelfSlot"/> in design units of a slot w x h units.</summary>
    internal static Box SlotWindowUnits(float w, float h) => new(11f, 11f, w - 11f, h - 19f);

    /// <summary>The picture of an empty shelf slot: a faint dashed outline with a jar silhouette and a plus.</summary>
    public static void ShelfEmpty(PictureCanvas c)
    {
        var (w, h) = StretchedUnits(c);
        var box = c.Rect(6, 6, w - 12, h - 12, 10);
        var dash = box.Outline(2.6f * c.UnitScale);
        c.Fill(dash, Color.Hex("#C9B6F2").WithAlpha(0.9f));
        // Cut the outline into dashes with thin wedges from the centre.
        float cx = w * 0.5f, cy = h * 0.5f, far = w + h;
        for (int i = 0; i < 40; i++)
        {
            float a0 = (i * 9f - 1.8f) * MathF.PI / 180f, a1 = (i * 9f + 1.8f) * MathF.PI / 180f;
            c.Fill(c.Polygon(cx, cy, cx + MathF.Cos(a0) * far, cy + MathF.Sin(a0) * far, cx + MathF.Cos(a1) * far, cy + MathF.Sin(a1) * far),
                Palette.White, BlendMode.Erase);
        }
        c.Fill(box.Grow(-1.4f * c.UnitScale), Color.Hex("#FFFFFF").WithAlpha(0.45f));
        var jar = c.Rect(cx - 18, cy - 14, 36, 40, 14).Union(c.Rect(cx - 12, cy - 24, 24, 12, 3));
        c.Fill(jar, Color.Hex("#C9B6F2").WithAlpha(0.35f));
        c.Fill(c.Line(cx - 8, cy + 6, cx + 8, cy + 6, 5).Union(c.Line(cx, cy - 2, cx, cy + 14, 5)), Palette.White.WithAlpha(0.95f));
        c.Restore();
    }

    public static void White(PictureCanvas c) => c.Clear(Palette.White);
}
