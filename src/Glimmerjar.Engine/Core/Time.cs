namespace Glimmerjar.Engine.Core;

/// <summary>The clock of a world: game time (scaled) and real time (unscaled).</summary>
public sealed class Time
{
    /// <summary>Length of one physics step, in game seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame never advances game time by more than this (after a hitch).</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    private float _timeScale = 1f;
    public float timeScale { get => _timeScale; set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f; }

    /// <summary>Game seconds of the current frame (scaled, clamped).</summary>
    public float deltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since start (scaled).</summary>
    public float time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public float unscaledTime { get; private set; }
    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int frameCount { get; private set; }
    /// <summary>Game time at the start of the current physics step.</summary>
    public float fixedTime { get; internal set; }
    internal bool InFixedStep;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        unscaledDeltaTime = realDelta;
        deltaTime = Math.Min(realDelta, maximumDeltaTime) * _timeScale;
        unscaledTime += realDelta;
        time += deltaTime;
        frameCount++;
    }
}
