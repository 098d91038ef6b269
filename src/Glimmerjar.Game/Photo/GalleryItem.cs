using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Photo;

/// <summary>One picture of the gallery.</summary>
public sealed class GalleryItem : Component
{
    public Texture2D? itemImage;
}
