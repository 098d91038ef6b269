namespace Glimmerjar.Game.Flow;

/// <summary>The jar models; each template's root carries a <c>Bottle</c>. Index = jar button id.</summary>
public sealed class Bottles_Data
{
    public Template[] bottlePrefabs = Array.Empty<Template>();
}
