using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Effects;

/// <summary>Gives a sprite renderer one of several sprites, drawn anew each time it is enabled.</summary>
public sealed class RandomSprite : Component
{
    public List<Sprite> images = new();
    public SpriteRenderer image = null!;

    protected override void OnEnable()
    {
        if (images.Count == 0) return;
        image.sprite = images[Random.Range(0, images.Count)];
    }
}
