using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>The shared colours of the pictures (outline ink, base colours...) and ways to mix them.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#5A4A6E");
    public static readonly Color White = Color.white;
    public static readonly Color Pink = Color.Hex("#F7A8C4");
    public static readonly Color Sand = Color.Hex("#F6DFAE");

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
}
