using Glimmerjar.Engine.Mathx;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The decorations of every theme, in catalogue order (theme index = <see cref="DecorationType"/>, item
/// index = its place in the theme's set): names, signature colours and how far each may be scaled up.
/// </summary>
public static class DecorationCatalogue
{
    public const int ThemeCount = 8;
    public const int ItemsPerTheme = 4;

    public static readonly string[][] Names =
    {
        new[] { "Starfish", "Seashell", "PalmTree", "BeachBall" },
        new[] { "PhotoFrame", "HeartFrame", "StarFrame", "RoundFrame" },
        new[] { "Snowman", "Snowflake", "PineTree", "Mitten" },
        new[] { "RubberDuck", "ToyBlock", "ToyRocket", "StripedBall" },
        new[] { "Fish", "Seaweed", "Coral", "PearlShell" },
        new[] { "Pyramid", "Tower", "Rainbow", "Crystal" },
        new[] { "Pumpkin", "Ghost", "Bat", "CandyCorn" },
        new[] { "PopItSquare", "PopItHeart", "PopItStar", "PopItCircle" },
    };

    public static readonly Color[][] Colours =
    {
        new[] { Color.Hex("#FF9E8A"), Color.Hex("#FFD9C7"), Color.Hex("#6CC27A"), Color.Hex("#7FB8F0") },
        new[] { Color.Hex("#E6B98A"), Color.Hex("#F57EB0"), Color.Hex("#FFE08A"), Color.Hex("#A9D8F5") },
        new[] { Color.Hex("#FFFFFF"), Color.Hex("#CFE8F7"), Color.Hex("#5DB970"), Color.Hex("#F47C7C") },
        new[] { Color.Hex("#FFE08A"), Color.Hex("#7FB8F0"), Color.Hex("#F47C7C"), Color.Hex("#8FD694") },
        new[] { Color.Hex("#FFB36B"), Color.Hex("#6CC27A"), Color.Hex("#FF9E8A"), Color.Hex("#F1E6F8") },
        new[] { Color.Hex("#F2C94C"), Color.Hex("#C9B6F2"), Color.Hex("#F7A8C4"), Color.Hex("#A9D8F5") },
        new[] { Color.Hex("#FFB36B"), Color.Hex("#F4F1FA"), Color.Hex("#8C7AA8"), Color.Hex("#FFE08A") },
        new[] { Color.Hex("#A98BE0"), Color.Hex("#F57EB0"), Color.Hex("#FFE08A"), Color.Hex("#8FD694") },
    };

    /// <summary>Tall pieces (trees, towers, the snowman) may grow less than the small ones.</summary>
    public static DecorationSize SizeOf(int theme, int item) => (theme, item) switch
    {
        (0, 2) or (2, 0) or (2, 2) or (5, 1) or (4, 1) or (1, 0) => DecorationSize.large,
        _ => DecorationSize.small,
    };

    /// <summary>The set index of the photo-frame variant (theme frames, item 0).</summary>
    public const int PhotoFrameTheme = 1, PhotoFrameItem = 0;
}
