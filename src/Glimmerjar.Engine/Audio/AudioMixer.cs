using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Audio;

/// <summary>
/// The software mixer: renders every playing source into interleaved stereo floats at 44100 Hz.
/// The window host pulls buffers from the main thread and hands them to the sound device; the
/// headless host calls <see cref="Advance"/> with each frame's length so sounds end on time; tests
/// read <see cref="Mix"/> directly. Mixing allocates nothing.
/// Nothing is heard before the world has run its first frame, so the stored switches that the first
/// frame applies (music off, effects off) are in force before the first sample; and whatever a source
/// stops sounding fades out here over <see cref="FadeFrames"/> instead of ending in a click.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int OutputChannels = 2;
    public const string MusicGroupName = "Music";
    public const string EffectsGroupName = "Effects";
    /// <summary>Length of every fade that replaces a jump (a stop, a pause, a volume step): 5 ms.</summary>
    public const int FadeFrames = SampleRate / 200;
    /// <summary>Fades that may sound at once; a further one replaces the quietest.</summary>
    public const int MaxFades = 32;

    private struct Fade
    {
        public AudioClip Clip;
        public double Position, Step;
        public bool Loop;
        public float Gain;   // at the start of the fade
        public int Done;     // frames faded so far
    }

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioMixerGroup> _groups = new();
    private float _listenerVolume = 1f;
    private double _advanceCarry;
    private readonly Fade[] _fades = new Fade[MaxFades];
    private int _fadeCount;
    private readonly World _world;

    internal AudioMixer(World world)
    {
        _world = world; // one mixer per world; sources reach it through their own world
        Music = CreateGroup(MusicGroupName);
        Effects = CreateGroup(EffectsGroupName);
    }

    /// <summary>The group for background music.</summary>
    public AudioMixerGroup Music { get; }
    /// <summary>The group for sound effects.</summary>
    public AudioMixerGroup Effects { get; }
    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    /// <summary>The listener's volume, 0..1: scales every sound of the game.</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources that are enabled on active objects (playing or not).</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Fade-outs still sounding.</summary>
    public int FadingCount => _fadeCount;

    /// <summary>A further group (for example a quieter music output).</summary>
    public AudioMixerGroup CreateGroup(string name, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        var g = new AudioMixerGroup(name, volume);
        _groups.Add(g);
        return g;
    }

    /// <summary>The first group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++) if (_groups[i].name == name) return _groups[i];
        return null;
    }

    /// <summary>
    /// Renders the next <c>buffer.Length / 2</c> frames of every playing source into
    /// <paramref name="interleavedStereo"/> (left, right, left, ...), clamped to -1..1, and moves the
    /// sources on. Returns the number of frames written.
    /// </summary>
    public int Mix(Span<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / OutputChannels;
        interleavedStereo.Clear();
        var output = interleavedStereo[..(frames * OutputChannels)];
        if (_world.Time.frameCount == 0) return frames; // the first frame decides what may sound
        float listener = _listenerVolume;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Render(output, frames, listener, SampleRate, silent: false);
        RenderFades(output, frames);
        for (int i = 0; i < output.Length; i++)
        {
            float v = output[i];
            if (v > 1f) output[i] = 1f;
            else if (v < -1f) output[i] = -1f;
        }
        return frames;
    }

    /// <summary>Moves every playing source on by <paramref name="frames"/> frames without rendering (no sound device).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Render(Span<float>.Empty, frames, _listenerVolume, SampleRate, silent: true);
        Array.Clear(_fades, 0, _fadeCount);
        _fadeCount = 0;
    }

    /// <summary>Moves every playing source on by <paramref name="seconds"/> of sound, keeping the fraction of a frame for the next call.</summary>
    public void AdvanceSeconds(float seconds)
    {
        if (!(seconds > 0f)) return;
        _advanceCarry += seconds * SampleRate;
        int frames = (int)_advanceCarry;
        _advanceCarry -= frames;
        Advance(frames);
    }

    /// <summary>Goes on playing a voice that its source let go of, from <paramref name="gain"/> down to silence over <see cref="FadeFrames"/>.</summary>
    internal void FadeOut(AudioClip clip, double position, double step, bool loop, float gain)
    {
        if (!(gain > 0f) || step <= 0) return;
        int slot = _fadeCount;
        if (slot == MaxFades)
        {
            slot = 0;
            for (int i = 1; i < MaxFades; i++) if (FadeLevel(i) < FadeLevel(slot)) slot = i;
        }
        else _fadeCount++;
        _fades[slot] = new Fade { Clip = clip, Position = position, Step = step, Loop = loop, Gain = gain };
    }

    private float FadeLevel(int i) => _fades[i].Gain * (FadeFrames - _fades[i].Done);

    private void RenderFades(Span<float> output, int frames)
    {
        for (int i = 0; i < _fadeCount;)
        {
            ref var f = ref _fades[i];
            float from = f.Gain * (FadeFrames - f.Done) / FadeFrames;
            int n = Math.Min(frames, FadeFrames - f.Done);
            var gain = new AudioSource.Gain(from, 0f, FadeFrames - f.Done);
            bool goesOn = AudioSource.RenderVoice(f.Clip, ref f.Position, f.Step, f.Loop, gain, output[..(n * OutputChannels)], n);
            f.Done += n;
            if (goesOn && f.Done < FadeFrames) { i++; continue; }
            _fades[i] = _fades[--_fadeCount];
            _fades[_fadeCount] = default;
        }
    }

    internal void Register(AudioSource s)
    {
        if (s.MixerSlot >= 0) return;
        s.MixerSlot = _sources.Count;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        int slot = s.MixerSlot;
        if (slot < 0) return;
        int last = _sources.Count - 1;
        var moved = _sources[last];
        _sources[slot] = moved;
        moved.MixerSlot = slot;
        _sources.RemoveAt(last);
        s.MixerSlot = -1;
    }
}
