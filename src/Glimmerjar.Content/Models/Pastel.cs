/*
 * Holds the shared palette and two helpers that derive tints and shades from a colour. The named
 * colours are parsed from hex strings once, when the class is initialised, and then only read
 * here. Lighter and Darker work on whatever colour they are given and change nothing stored. The
 * rainbow is one shared array, so code that wrote to an element would recolour it for every later
 * reader.
 */
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Models;

/// <summary>The soft colours every model is painted with.</summary>
public static class Pastel
{
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Cream = Color.Hex("#FFF4E2");
    public static readonly Color Sand = Color.Hex("#F6DDA8");
    public static readonly Color Floor = Color.Hex("#F3E5D3");
    public static readonly Color Pink = Color.Hex("#F7A8C4");
    public static readonly Color HotPink = Color.Hex("#F27BA5");
    public static readonly Color Rose = Color.Hex("#F59AC0");
    public static readonly Color Peach = Color.Hex("#FFC4A8");
    public static readonly Color Coral = Color.Hex("#FF9E8A");
    public static readonly Color Orange = Color.Hex("#FFB36B");
    public static readonly Color Lemon = Color.Hex("#FFE58F");
    public static readonly Color Gold = Color.Hex("#F2C94C");
    public static readonly Color Mint = Color.Hex("#9FE3C9");
    public static readonly Color Leaf = Color.Hex("#8FD694");
    public static readonly Color DeepLeaf = Color.Hex("#6CC18A");
    public static readonly Color Sky = Color.Hex("#A9D8F5");
    public static readonly Color Blue = Color.Hex("#7FB8EC");
    public static readonly Color Lilac = Color.Hex("#C9B6F2");
    public static readonly Color Purple = Color.Hex("#A08AD8");
    public static readonly Color Brown = Color.Hex("#C99A6B");
    public static readonly Color DarkBrown = Color.Hex("#9C7250");
    public static readonly Color Silver = Color.Hex("#DCE3EE");
    /// <summary>Eyes and other small dark details: a soft plum instead of black.</summary>
    public static readonly Color Ink = Color.Hex("#4A3B4C");
    public static readonly Color Blush = Color.Hex("#FFB3C6");

    /// <summary>Red, orange, yellow, green, blue, violet in soft tones (pop-its, rainbows).</summary>
    public static readonly Color[] Rainbow =
    {
        Color.Hex("#FF8FA3"), Color.Hex("#FFB36B"), Color.Hex("#FFE17A"),
        Color.Hex("#93DE9B"), Color.Hex("#8FC8F5"), Color.Hex("#B9A2F0"),
    };

    /// <summary>
    /// Blends towards white by the given share, then puts the input's own alpha back so a
    /// see-through colour stays see-through. A channel of 0.6 with amount 0.35 becomes 0.6 + 0.4 ×
    /// 0.35 = 0.74.
    /// </summary>
    public static Color Lighter(Color c, float amount = 0.35f) => Color.Lerp(c, Color.white, amount).WithAlpha(c.a);
    /// <summary>
    /// Same scheme towards black: a channel of 0.5 with amount 0.2 drops to 0.4.
    /// </summary>
    public static Color Darker(Color c, float amount = 0.2f) => Color.Lerp(c, Color.black, amount).WithAlpha(c.a);
}
