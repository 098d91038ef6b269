using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Steps;

/// <summary>A decoration that shows a picture on one of its materials.</summary>
public sealed class PhotoFrame : DecorationItem
{
    /// <summary>Index, among the renderer's materials, of the material showing the picture.</summary>
    public int materialIndex = 1;

    public void SetFramePhoto(Texture2D imageTex)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var materials = renderer.materials;
        if ((uint)materialIndex >= (uint)materials.Length) return;
        materials[materialIndex].mainTexture = imageTex;
        renderer.materials = materials;
    }
}
