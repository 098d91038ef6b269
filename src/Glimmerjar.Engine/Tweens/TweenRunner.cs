using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, after the timed sequences and before the late
/// hooks. Tween state is pooled (the Object Pool pattern) and the running list is walked by index,
/// so a running tween allocates nothing per frame; making one allocates only when the pool is empty.
/// <para>Rules the game relies on:</para>
/// <list type="bullet">
/// <item>A tween reads its start values when its delay is over, and advances in the frame it is
/// made in when it is made before the tweens run (in a per-frame hook or a sequence).</item>
/// <item>Tweens on the same property run side by side, each writing every frame in the order they
/// were made; the one that ends last leaves its value (on the same frame, the one made later).</item>
/// <item>A tween whose target is gone (its scene object or component destroyed) ends silently:
/// no completion callback, nothing thrown. Destroying an object thus stops its tweens.</item>
/// <item>Tweens run on inactive objects too: a hidden object still arrives where it was sent.
/// A tween of zero duration ends on its first frame, loops or not.</item>
/// <item>An exception from a callback or a getter/setter stops that tween only; it is written to
/// the error log and the frame goes on.</item>
/// </list>
/// </summary>
public sealed class TweenRunner
{
    /// <summary>Frame times summed in floats fall a hair short; a round this close to its end is over.</summary>
    private const float TimeEpsilon = 1e-5f;

    private readonly World _world;
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _pool = new();
    private readonly List<TweenAnimation> _animations = new();
    private int _live;
    private bool _hasDead;
    private bool _advancing;

    internal TweenRunner(World world) { _world = world; }

    /// <summary>Tweens that are active (running, paused, delayed, or finished and kept).</summary>
    public int ActiveCount => _live;

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Fills the pool so that <paramref name="count"/> tweens can be made without allocating.</summary>
    public void Prewarm(int count)
    {
        _active.EnsureCapacity(_live + count);
        while (_pool.Count < count) _pool.Push(new TweenCore());
    }

    // ------------------------------------------------------------------ making tweens

