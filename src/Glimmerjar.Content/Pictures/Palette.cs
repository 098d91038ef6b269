using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>The game's soft pastel colours and a few ways to mix them.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#5A4A6E");
    public static readonly Color Cream = Color.Hex("#FFF8EE");
    public static readonly Color White = Color.white;
    public static readonly Color Pink = Color.Hex("#F7A8C4");
    public static readonly Color HotPink = Color.Hex("#F57EB0");
    public static readonly Color Coral = Color.Hex("#FF9E8A");
    public static readonly Color Peach = Color.Hex("#FFC4A8");
    public static readonly Color Yellow = Color.Hex("#FFE08A");
    public static readonly Color Gold = Color.Hex("#F2C94C");
    public static readonly Color Orange = Color.Hex("#FFB36B");
    public static readonly Color Red = Color.Hex("#F47C7C");
    public static readonly Color Mint = Color.Hex("#9FE3C9");
    public static readonly Color Green = Color.Hex("#8FD694");
    public static readonly Color Leaf = Color.Hex("#6CC27A");
    public static readonly Color Sky = Color.Hex("#A9D8F5");
    public static readonly Color Blue = Color.Hex("#7FB8F0");
    public static readonly Color Sea = Color.Hex("#6FC7D9");
    public static readonly Color Lilac = Color.Hex("#C9B6F2");
    public static readonly Color Purple = Color.Hex("#A98BE0");
    public static readonly Color Brown = Color.Hex("#C99A6E");
    public static readonly Color Wood = Color.Hex("#E6B98A");
    public static readonly Color Sand = Color.Hex("#F6DFAE");
    public static readonly Color Gray = Color.Hex("#B8B4C8");
    public static readonly Color Silver = Color.Hex("#DCE3EE");
    public static readonly Color Glass = Color.Hex("#DDF3FFB0");

    /// <summary>The base colours in button order: Mint, Peach, Lilac, Sky, Gold, Rose.</summary>
    public static readonly Color[] BaseColours =
    {
        Color.Hex("#9FE3C9"), Color.Hex("#FFC4A8"), Color.Hex("#C9B6F2"),
        Color.Hex("#A9D8F5"), Color.Hex("#F2C94C"), Color.Hex("#F59AC0"),
    };

    /// <summary>Towards the ink colour by <paramref name="k"/> (0..1), keeping the alpha.</summary>
    public static Color Shade(Color c, float k) => Color.Lerp(c, Ink.WithAlpha(c.a), k);

    /// <summary>Towards white by <paramref name="k"/> (0..1), keeping the alpha.</summary>
    public static Color Tint(Color c, float k) => Color.Lerp(c, White.WithAlpha(c.a), k);

    public static Color Alpha(Color c, float a) => c.WithAlpha(a);
}
