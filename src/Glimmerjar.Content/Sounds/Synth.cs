using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Content.Sounds;

/// <summary>The sample rate and unit conversions shared by every sound we synthesize.</summary>
public static class Synth
{
    /// <summary>Every generated clip is mono at this rate.</summary>
    public const int SampleRate = AudioClip.DefaultFrequency;

    /// <summary>A duration in seconds as a whole number of samples.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Equal-tempered pitch of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double MidiToFrequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// A silent buffer of <paramref name="length"/> samples whose memory has been written once. The voices
    /// add into their buffers, so the first touch of a fresh page was a read: the kernel mapped its shared
    /// zero page, and the first write then copied it and flushed the page from every processor running
    /// a synthesis thread (with the threads side by side, about a fifth of the synthesis's CPU time).
    /// </summary>
    public static float[] Silence(int length)
    {
        var buffer = GC.AllocateUninitializedArray<float>(length);
        Array.Clear(buffer);
        return buffer;
    }

    /// <summary>Wraps a finished buffer into a mono clip (the clip takes the buffer itself).</summary>
    public static AudioClip ToClip(string name, float[] samples) => AudioClip.Adopt(name, samples, 1, SampleRate);
}
