using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Game.Feedback;

/// <summary>A named clip played on the audio manager's shared effects source.</summary>
public sealed class SingleClips
{
    public AudioClip clip = null!;
    public string clipName = "";
}
