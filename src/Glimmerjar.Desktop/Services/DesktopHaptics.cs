using System.Numerics;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Desktop.Services;

/// <summary>
/// Haptics on a desktop: the view jitters briefly, by a pixel or two for a tap and a few pixels for a
/// long buzz, for as long as the vibration would last (capped at half a second). Off when vibration is
/// switched off. Uses its own random numbers, so the game's seeded draws stay the same with and without it.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    public const float MaxSeconds = 0.5f;

    private readonly Random _random = new();
    private double _until;
    private double _start;
    private float _amplitude;
    private double _now;

    public bool Enabled { get; set; } = true;

    /// <summary>Vibrations asked for while enabled (for tests and the log).</summary>
    public int Count { get; private set; }

    public void Vibrate(int milliseconds)
    {
        if (!Enabled || milliseconds <= 0) return;
        Count++;
        float seconds = Math.Min(milliseconds / 1000f, MaxSeconds);
        bool running = _now < _until;
        _amplitude = running ? Math.Max(_amplitude, AmplitudeFor(milliseconds)) : AmplitudeFor(milliseconds);
        _start = _now;
        _until = Math.Max(running ? _until : 0, _now + seconds);
    }

    /// <summary>Jitter size in window pixels for a vibration of that length: 1 px at 4 ms up to 4 px at 75 ms and more.</summary>
    public static float AmplitudeFor(int milliseconds) => Math.Clamp(0.8f + milliseconds / 24f, 1f, 4f);

    /// <summary>Advances the clock to <paramref name="seconds"/> (real time) and gives this frame's view offset.</summary>
    public Vector2 Offset(double seconds)
    {
        _now = seconds;
        if (!Enabled || _now >= _until) { _amplitude = 0f; return Vector2.Zero; }
        // Fades out over the vibration.
        double span = Math.Max(1e-3, _until - _start);
        float fade = (float)Math.Clamp((_until - _now) / span, 0.0, 1.0);
        float a = _amplitude * (0.4f + 0.6f * fade);
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        return new Vector2(MathF.Round(MathF.Cos(angle) * a), MathF.Round(MathF.Sin(angle) * a));
    }
}
