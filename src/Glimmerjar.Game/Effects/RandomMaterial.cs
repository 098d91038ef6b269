namespace Glimmerjar.Game.Effects;

/// <summary>Gives the renderer on its object one of several materials, drawn once when first active.</summary>
public sealed class RandomMaterial : Component
{
    public List<Material> materials = new();

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || materials.Count == 0) return;
        renderer.material = materials[Random.Range(0, materials.Count)];
    }
}
