using System.Numerics;

namespace Glimmerjar.Engine.Audio;

/// <summary>
/// A sound in memory: PCM samples as floats in -1..1, one or two channels interleaved. A clip made with
/// <see cref="Deferred"/> knows its length at once and gets its samples the first time they are needed
/// (a game that plays nothing never loads them).
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    private float[]? _data;
    // Set until the samples of a deferred clip are loaded; cleared once they are.
    private volatile Func<float[]>? _load;
    private readonly object? _gate;

    public string name { get; set; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left, right).</summary>
    public int channels { get; }
    /// <summary>Length in sample frames (samples per channel).</summary>
    public int samples { get; }
    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples; the mixer reads them, nothing writes them after creation but <see cref="SetData"/>.</summary>
    internal float[] Data => _load == null ? _data! : LoadData();

    /// <summary>Whether the samples are in memory yet (false only for a deferred clip nothing has played).</summary>
    public bool IsLoaded => _load == null;

    /// <summary>Loads a deferred clip's samples now (ahead of its first play); nothing for any other clip.</summary>
    public void LoadSamples() => _ = Data;

    private float[] LoadData()
    {
        lock (_gate!)
        {
            var load = _load;
            if (load == null) return _data!;
            var data = load();
            if (data.Length != (long)samples * channels)
                throw new InvalidOperationException($"The samples of {name} are {data.Length} values, not {(long)samples * channels}.");
            ClampInPlace(data);
            _data = data;
            _load = null;
            return data;
        }
    }

    private AudioClip(string name, int frames, int channels, int frequency, float[]? data = null, Func<float[]>? load = null)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency < 1000 || frequency > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip's frequency is 1000..192000 Hz.");
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "A clip has at least one sample frame.");
        this.name = name ?? "";
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        if (load != null)
        {
            _load = load;
            _gate = new object();
        }
        else _data = data ?? new float[(long)frames * channels];
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> sample frames whose samples <paramref name="load"/> gives (exactly
    /// that many, interleaved when stereo; the array is handed over, as with <see cref="Adopt"/>) the first
    /// time they are needed, on whichever thread needs them.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, int frequency, Func<float[]> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        return new AudioClip(name, frames, channels, frequency, load: load);
    }

    /// <summary>A clip holding a copy of <paramref name="samples"/> (interleaved when stereo).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is 1 or 2 && samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        var clip = new AudioClip(name, channels is 1 or 2 ? samples.Length / channels : 0, channels, frequency);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>
    /// A clip over <paramref name="samples"/> itself, without a copy: the caller hands the array over and
    /// writes it no more. Values outside -1..1 are clamped and NaN made 0 in place, as <see cref="SetData"/> does.
    /// </summary>
    public static AudioClip Adopt(string name, float[] samples, int channels, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is 1 or 2 && samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        var clip = new AudioClip(name, channels is 1 or 2 ? samples.Length / channels : 0, channels, frequency, samples);
        ClampInPlace(samples);
        return clip;
    }

    private static void ClampInPlace(float[] samples)
    {
        // Clips read back from the cache are in range already: whole vectors of them are only looked at
        // (a NaN fails both comparisons, so its vector is gone through one sample at a time).
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var low = new Vector<float>(-1f);
            var high = new Vector<float>(1f);
            for (; i + Vector<float>.Count <= samples.Length; i += Vector<float>.Count)
            {
                var v = new Vector<float>(samples, i);
                if (Vector.GreaterThanOrEqualAll(v, low) && Vector.LessThanOrEqualAll(v, high)) continue;
                ClampRange(samples, i, i + Vector<float>.Count);
            }
        }
        ClampRange(samples, i, samples.Length);
    }

    private static void ClampRange(float[] samples, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            float v = samples[i];
            if (!(v >= -1f && v <= 1f)) samples[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency = DefaultFrequency)
        => new(name, lengthSamples, channels, frequency);

    /// <summary>Copies samples into the clip from frame <paramref name="offsetSamples"/>; values outside -1..1 are clamped.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples >= samples) return false;
        long start = (long)offsetSamples * channels;
        var into = Data;
        int n = (int)Math.Min(data.Length, into.Length - start);
        for (int i = 0; i < n; i++)
        {
            float v = data[i];
            into[start + i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        return true;
    }

    /// <summary>Copies samples out of the clip from frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples >= samples) return false;
        long start = (long)offsetSamples * channels;
        var from = Data;
        int n = (int)Math.Min(data.Length, from.Length - start);
        Array.Copy(from, start, data, 0, n);
        return true;
    }

    public override string ToString() => $"AudioClip {name} ({samples} frames, {channels} ch, {frequency} Hz)";
}
