namespace Glimmerjar.Game.Flow;

/// <summary>The base colour choices. Index = colour button id.</summary>
public sealed class JarTapes_Data
{
    public JarItemData[] jarItemDatas = Array.Empty<JarItemData>();
}
