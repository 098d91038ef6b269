using System.Collections;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Sequences;

/// <summary>
/// A change spread over a number of seconds, yielded from a timed sequence:
/// <c>yield return change.Over(0.5f, fadeIn);</c> with <c>fadeIn</c> an <c>Action&lt;float&gt;</c>
/// that sets the values for the seconds gone so far. Each frame adds that frame's seconds (game time,
/// or real time when <c>unscaled</c>) and then applies; the change ends on the first frame that finds
/// its time up, or early when <c>keepGoing</c> answers false before a frame. With <c>fromStart</c> each
/// frame applies first and adds after, so the first frame shows the start (0 s) and the last one stops
/// short of the end (the caller sets the end). With <c>endIncluded</c> the change goes on as long as its
/// time is at most its length, the length itself included. One object serves every
/// phase of a component's animations in turn, so a running animation allocates nothing (keep the
/// delegates in fields as well).
/// </summary>
public sealed class TimedChange : IEnumerator
{
    private readonly Time _time;
    private float _seconds, _elapsed;
    private Action<float>? _apply;
    private Func<bool>? _keepGoing;
    private bool _unscaled, _fromStart, _endIncluded;

    public TimedChange(Time time) => _time = time;

    /// <summary>Starts the change anew (the object is handed back to be yielded).</summary>
    public TimedChange Over(float seconds, Action<float> apply, Func<bool>? keepGoing = null, bool unscaled = false, bool fromStart = false, bool endIncluded = false)
    {
        _fromStart = fromStart;
        _endIncluded = endIncluded;
        _seconds = seconds;
        _elapsed = 0f;
        _apply = apply;
        _keepGoing = keepGoing;
        _unscaled = unscaled;
        return this;
    }

    /// <summary>How far <paramref name="t"/> seconds are into <paramref name="seconds"/>, 0 to 1 (1 for a zero length).</summary>
    public static float Fraction(float t, float seconds) => seconds > 0f ? Math.Clamp(t / seconds, 0f, 1f) : 1f;

    public object? Current => null;

    public bool MoveNext()
    {
        bool timeLeft = _endIncluded ? _elapsed <= _seconds : _elapsed < _seconds;
        if (_apply == null || !timeLeft || (_keepGoing != null && !_keepGoing())) return false;
        float dt = _unscaled ? _time.unscaledDeltaTime : _time.deltaTime;
        if (_fromStart) { _apply(_elapsed); _elapsed += dt; }
        else { _elapsed += dt; _apply(_elapsed); }
        return true;
    }

    public void Reset() => _elapsed = 0f;
}
