using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Audio;

/// <summary>Software mixer of every playing audio source.</summary>
public sealed class AudioMixer
{
    private readonly World _world;
    internal AudioMixer(World world) { _world = world; }
}
