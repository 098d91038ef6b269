using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Scene;

/// <summary>The colours the scene gives each catalogue entry: base plates, themes, glitters, decorations.</summary>
public static class ThemeColours
{
    /// <summary>Base colours in button order: Mint, Peach, Lilac, Sky, Gold (offer), Rose (offer).</summary>
    public static readonly Color[] Bases =
    {
        Color.Hex("#9FE3C9"), Color.Hex("#FFC4A8"), Color.Hex("#C9B6F2"), Color.Hex("#A9D8F5"),
        Color.Hex("#F2C94C"), Color.Hex("#F59AC0"),
    };

    public static readonly string[] BaseNames = { "Mint", "Peach", "Lilac", "Sky", "Gold", "Rose" };

    /// <summary>One signature colour per theme, in theme order.</summary>
    public static readonly Color[] Themes =
    {
        Color.Hex("#F6DFAE"), // beach
        Color.Hex("#F7A8C4"), // frames
        Color.Hex("#CFE8F7"), // snow
        Color.Hex("#FFE08A"), // toy
        Color.Hex("#6FC7D9"), // underWater
        Color.Hex("#E8C07A"), // wonders
        Color.Hex("#FFB36B"), // halloween
        Color.Hex("#C9B6F2"), // popIt
    };

    /// <summary>Glitter colours in button order: Silver, Gold, Rainbow (its first colour), Pink.</summary>
    public static readonly Color[] Glitters =
    {
        Color.Hex("#EEF2FA"), Color.Hex("#F2C94C"), Color.Hex("#F7A8C4"), Color.Hex("#F57EB0"),
    };

    public static readonly string[] GlitterNames = { "Silver", "Gold", "Rainbow", "Pink" };

    /// <summary>Colours of a rainbow glitter, picked per flake.</summary>
    public static readonly Color[] Rainbow =
    {
        Color.Hex("#F47C7C"), Color.Hex("#FFB36B"), Color.Hex("#FFE08A"), Color.Hex("#8FD694"), Color.Hex("#7FB8F0"), Color.Hex("#A98BE0"),
    };

    public static readonly Color Ink = Color.Hex("#5A4A6E");
    public static readonly Color Cream = Color.Hex("#FFF8EE");
    public static readonly Color Leaf = Color.Hex("#6CC27A");
    public static readonly Color Water = Color.Hex("#BFE6F5");
    public static readonly Color WaterFull = Color.Hex("#7CC8E8");
}
