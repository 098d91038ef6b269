namespace Glimmerjar.Game.Photo;

/// <summary>The gallery's shared instance; it has no behaviour of its own.</summary>
public sealed class GalleryManager : Component
{
    public static readonly SharedInstance<GalleryManager> instance = new();

    protected override void Awake()
    {
        instance.TryRegister(this);
    }
}
