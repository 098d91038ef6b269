using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform, one material per sub-mesh.
/// Materials can be shared between renderers. <see cref="sharedMaterial"/> and
/// <see cref="sharedMaterials"/> give and take the materials as they are; reading
/// <see cref="material"/> or <see cref="materials"/> first gives the renderer its own copy of each
/// material it has not copied yet, so changing it changes this object only. Assigning through
/// <see cref="material"/> or <see cref="materials"/> uses the given materials as they are (shared),
/// until the next read copies them.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }
    private Material[] _materials = { new Material() };
    // Which slots hold this renderer's own copy (made by a read of material or materials).
    private bool[] _owned = { true };

    /// <summary>One material per sub-mesh (this renderer's own copies); a sub-mesh without one uses the last.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) MakeOwn(i);
            return _materials;
        }
        set => sharedMaterials = value;
    }

    /// <summary>The materials as they are, shared with whoever else holds them.</summary>
    public Material[] sharedMaterials
    {
        get => _materials;
        set
        {
            if (value is not { Length: > 0 }) { _materials = new[] { new Material() }; _owned = new[] { true }; return; }
            // The renderer keeps its own array, so copies it makes later never land in the caller's.
            _materials = (Material[])value.Clone();
            _owned = new bool[value.Length];
            for (int i = 0; i < _materials.Length; i++)
                if (_materials[i] == null) { _materials[i] = new Material(); _owned[i] = true; }
        }
    }

    /// <summary>The first material, this renderer's own copy (made on the first read).</summary>
    public Material material
    {
        get { MakeOwn(0); return _materials[0]; }
        set => sharedMaterial = value;
    }

    /// <summary>The first material as it is, shared.</summary>
    public Material sharedMaterial
    {
        get => _materials[0];
        set { _materials[0] = value ?? new Material(); _owned[0] = value == null; }
    }

    /// <summary>Material of a sub-mesh: its own slot, or the last one when there are fewer materials.</summary>
    public Material GetMaterialForSubMesh(int subMesh) => _materials[Math.Clamp(subMesh, 0, _materials.Length - 1)];

    /// <summary>Draw order inside the transparent pass among objects at the same distance.</summary>
    public int sortingOrder { get; set; }
    /// <summary>Whether the renderer draws (its object must also be active).</summary>
    public bool visible => isActiveAndEnabled && mesh != null;

    private void MakeOwn(int i)
    {
        if (_owned[i]) return;
        _materials[i] = _materials[i].Clone();
        _owned[i] = true;
    }

    protected internal override void OnEnable() => world.Drawing.Add(this);
    protected internal override void OnDisable() => world.Drawing.Remove(this);
}
