using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>A value over a particle's life (0 at birth, 1 at death), straight lines between keys.</summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys of (time 0..1, value), in any order.</summary>
    public ParticleCurve(params Vector2[] keys)
    {
        if (keys.Length == 0) keys = new[] { new Vector2(0f, 1f) };
        var sorted = (Vector2[])keys.Clone();
        Array.Sort(sorted, (a, b) => a.X.CompareTo(b.X));
        _times = new float[sorted.Length];
        _values = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = Mathf.Clamp01(sorted[i].X); _values[i] = sorted[i].Y; }
    }

    public static ParticleCurve Linear(float from, float to) => new(new Vector2(0f, from), new Vector2(1f, to));
    /// <summary>Grows from 0 to 1 over <paramref name="fadeIn"/>, holds, shrinks to 0 over the last <paramref name="fadeOut"/>.</summary>
    public static ParticleCurve InOut(float fadeIn = 0.15f, float fadeOut = 0.3f)
        => new(new Vector2(0f, 0f), new Vector2(fadeIn, 1f), new Vector2(1f - fadeOut, 1f), new Vector2(1f, 0f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > _times[i]) continue;
            float span = _times[i] - _times[i - 1];
            float f = span > 1e-9f ? (t - _times[i - 1]) / span : 1f;
            return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
        }
        return _values[last];
    }
}
