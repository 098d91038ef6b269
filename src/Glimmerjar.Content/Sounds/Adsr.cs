namespace Glimmerjar.Content.Sounds;

/// <summary>Attack, decay, sustain, release envelope with soft corners (smooth attack, eased decay and release).</summary>
public readonly struct Adsr
{
    public Adsr(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(attack, 1e-4f);
        Decay = Math.Max(decay, 1e-4f);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(release, 1e-4f);
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// <summary>Total sounding time of a note held for <paramref name="held"/> seconds.</summary>
    public float Length(float held) => held + Release;

    /// <summary>Level 0..1 at <paramref name="t"/> seconds after note-on, for a note released after <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t <= 0f) return 0f;
        if (t < held) return HeldLevel(t);
        float r = t - held;
        if (r >= Release) return 0f;
        float k = 1f - r / Release;
        return HeldLevel(held) * k * k;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            float a = t / Attack;
            return a * a * (3f - 2f * a);
        }
        t -= Attack;
        if (t < Decay)
        {
            float d = 1f - t / Decay;
            return Sustain + (1f - Sustain) * d * d;
        }
        return Sustain;
    }
}
