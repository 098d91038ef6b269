namespace Glimmerjar.Engine.Sequences;

// What a timed sequence may yield. Yielding null waits one frame. Wait objects only carry their
// settings: the runner copies them when they are yielded, so one instance can be cached and reused.

/// <summary>Waits a number of seconds of game time (scaled).</summary>
public sealed class WaitForSeconds
{
    public float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits a number of seconds of real time (unscaled).</summary>
public sealed class WaitForSecondsRealtime
{
    public float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits until the condition holds; tested at once, then once a frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Waits while the condition holds; tested at once, then once a frame.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Waits until the current frame has been drawn (a screen read then sees the finished frame).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
