/*
 * Steps iterators until they yield a wait, and fires delayed or repeating calls when their game
 * time comes. Start runs a sequence at once up to its first wait; ResumeFrame then re-checks the
 * waits, wakes sequences whose awaited sequence ended, runs the due calls and compacts the lists,
 * while ResumeEndOfFrame handles end-of-frame waits. Stopping or cancelling just marks an entry
 * dead, so the lists keep their indices while they are being walked, and compaction later moves
 * dead entries to the pools. Because entries are reused, a handle is matched by generation as well
 * as by reference.
 */
using System.Collections;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Tweens;

namespace Glimmerjar.Engine.Sequences;

/// <summary>
/// Runs timed sequences (iterators that yield waits) and delayed or repeating calls.
/// Entries are pooled, so a waiting sequence costs no allocation per frame.
/// </summary>
public sealed class SequenceRunner
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, Until, While, EndOfFrame, Sequence, Tween }

    internal sealed class Entry
    {
        /// <summary>
        /// Goes up on both start and finish, which makes old handles stale. Started at 3, an entry
        /// finishes at 4 and is reused at 5, so a handle holding 3 never matches the new run.
        /// </summary>
        public int Generation;
        public bool Alive;
        public Component? Owner;
        /// <summary>
        /// Nested iterators, innermost on top; the sequence ends when the stack is empty.
        /// </summary>
        public readonly Stack<IEnumerator> Stack = new(4);
        public WaitKind Kind;
        /// <summary>
        /// Deadline in scaled or unscaled time, depending on Kind.
        /// </summary>
        public float Until;
        public Func<bool>? Condition;
        public SequenceHandle Awaited;
        public Tween AwaitedTween;
        /// <summary>
        /// Frame of the last yield. Frame, time and condition waits need a later frame than this,
        /// so even a zero-second wait lasts until the next frame.
        /// </summary>
        public int YieldFrame;
        public bool YieldedInEndPhase;
    }

    private sealed class InvokeEntry
    {
        public Component? Owner;
        public Action? Call;
        public float Due;
        /// <summary>
        /// Seconds between calls; zero or less means a single call.
        /// </summary>
        public float Repeat;
        public bool Alive;
    }

    private readonly World _world;
    private readonly List<Entry> _running = new();
    private readonly Stack<Entry> _pool = new();
    private readonly List<InvokeEntry> _invokes = new();
    private readonly Stack<InvokeEntry> _invokePool = new();
    private bool _inEndPhase;

    internal SequenceRunner(World world) { _world = world; }

    /// <summary>
    /// Counts live entries, since finished ones stay listed until the next compaction.
    /// </summary>
    public int RunningCount { get { int n = 0; foreach (var e in _running) if (e.Alive) n++; return n; } }

    /// <summary>
    /// The first step runs inside this call, before the caller has the handle. With an inactive
    /// owner no step runs and the returned handle is already finished.
    /// </summary>
    public SequenceHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.Generation++;
        e.Alive = true;
        e.Owner = owner;
        e.Stack.Clear();
        e.Stack.Push(routine);
        e.Kind = WaitKind.None;
        _running.Add(e);
        var handle = new SequenceHandle(e);
        if (!owner.sceneObject.activeInHierarchy)
        {
            // A sequence cannot run on an inactive object.
            Finish(e);
            return handle;
        }
        Advance(e);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Entry!);
    }

    public void StopAll(Component owner)
    {
        foreach (var e in _running)
            if (e.Alive && e.Owner == owner) Finish(e);
    }

    internal void Clear()
    {
        foreach (var e in _running) if (e.Alive) Finish(e);
        Compact();
        foreach (var i in _invokes) i.Alive = false;
        CompactInvokes();
    }

    /// <summary>
    /// Leaves the entry in the list for Compact to pool; removing it here would shift indices under
    /// a running loop.
    /// </summary>
    private void Finish(Entry e)
    {
        e.Alive = false;
        e.Owner = null;
        e.Condition = null;
        e.AwaitedTween = default;
        e.Stack.Clear();
        e.Generation++;
    }

    /// <summary>Resumes frame, time and condition waits (after the per-frame hooks).</summary>
    internal void ResumeFrame()
    {
        int frame = _world.Time.frameCount;
        // Sequences started during this loop lie beyond the count and have already taken their
        // first step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _running[i];
            if (!e.Alive) continue;
            if (Ready(e, frame)) Advance(e);
        }
        // A sequence waiting for another resumes in the frame the other one ends.
        for (int pass = 0; pass < 8; pass++)
        {
            bool resumed = false;
            for (int i = 0; i < _running.Count; i++)
            {
                var e = _running[i];
                if (e.Alive && e.Kind == WaitKind.Sequence && !e.Awaited.IsRunning) { Advance(e); resumed = true; }
            }
            if (!resumed) break;
        }
        RunInvokes();
        Compact();
    }

    /// <summary>Resumes end-of-frame waits (after drawing).</summary>
    internal void ResumeEndOfFrame()
    {
        _inEndPhase = true;
        int frame = _world.Time.frameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _running[i];
            // A wait yielded earlier in the frame resumes now; one yielded during this phase holds
            // until a later frame.
            if (e.Alive && e.Kind == WaitKind.EndOfFrame && !(e.YieldedInEndPhase && e.YieldFrame == frame))
                Advance(e);
        }
        _inEndPhase = false;
    }

    private bool Ready(Entry e, int frame)
    {
        switch (e.Kind)
        {
            case WaitKind.Frame: return e.YieldFrame < frame;
            case WaitKind.GameTime: return e.YieldFrame < frame && _world.Time.time >= e.Until;
            case WaitKind.RealTime: return e.YieldFrame < frame && _world.Time.unscaledTime >= e.Until;
            case WaitKind.Until: return e.YieldFrame < frame && e.Condition!();
            case WaitKind.While: return e.YieldFrame < frame && !e.Condition!();
            case WaitKind.Sequence: return !e.Awaited.IsRunning;
            case WaitKind.Tween: return TweenOver(e.AwaitedTween);
            default: return false;
        }
    }

    /// <summary>A tween is waited for until it ends, is killed, or finishes and is kept for a restart.</summary>
    private static bool TweenOver(Tween t) => !t.IsActive || t.IsComplete;

    /// <summary>
    /// Steps the innermost iterator until a wait holds or the stack runs out. A finished nested
    /// iterator is popped and its parent continues in the same call, without losing a frame.
    /// </summary>
    private void Advance(Entry e)
    {
        int generation = e.Generation;
        while (true)
        {
            if (e.Stack.Count == 0) { Finish(e); return; }
            var top = e.Stack.Peek();
            bool more = top.MoveNext();
            // The sequence may have been stopped from inside its own step.
            if (!e.Alive || e.Generation != generation) return;
            if (!more)
            {
                e.Stack.Pop();
                continue;
            }
            if (SetWait(e, top.Current)) return;
        }
    }

    /// <summary>Records what the sequence waits for; false when the wait is already over.</summary>
    private bool SetWait(Entry e, object? yielded)
    {
        e.YieldFrame = _world.Time.frameCount;
        e.YieldedInEndPhase = _inEndPhase;
        e.Condition = null;
        switch (yielded)
        {
            case null:
                e.Kind = WaitKind.Frame; return true;
            case WaitForSeconds w:
                e.Kind = WaitKind.GameTime; e.Until = _world.Time.time + w.seconds; return true;
            case WaitForSecondsRealtime r:
                e.Kind = WaitKind.RealTime; e.Until = _world.Time.unscaledTime + r.seconds; return true;
            case WaitUntil u:
                // Tested at the yield, so a condition that already holds costs no frame.
                if (u.condition()) return false;
                e.Kind = WaitKind.Until; e.Condition = u.condition; return true;
            case WaitWhile ww:
                if (!ww.condition()) return false;
                e.Kind = WaitKind.While; e.Condition = ww.condition; return true;
            case WaitForEndOfFrame:
                e.Kind = WaitKind.EndOfFrame; return true;
            case SequenceHandle h:
                if (!h.IsRunning) return false;
                e.Kind = WaitKind.Sequence; e.Awaited = h; return true;
            case Tween tween:
                if (TweenOver(tween)) return false;
                e.Kind = WaitKind.Tween; e.AwaitedTween = tween; return true;
            case IEnumerator nested:
                // Returning false makes Advance step the nested iterator immediately.
                e.Stack.Push(nested);
                return false;
            default:
                // Anything else counts as one frame.
                e.Kind = WaitKind.Frame; return true;
        }
    }

    /// <summary>
    /// Slides live entries down in place, keeping their order, and pools the dead ones.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var e = _running[r];
            if (e.Alive) _running[w++] = e;
            else _pool.Push(e);
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    // ---- delayed and repeating calls ----

    internal void Invoke(Component owner, Action call, float delay, float repeat)
    {
        var i = _invokePool.Count > 0 ? _invokePool.Pop() : new InvokeEntry();
        // A negative delay counts as zero, making the call due at the next RunInvokes.
        i.Owner = owner; i.Call = call; i.Due = _world.Time.time + MathF.Max(0f, delay); i.Repeat = repeat; i.Alive = true;
        _invokes.Add(i);
    }

    /// <summary>
    /// A null call matches any call of the owner. Delegates compare by target and method, so
    /// passing the same method again finds the earlier entry.
    /// </summary>
    internal void CancelInvoke(Component owner, Action? call)
    {
        foreach (var i in _invokes)
            if (i.Alive && i.Owner == owner && (call == null || i.Call == call)) i.Alive = false;
    }

    internal bool IsInvoking(Component owner, Action call)
    {
        foreach (var i in _invokes)
            if (i.Alive && i.Owner == owner && i.Call == call) return true;
        return false;
    }

    internal void CancelAllInvokes(Component owner) => CancelInvoke(owner, null);

    private void RunInvokes()
    {
        float now = _world.Time.time;
        // Calls added by a running call wait for the next run.
        int count = _invokes.Count;
        for (int k = 0; k < count; k++)
        {
            var i = _invokes[k];
            if (!i.Alive || now < i.Due) continue;
            if (i.Owner == null || !i.Owner.IsAlive()) { i.Alive = false; continue; }
            // Skips missed repeats instead of catching up, and stays on the original rhythm. Due
            // 1.0, repeat 0.5 and now 2.2 give floor(2.4) + 1 = 3 steps, so the next is due at
            // 2.5.
            if (i.Repeat > 0f) i.Due += i.Repeat * MathF.Max(1f, MathF.Floor((now - i.Due) / i.Repeat) + 1f);
            else i.Alive = false;
            // State is updated before the call, so a repeating call can cancel itself and a single
            // one no longer counts as pending while it runs.
            i.Call!();
        }
        CompactInvokes();
    }

    private void CompactInvokes()
    {
        int w = 0;
        for (int r = 0; r < _invokes.Count; r++)
        {
            var i = _invokes[r];
            // References are cleared so that pooled entries don't keep owners or delegate targets
            // in memory.
            if (i.Alive) _invokes[w++] = i;
            else { i.Owner = null; i.Call = null; _invokePool.Push(i); }
        }
        if (w < _invokes.Count) _invokes.RemoveRange(w, _invokes.Count - w);
    }
}
