namespace Glimmerjar.Game.Effects;

/// <summary>Scrolls the main texture of a renderer's material without end.</summary>
public sealed class TextureOfssetAnim : Component
{
    /// <summary>Texture units per second.</summary>
    public Vector2 speed;
    public MeshRenderer meshRenderer = null!;
    /// <summary>The present texture offset.</summary>
    public Vector2 currentSpeed;

    protected override void Update()
    {
        currentSpeed += speed * Time.deltaTime;
        meshRenderer.material.mainTextureOffset = currentSpeed;
    }
}
