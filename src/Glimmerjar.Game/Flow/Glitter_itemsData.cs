namespace Glimmerjar.Game.Flow;

/// <summary>The glitter clouds (each a particle system with <c>GlitterParticles</c>). Index = glitter button id.</summary>
public sealed class Glitter_itemsData
{
    public Template[] glittersPrefabs = Array.Empty<Template>();
}
