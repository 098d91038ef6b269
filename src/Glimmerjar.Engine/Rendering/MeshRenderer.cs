using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }
    private Material[] _materials = { new Material() };

    /// <summary>One material per sub-mesh; a sub-mesh without one uses the last.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : new[] { new Material() };
    }

    public Material material { get => _materials[0]; set => _materials[0] = value; }

    /// <summary>Draw order inside the transparent pass among objects at the same distance.</summary>
    public int sortingOrder { get; set; }
    /// <summary>Whether the renderer draws (its object must also be active).</summary>
    public bool visible => isActiveAndEnabled && mesh != null;
}
