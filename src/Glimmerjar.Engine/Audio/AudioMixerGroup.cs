namespace Glimmerjar.Engine.Audio;

/// <summary>An output of the mixer that sources route to; its volume scales all of them.</summary>
public sealed class AudioMixerGroup
{
    private float _volume;

    public string name { get; }

    /// <summary>Linear volume, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal AudioMixerGroup(string name, float volume)
    {
        this.name = name;
        this.volume = volume;
    }

    public override string ToString() => $"AudioMixerGroup {name} ({volume:0.##})";
}
