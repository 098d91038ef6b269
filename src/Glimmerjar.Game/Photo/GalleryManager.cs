using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Photo;

/// <summary>The gallery's shared instance; it has no behaviour of its own.</summary>
public sealed class GalleryManager : Component
{
    [ThreadStatic]
    public static GalleryManager? instance;

    protected override void Awake()
    {
        if (!SharedInstance.IsLiveIn(instance, world)) instance = this;
    }
}
