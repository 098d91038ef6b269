using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Flow;

/// <summary>The backdrop pictures of the shop. Index = shop item id.</summary>
public sealed class ShopItems_Data
{
    public Texture2D[] backTextures = Array.Empty<Texture2D>();
}