    internal TweenCore Create(object? target, TweenChannel channel, TweenMode mode, float duration)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Id++;
        c.Runner = this;
        c.Reset(target, channel, mode, duration);
        _active.Add(c);
        _live++;
        return c;
    }

    /// <summary>Tweens any float from its getter's value to <paramref name="endValue"/> through its setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var c = CreateCustom(getter, setter, TweenChannel.Float, duration);
        c.EndParam = new Vector4(endValue, 0f, 0f, 0f);
        return new Tween(c);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var c = CreateCustom(getter, setter, TweenChannel.Vector2, duration);
        c.EndParam = new Vector4(endValue, 0f, 0f);
        return new Tween(c);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var c = CreateCustom(getter, setter, TweenChannel.Vector3, duration);
        c.EndParam = new Vector4(endValue, 0f);
        return new Tween(c);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var c = CreateCustom(getter, setter, TweenChannel.Color, duration);
        c.EndParam = endValue.ToVector4();
        return new Tween(c);
    }

    private TweenCore CreateCustom(Delegate getter, Delegate setter, TweenChannel channel, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(null, channel, TweenMode.Lerp, duration);
        c.Getter = getter;
        c.Setter = setter;
        return c;
    }

    // ------------------------------------------------------------------ by target

    /// <summary>
    /// Kills every tween of <paramref name="target"/> (the object given when the tween was made, or,
    /// for a scene object, every tween of its transform and components); with <paramref name="complete"/>
    /// each first jumps to its end. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.State == TweenCore.Phase.Dead || !Matches(c, target)) continue;
            if (complete) CompleteCore(c);
            KillCore(c);
            n++;
        }
        return n;
    }

    public int Pause(object target) => SetPaused(target, true);
    public int Play(object target) => SetPaused(target, false);

    /// <summary>Sends every tween of <paramref name="target"/> to its end, with completion callbacks.</summary>
    public int Complete(object target)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.State != TweenCore.Phase.Running || !Matches(c, target)) continue;
            CompleteCore(c);
            n++;
        }
        return n;
    }

    /// <summary>Whether <paramref name="target"/> has a tween that is running (paused ones count, finished ones do not).</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.State == TweenCore.Phase.Running && Matches(c, target)) return true;
        }
        return false;
    }

    private int SetPaused(object target, bool paused)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.State == TweenCore.Phase.Dead || !Matches(c, target)) continue;
            c.Paused = paused;
            n++;
        }
        return n;
    }

    private static bool Matches(TweenCore c, object target)
        => ReferenceEquals(c.Target, target) || (target is SceneObject o && ReferenceEquals(c.Owner, o));

    // ------------------------------------------------------------------ named animations

    /// <summary>Restarts, in every live tween animation component of the world, the animations with this id.</summary>
    public void RestartAnimations(string id)
    {
        for (int i = 0; i < _animations.Count; i++)
            if (_animations[i].IsAlive()) _animations[i].RestartOwn(id);
    }

    internal void Register(TweenAnimation a)
    {
        if (!_animations.Contains(a)) _animations.Add(a);
    }

    internal void Unregister(TweenAnimation a) => _animations.Remove(a);

    // ------------------------------------------------------------------ frame

    internal void Advance(float dt, float unscaledDt)
    {
        _advancing = true;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.State != TweenCore.Phase.Running || c.Paused) continue;
            int id = c.Id;
            try
            {
                Step(c, dt, unscaledDt);
            }
            catch (Exception e)
            {
                _world.Log.Error($"A tween stopped after an error: {e.GetType().Name}: {e.Message}");
                if (c.Id == id) KillCore(c);
            }
        }
        _advancing = false;
        if (_hasDead) Compact();
    }

    /// <summary>After a scene unload: ends the tweens of destroyed objects and returns them to the pool.</summary>
    internal void RemoveDead()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.State != TweenCore.Phase.Dead && !c.TargetAlive) KillCore(c);
        }
        if (_hasDead && !_advancing) Compact();
        _animations.RemoveAll(static a => !a.IsAlive());
    }

    private void Step(TweenCore c, float dt, float unscaledDt)
    {
        if (!c.TargetAlive) { KillCore(c); return; }
        float d = c.Unscaled ? unscaledDt : dt;
        if (c.DelayLeft > 0f)
        {
            c.DelayLeft -= d;
            if (c.DelayLeft > 0f) return;
            d = -c.DelayLeft;
            c.DelayLeft = 0f;
        }
        if (!c.Started) c.Startup(_world.Random);
        c.T += d;
        if (c.T >= c.Duration - TimeEpsilon)
        {
            if (c.Duration <= 0f) { Finish(c); return; }
            int rounds = Math.Max(1, (int)((c.T + TimeEpsilon) / c.Duration));
            if (c.Loops > 0 && c.LoopsDone + rounds >= c.Loops) { Finish(c); return; }
            c.T = MathF.Max(0f, c.T - rounds * c.Duration);
            for (int r = 0; r < rounds; r++) c.NextLoop();
        }
        int id = c.Id;
        c.ApplyAt(c.T / c.Duration);
        if (c.Id == id) c.UpdateCallback?.Invoke();
    }

    /// <summary>Writes the final value, calls the callbacks and ends (or keeps) the tween.</summary>
    private void Finish(TweenCore c)
    {
        // The last round decides the direction of a yoyo; skipped incremental rounds still move on.
        while (c.Loops > 0 && c.LoopsDone < c.Loops - 1) c.NextLoop();
        int id = c.Id;
        c.T = c.Duration;
        c.ApplyAt(1f);
        if (c.Id != id) return;
        c.UpdateCallback?.Invoke();
        if (c.Id != id || c.State != TweenCore.Phase.Running) return;
        var done = c.CompleteCallback;
        if (c.AutoKill) KillCore(c);
        else
        {
            c.State = TweenCore.Phase.Finished;
            c.LoopsDone++;
        }
        done?.Invoke();
    }

    internal void CompleteCore(TweenCore c)
    {
        if (c.State != TweenCore.Phase.Running) return;
        if (!c.TargetAlive) { KillCore(c); return; }
        c.DelayLeft = 0f;
        if (!c.Started) c.Startup(_world.Random);
        Finish(c);
    }

    internal void KillCore(TweenCore c)
    {
        if (c.State == TweenCore.Phase.Dead || c.State == TweenCore.Phase.Pooled) return;
        c.State = TweenCore.Phase.Dead;
        c.Id++;
        c.Release();
        _live--;
        _hasDead = true;
    }

    internal void RestartCore(TweenCore c)
    {
        if (c.State is TweenCore.Phase.Dead or TweenCore.Phase.Pooled) return;
        if (!c.TargetAlive) { KillCore(c); return; }
        c.State = TweenCore.Phase.Running;
        c.Paused = false;
        c.T = 0f;
        c.LoopsDone = 0;
        c.DelayLeft = c.Delay;
        if (c.Started)
        {
            c.Rewind();
            c.ApplyAt(0f);
        }
    }

    private void Compact()
    {
        _hasDead = false;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c.State == TweenCore.Phase.Dead)
            {
                c.State = TweenCore.Phase.Pooled;
                _pool.Push(c);
            }
            else _active[w++] = c;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }
}
