using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Game.Flow;

/// <summary>A tune and the theme it belongs to.</summary>
public sealed class MusicItem
{
    public AudioClip clip = null!;
    public DecorationType type;
}
