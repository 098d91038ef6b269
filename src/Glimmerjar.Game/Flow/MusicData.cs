using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Game.Flow;

/// <summary>The tunes of the music box, by theme.</summary>
public sealed class MusicData
{
    public MusicItem[] musicItems = Array.Empty<MusicItem>();

    /// <summary>The tune of the first item of <paramref name="type"/>, or null when no item has that theme.</summary>
    public AudioClip? ReturnClip(DecorationType type)
    {
        foreach (var item in musicItems)
            if (item != null && item.type == type) return item.clip;
        return null;
    }
}
