namespace Glimmerjar.Game.Flow;

/// <summary>The decoration sets, one per theme.</summary>
public sealed class Decorations_Data
{
    public DecorationsTypeData[] decorationsTypeDatas = Array.Empty<DecorationsTypeData>();

    /// <summary>
    /// Draws <paramref name="count"/> decorations from themes other than <paramref name="type"/>, to mix
    /// wrong choices into the level's offer. For each entry a set is drawn uniformly (drawn again while
    /// it is of <paramref name="type"/>), then an item of that set uniformly; duplicates are possible.
    /// <paramref name="random"/> is the game's generator.
    /// </summary>
    public DecorationItemData[] ReturnRandomItems(DecorationType type, int count, GameRandom random)
    {
        if (count <= 0 || !HasOtherTheme(type)) return Array.Empty<DecorationItemData>();
        var result = new DecorationItemData[count];
        int sets = decorationsTypeDatas.Length;
        for (int i = 0; i < count; i++)
        {
            DecorationsTypeData set;
            do
            {
                set = decorationsTypeDatas[random.Range(0, sets)];
            }
            while (!CanDrawFrom(set, type));
            result[i] = set.decorationItemDatas[random.Range(0, set.decorationItemDatas.Length)];
        }
        return result;
    }

    // A set of the level's own theme is drawn again; so is an empty one, which has nothing to give.
    private static bool CanDrawFrom(DecorationsTypeData? set, DecorationType type)
        => set != null && set.type != type && set.decorationItemDatas.Length > 0;

    // Without a single set to draw from, the redraw above would never end.
    private bool HasOtherTheme(DecorationType type)
    {
        foreach (var set in decorationsTypeDatas)
            if (CanDrawFrom(set, type)) return true;
        return false;
    }
}
