namespace Glimmerjar.Game.Flow;

/// <summary>Kind of a shop item.</summary>
public enum ShopItemType
{
    /// <summary>A backdrop picture.</summary>
    bg = 0,
}
