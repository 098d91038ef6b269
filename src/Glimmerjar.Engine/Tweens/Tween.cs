using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Tweens;

/// <summary>
/// Handle of a running tween. The tween's state lives in a pooled object that is reused once the
/// tween has ended; the handle remembers which use it belongs to, so a handle kept after its tween
/// ended (a stale handle) answers "not active" and every call on it does nothing, whatever tween
/// now runs in the reused object. The default value is a handle of no tween.
/// Setters return the handle, so calls chain: <c>t.DOMove(p, 1f).SetEase(Ease.Linear).OnComplete(done)</c>.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core) { _core = core; _id = core.Id; }

    private TweenCore? Live => _core != null && _core.Id == _id ? _core : null;

    /// <summary>The tween has not been killed and has not ended (a finished tween without auto-kill stays active).</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, not paused and not finished (the delay counts as playing).</summary>
    public bool IsPlaying => Live is { } c && c.State == TweenCore.Phase.Running && !c.Paused;

    /// <summary>Finished and kept for a restart (auto-kill off).</summary>
    public bool IsComplete => Live is { } c && c.State == TweenCore.Phase.Finished;

    /// <summary>Seconds of one round, without the delay; 0 for a stale handle.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>The object the tween animates, or null.</summary>
    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before the start values are read and the tween moves.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c)
        {
            c.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
            if (!c.Started) c.DelayLeft = c.Delay;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1: without end; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>The end value counts as a change from the start value (taken when the tween starts).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.Started) c.Relative = relative;
        return this;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs on real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } c) c.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>
    /// With auto-kill off (on by default) a finished tween is kept, active and complete, so that
    /// <see cref="Restart"/> can play it again from its first start values.
    /// </summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>
    /// Ties the tween to an object: a scene object, a component or a transform. The tween ends
    /// silently when that object is destroyed, and <c>world.Tweens.Kill(target)</c> reaches it.
    /// Meant for tweens made from a getter and a setter.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            c.Owner = target switch
            {
                Transform t => t.sceneObject,
                SceneObject o => o,
                Component k when k.IsAlive() => k.sceneObject,
                _ => null,
            };
            c.OwnerComponent = target as Component;
        }
        return this;
    }

    /// <summary>Called once, when the last round ends (not when killed, nor when the target is gone).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.CompleteCallback = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } c) c.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } c) c.Paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end (see <see cref="Complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c || c.Runner is not { } runner) return;
        if (complete) runner.CompleteCore(c);
        runner.KillCore(c);
    }

    /// <summary>
    /// Jumps to the end of the last round, writes that value and calls the completion callback.
    /// A tween without end jumps to the end of its current round.
    /// </summary>
    public void Complete()
    {
        if (Live is { } c) c.Runner?.CompleteCore(c);
    }

    /// <summary>Plays again from the first start values, delay included; also revives a finished tween kept by auto-kill off.</summary>
    public void Restart()
    {
        if (Live is { } c) c.Runner?.RestartCore(c);
    }

    public bool Equals(Tween other) => _core == other._core && _id == other._id;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _id);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
