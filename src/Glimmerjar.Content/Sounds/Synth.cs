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

    /// <summary>Wraps a finished buffer into a mono clip (the clip takes the buffer itself).</summary>
    public static AudioClip ToClip(string name, float[] samples) => AudioClip.Adopt(name, samples, 1, SampleRate);
}
