/*
 * Paints the button picture of a glitter kind in design units, 0 to 100 with y pointing down.
 * GamePictures.Jobs makes one picture for each index below Count and calls Draw with that index.
 * Draw picks three colours for the kind, then paints from back to front: glow, heap with its dots,
 * outlined sparkles, loose specks. Nothing is random, so a kind gives the same drawing each time.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>Glitter buttons: silver, gold, rainbow and pink sparkles over a soft glow.</summary>
public static class GlitterArt
{
    public const int Count = 4;

    /// <summary>
    /// Draw reads fixed places up to index 5 besides wrapping by length, so it needs at least six
    /// entries.
    /// </summary>
    private static readonly Color[] Rainbow =
    {
        Color.Hex("#FF8A8A"), Color.Hex("#FFC36B"), Color.Hex("#FFE66B"), Color.Hex("#8FE08F"), Color.Hex("#7FC4F5"), Color.Hex("#B79BF2"),
    };

    public static void Draw(PictureCanvas c, int kind)
    {
        Color main, deep, glow;
        switch (kind)
        {
            case 0: main = Color.Hex("#F4F8FF"); deep = Color.Hex("#9AA9C6"); glow = Color.Hex("#C9D6F0"); break;
            case 1: main = Color.Hex("#FFE27A"); deep = Color.Hex("#C98A1E"); glow = Color.Hex("#FFD66B"); break;
            case 2: main = Palette.White; deep = Color.Hex("#8A7FD8"); glow = Color.Hex("#D9C9FF"); break;
            default: main = Color.Hex("#FFB3D1"); deep = Color.Hex("#D9508C"); glow = Color.Hex("#FFA8CC"); break;
        }
        c.Fill(c.Circle(50, 54, 42), c.Radial(50, 54, 42, glow.WithAlpha(0.75f), glow.WithAlpha(0.35f), glow.WithAlpha(0f), 0.6f));

        // A little heap of glitter at the bottom.
        var heap = c.Ellipse(50, 80, 34, 10);
        c.Fill(heap, kind == 2 ? c.Linear(16, 0, 84, 0, Rainbow[0], Rainbow[3], Rainbow[5]) : c.Linear(0, 70, 0, 90, main, glow));
        for (int i = 0; i < 26; i++)
        {
            // Turning about 137.5 degrees per step spreads the dots without visible rows, while i
            // * 37 % 100 scatters the radius between 6 and 31. For i = 1, r is 15.62 and the dot
            // lands near (38.5, 83).
            float a = i * 2.39996f, r = 6f + (i * 37 % 100) / 100f * 26f;
            float x = 50 + MathF.Cos(a) * r, y = 80 + MathF.Sin(a) * r * 0.28f;
            var dot = kind == 2 ? Rainbow[i % Rainbow.Length] : i % 3 == 0 ? Palette.White : deep.WithAlpha(0.55f);
            c.Fill(c.Circle(x, y, 1.8f), dot, BlendMode.Atop);
        }
        c.Fill(heap.Outline(2.4f * c.UnitScale), deep.WithAlpha(0.8f));

        // Sparkles above it.
        (float x, float y, float r)[] stars = { (44, 40, 22), (74, 24, 12), (22, 58, 10), (76, 58, 8) };
        for (int i = 0; i < stars.Length; i++)
        {
            var (x, y, r) = stars[i];
            // The rainbow sparkles take entries 1, 3, 5 and then 1 again.
            var fill = kind == 2 ? Rainbow[(i * 2 + 1) % Rainbow.Length] : main;
            // For kind 3 the second and fourth sparkles become hearts.
            if (kind == 3 && i % 2 == 1)
            {
                var h = c.Heart(x, y, r * 1.5f);
                c.Fill(h, fill);
                c.Fill(h.Outline(2.2f * c.UnitScale), deep);
                continue;
            }
            var s = c.Star(x, y, r, r * 0.32f, 4, 0, r * 0.08f);
            c.Fill(s, fill);
            c.Fill(s.Outline(2.4f * c.UnitScale), deep);
        }
        c.Fill(c.Circle(62, 12, 3), deep);
        c.Fill(c.Circle(28, 30, 2.5f), kind == 2 ? Rainbow[4] : deep);
        c.Fill(c.Circle(86, 42, 2.5f), kind == 2 ? Rainbow[0] : deep);
    }
}
