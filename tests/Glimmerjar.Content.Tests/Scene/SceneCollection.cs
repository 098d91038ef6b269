namespace Glimmerjar.Content.Tests.Scene;

/// <summary>The game's managers keep their shared instances in static fields: scene tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
