namespace Glimmerjar.Game.Effects;

/// <summary>Gives the renderer on its object one of several meshes, drawn once when first active.</summary>
public sealed class RandomMesh : Component
{
    public List<Mesh> meshes = new();

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || meshes.Count == 0) return;
        renderer.mesh = meshes[Random.Range(0, meshes.Count)];
    }
}
