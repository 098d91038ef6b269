using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Audio;

/// <summary>
/// Plays a clip through the world's mixer: volume, pitch, looping, pause, and overlapping one-shots.
/// Only an enabled source on an active object sounds; disabling it (or its object) stops it, and
/// enabling it again plays its clip from the start when <see cref="playOnAwake"/> is set.
/// Nothing ever jumps: a stop, a pause, a restart or a disable hands what was sounding to the mixer,
/// which fades it out over <see cref="AudioMixer.FadeFrames"/>; volume, mute and group changes glide
/// over the same few milliseconds, and a sound that goes on after a pause fades back in.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots that may overlap on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 16;
    public const float MaxPitch = 3f;

    internal struct Voice
    {
        public AudioClip Clip;
        public double Position;   // in clip frames
        public float VolumeScale;
        public long Order;        // start order, to replace the oldest
    }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mainPlaying;
    private double _mainPosition;
    private bool _paused;
    private Voice[]? _oneShots;
    private int _oneShotCount;
    private long _oneShotOrder;
    private bool _warnedInactive;
    // The gain the last mixed frame used; changes glide from it. A fresh play starts at its target.
    private float _gainNow;
    private bool _gainFromTarget = true;

    /// <summary>Slot in the mixer's list while registered, -1 otherwise.</summary>
    internal int MixerSlot = -1;

    /// <summary>The clip of <see cref="Play"/>. Putting another clip on a playing source stops it.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            FadeOutMain();
            _clip = value;
            _mainPlaying = false;
            _mainPosition = 0;
        }
    }

    /// <summary>Linear volume, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch, 0..3 (2 plays an octave up in half the time).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    public bool loop { get; set; }
    /// <summary>Silent while set, but the sound plays on (time advances).</summary>
    public bool mute { get; set; }
    /// <summary>Plays the clip from the start whenever the source becomes enabled and active (the engine's default: on).</summary>
    public bool playOnAwake { get; set; } = true;
    /// <summary>The mixer group the sound goes through; null goes straight to the listener.</summary>
    public AudioMixerGroup? outputGroup { get; set; }

    /// <summary>Whether the clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying => !_paused && (_mainPlaying || _oneShotCount > 0);

    /// <summary>Position of the clip in seconds; setting it seeks.</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(_mainPosition / _clip.frequency);
        set
        {
            if (_clip == null || float.IsNaN(value)) return;
            _mainPosition = Math.Clamp((double)value * _clip.frequency, 0, _clip.samples - 1);
        }
    }

    /// <summary>Plays the clip from the start (restarting it when it is playing); clears a pause.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        // A sound that was playing fades out under the new start; from silence it starts at full gain.
        bool sounding = !_paused && (_mainPlaying || _oneShotCount > 0);
        FadeOutMain();
        _paused = false;
        if (_clip == null) return;
        if (!sounding) _gainFromTarget = true;
        _mainPlaying = true;
        _mainPosition = 0;
    }

    /// <summary>Stops the clip and every one-shot; the next play starts from the beginning.</summary>
    public void Stop()
    {
        FadeOutMain();
        FadeOutOneShots();
        _mainPlaying = false;
        _mainPosition = 0;
        _paused = false;
        if (_oneShots != null) Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_paused || (!_mainPlaying && _oneShotCount == 0)) return;
        FadeOutMain();
        FadeOutOneShots();
        _paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held the sound, fading back in.</summary>
    public void UnPause()
    {
        if (!_paused) return;
        FadeInFromPause();
        _paused = false;
    }

    private void FadeInFromPause()
    {
        _gainNow = 0f;
        _gainFromTarget = false;
    }

    /// <summary>Hands the clip as it sounds now to the mixer's fade-outs (nothing when it is silent).</summary>
    private void FadeOutMain()
    {
        if (!_mainPlaying || _paused || _clip == null || !(_gainNow > 0f) || MixerSlot < 0) return;
        world.Audio.FadeOut(_clip, _mainPosition, Step(_clip), loop, _gainNow);
    }

    private void FadeOutOneShots()
    {
        if (_paused || !(_gainNow > 0f) || MixerSlot < 0) return;
        for (int i = 0; i < _oneShotCount; i++)
        {
            ref var v = ref _oneShots![i];
            world.Audio.FadeOut(v.Clip, v.Position, Step(v.Clip), false, _gainNow * v.VolumeScale);
        }
    }

    private double Step(AudioClip c) => (double)_pitch * c.frequency / AudioMixer.SampleRate;

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays; volume is the source's times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        _oneShots ??= new Voice[MaxOneShots];
        int slot = _oneShotCount;
        if (slot == MaxOneShots)
        {
            slot = 0;
            for (int i = 1; i < MaxOneShots; i++) if (_oneShots[i].Order < _oneShots[slot].Order) slot = i;
        }
        else _oneShotCount++;
        _oneShots[slot] = new Voice { Clip = oneShot, Position = 0, VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), Order = _oneShotOrder++ };
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        if (!_warnedInactive && this.IsAlive())
        {
            _warnedInactive = true;
            world.Log.Debug($"Can not play a disabled audio source on {name}");
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        world.Audio.Register(this);
        _gainNow = 0f;
        _gainFromTarget = true;
        if (playOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        world.Audio.Unregister(this);
    }

    // ---------------------------------------------------------------- mixing (called by the mixer only)

    /// <summary>Adds this source's sound to <paramref name="output"/> (interleaved stereo) and moves it on.</summary>
    internal void Render(Span<float> output, int frames, float listenerGain, int outputRate, bool silent)
    {
        if (_paused || (!_mainPlaying && _oneShotCount == 0)) return;
        float target = mute ? 0f : _volume * listenerGain * (outputGroup?.volume ?? 1f);
        if (silent)
        {
            _gainNow = target;
            _gainFromTarget = false;
        }
        else if (_gainFromTarget)
        {
            _gainNow = target;
            _gainFromTarget = false;
        }
        // The gain glides from where the last frame left it to the target, so a change never clicks.
        float from = _gainNow;
        var gain = new Gain(silent ? 0f : from, silent ? 0f : target, AudioMixer.FadeFrames);
        if (_mainPlaying && _clip != null)
        {
            double step = (double)_pitch * _clip.frequency / outputRate;
            _mainPlaying = RenderVoice(_clip, ref _mainPosition, step, loop, gain, output, frames);
            if (!_mainPlaying) _mainPosition = 0;
        }
        for (int i = 0; i < _oneShotCount;)
        {
            ref var v = ref _oneShots![i];
            double step = (double)_pitch * v.Clip.frequency / outputRate;
            if (RenderVoice(v.Clip, ref v.Position, step, false, gain.Scaled(v.VolumeScale), output, frames)) { i++; continue; }
            _oneShots[i] = _oneShots[--_oneShotCount];
            _oneShots[_oneShotCount] = default;
        }
        if (!silent) _gainNow = frames >= AudioMixer.FadeFrames ? target : from + (target - from) * frames / AudioMixer.FadeFrames;
    }

    /// <summary>A gain that moves linearly from <see cref="From"/> to <see cref="To"/> over <see cref="Frames"/>, then holds.</summary>
    internal readonly record struct Gain(float From, float To, int Frames)
    {
        public Gain Scaled(float k) => new(From * k, To * k, Frames);
        public bool IsSilent => From <= 0f && To <= 0f;
        public float At(int frame) => frame >= Frames ? To : From + (To - From) * frame / Frames;
    }

    /// <summary>
    /// Mixes one voice by linear resampling. With a silent <paramref name="gain"/> only the position moves.
    /// Returns false when a voice that does not loop has reached its end.
    /// </summary>
    internal static bool RenderVoice(AudioClip clip, ref double position, double step, bool loop, Gain gain, Span<float> output, int frames)
    {
        int length = clip.samples;
        if (step <= 0) return true; // pitch 0: held where it is
        if (gain.IsSilent || output.IsEmpty)
        {
            position += step * frames;
            if (position < length) return true;
            if (!loop) return false;
            position %= length;
            return true;
        }
        var data = clip.Data;
        bool stereo = clip.channels == 2;
        double pos = position;
        bool steady = gain.From == gain.To;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop) { position = pos; return false; }
                pos %= length;
            }
            float g = steady ? gain.To : gain.At(f);
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0;
            if (stereo)
            {
                float l0 = data[2 * i0], r0 = data[2 * i0 + 1];
                output[2 * f] += (l0 + (data[2 * i1] - l0) * t) * g;
                output[2 * f + 1] += (r0 + (data[2 * i1 + 1] - r0) * t) * g;
            }
            else
            {
                float s0 = data[i0];
                float s = (s0 + (data[i1] - s0) * t) * g;
                output[2 * f] += s;
                output[2 * f + 1] += s;
            }
            pos += step;
        }
        position = pos;
        if (pos >= length && !loop) return false;
        return true;
    }
}
