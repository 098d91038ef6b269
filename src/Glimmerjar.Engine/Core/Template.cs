namespace Glimmerjar.Engine.Core;

/// <summary>A factory for an object tree (what an editor calls a prefab).</summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> _build;
    public string Name { get; }

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    internal SceneObject Build(World world) => _build(world);
}
