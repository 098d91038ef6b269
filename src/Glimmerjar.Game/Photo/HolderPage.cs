namespace Glimmerjar.Game.Photo;

/// <summary>Groups rows of shelf slots for layout.</summary>
public sealed class HolderPage : Component
{
    public HolderRow[] rows = Array.Empty<HolderRow>();
}
