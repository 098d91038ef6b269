using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Flow;

/// <summary>One decoration: its model (carrying a <c>DecorationItem</c>) and its button's picture.</summary>
public sealed class DecorationItemData
{
    public Template prefab = null!;
    public Sprite sprite = null!;
}
