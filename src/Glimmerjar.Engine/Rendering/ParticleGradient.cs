using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>A colour over a particle's life (0 at birth, 1 at death), blended between keys; it multiplies the start colour.</summary>
public sealed class ParticleGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Keys of (time 0..1, colour), in any order.</summary>
    public ParticleGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) keys = new[] { (0f, Color.white) };
        var sorted = ((float time, Color color)[])keys.Clone();
        Array.Sort(sorted, (a, b) => a.time.CompareTo(b.time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = Mathf.Clamp01(sorted[i].time); _colors[i] = sorted[i].color; }
    }

    public static ParticleGradient Blend(Color from, Color to) => new((0f, from), (1f, to));
    /// <summary>Full colour that fades to transparent over the last <paramref name="fadeOut"/> of the life.</summary>
    public static ParticleGradient FadeOut(float fadeOut = 0.3f)
        => new((0f, Color.white), (1f - fadeOut, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
    /// <summary>Fades in over <paramref name="fadeIn"/>, holds, fades out over the last <paramref name="fadeOut"/>.</summary>
    public static ParticleGradient FadeInOut(float fadeIn = 0.15f, float fadeOut = 0.3f)
        => new((0f, new Color(1f, 1f, 1f, 0f)), (fadeIn, Color.white), (1f - fadeOut, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            float f = span > 1e-9f ? (t - _times[i - 1]) / span : 1f;
            return Color.Lerp(_colors[i - 1], _colors[i], f);
        }
        return _colors[last];
    }
}
