using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Flow;

/// <summary>The pictures of possible customers.</summary>
public sealed class Avatars_Data
{
    public Sprite[] avatarsSprites = Array.Empty<Sprite>();
}
