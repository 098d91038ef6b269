using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Catalogue;

/// <summary>A theme a customer can wish for: its kind (whose name keys its pictures and tune) and the wish shown on the request card.</summary>
public sealed record ThemeInfo(DecorationType type, string wish)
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
        new(DecorationType.beach, "Beach day"),
        new(DecorationType.frames, "Photo frames"),
        new(DecorationType.snow, "Snowy day"),
        new(DecorationType.toy, "Toy box"),
        new(DecorationType.underWater, "Under the sea"),
        new(DecorationType.wonders, "World wonders"),
        new(DecorationType.halloween, "Halloween"),
        new(DecorationType.popIt, "Pop-it fun"),
    };

    /// <summary>The spare record: the last wish, never drawn; its picture is named after it.</summary>
    public const string SpareName = "spare", SpareWish = "Surprise me";

    /// <summary>The theme keys in theme order.</summary>
    public static readonly string[] Names = Array.ConvertAll(All, t => t.name);
}
