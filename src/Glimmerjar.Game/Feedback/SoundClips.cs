using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Game.Feedback;

/// <summary>A named sound effect with an audio source of its own.</summary>
public sealed class SoundClips
{
    public AudioClip clip = null!;
    public string clipName = "";
    /// <summary>Volume given to the entry's source when it is made.</summary>
    public float Volume = 1f;
    /// <summary>Made by the audio manager at creation.</summary>
    public AudioSource? audioSource;
}
