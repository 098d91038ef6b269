using Glimmerjar.Content.Pictures;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Catalogue;

/// <summary>
/// A theme a customer can wish for: its kind (whose name keys its pictures and tune), the wish shown on
/// the request card, and the drawer of the card's picture.
/// </summary>
public sealed record ThemeInfo(DecorationType type, string wish, Action<PictureCanvas> picture)
{
    /// <summary>The theme's key in picture and sound names, e.g. "underWater".</summary>
    public string name => type.ToString();
}

/// <summary>The eight themes in <see cref="DecorationType"/> order, and the spare wish record after them.</summary>
public static class Themes
{
    public const int Count = 8;

    public static readonly ThemeInfo[] All =
    {
        new(DecorationType.beach, "Beach day", ThemeArt.Beach),
        new(DecorationType.frames, "Photo frames", ThemeArt.Frames),
        new(DecorationType.snow, "Snowy day", ThemeArt.Snow),
        new(DecorationType.toy, "Toy box", ThemeArt.Toy),
        new(DecorationType.underWater, "Under the sea", ThemeArt.UnderWater),
        new(DecorationType.wonders, "World wonders", ThemeArt.Wonders),
        new(DecorationType.halloween, "Halloween", ThemeArt.Halloween),
        new(DecorationType.popIt, "Pop-it fun", ThemeArt.PopIt),
    };

    /// <summary>The spare record: the last wish, never drawn; its picture is named after it.</summary>
    public const string SpareName = "spare", SpareWish = "Surprise me";

    /// <summary>The theme keys in theme order.</summary>
    public static readonly string[] Names = Array.ConvertAll(All, t => t.name);
}
