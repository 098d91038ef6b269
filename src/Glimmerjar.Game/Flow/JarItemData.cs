using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Flow;

/// <summary>One base colour: the plate model put on the jar and the colour button's picture.</summary>
public sealed class JarItemData
{
    public Template prefab = null!;
    public Sprite sprite = null!;
}
