namespace Glimmerjar.Game.Flow;

/// <summary>The decorations of one theme.</summary>
public sealed class DecorationsTypeData
{
    public DecorationType type;
    public DecorationItemData[] decorationItemDatas = Array.Empty<DecorationItemData>();
}
