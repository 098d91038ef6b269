using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Input;

/// <summary>
/// Input played from a script, for tests and the built-in player. Queued gestures run one after
/// another, each starting on the frame after the previous one ended; the gesture's pointer is the
/// primary pointer (and so touch 0). Extra fingers can be put down and lifted by hand.
/// Times are real seconds measured over the frames the world runs (1/60 s each in the headless host).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>Default strength of <see cref="Shake"/>, in g along X (far above a still device's 1 g).</summary>
    public const float DefaultShakeStrength = 4f;

    private enum Kind : byte { Tap, Hold, Drag, Shake, Wait }

    private struct Gesture
    {
        public Kind kind;
        public Vector2 point;
        public float seconds;
        public float strength;
        public int pathStart, pathCount;
    }

    private readonly Queue<Gesture> _queue = new();
    // Path points of every queued drag, back to back; emptied once nothing is queued.
    private readonly List<Vector2> _paths = new();
    private bool _running;
    private Gesture _current;
    private int _frame;
    private float _elapsed;
    private bool _reachedEnd;
    private int _shakeSign = 1;

    private readonly int[] _manualIds = new int[InputSystem.MaxTouches];
    private readonly Vector2[] _manualPositions = new Vector2[InputSystem.MaxTouches];
    private int _manualCount;
    private bool _cancelRequested;

    /// <summary>Where the pointer is (or was last).</summary>
    public Vector2 pointerPosition { get; private set; }
    /// <summary>Whether the gesture's pointer is down in the frame last polled.</summary>
    public bool pointerDown { get; private set; }

    /// <summary>No gesture is running or queued (fingers put down by hand do not count).</summary>
    public bool IsIdle => !_running && _queue.Count == 0;

    // ---------------------------------------------------------------- gestures

    /// <summary>Press at <paramref name="screenPoint"/> for one frame, release on the next.</summary>
    public ScriptedInput Tap(Vector2 screenPoint)
    {
        _queue.Enqueue(new Gesture { kind = Kind.Tap, point = screenPoint });
        return this;
    }

    /// <summary>Press at <paramref name="screenPoint"/>, keep it still for <paramref name="seconds"/>, then release.</summary>
    public ScriptedInput Hold(Vector2 screenPoint, float seconds)
    {
        _queue.Enqueue(new Gesture { kind = Kind.Hold, point = screenPoint, seconds = Sanitize(seconds) });
        return this;
    }

    /// <summary>
    /// Press at the first point, move along the path at an even speed so that the last point is
    /// reached after <paramref name="seconds"/>, and release on the frame after that.
    /// </summary>
    public ScriptedInput Drag(ReadOnlySpan<Vector2> path, float seconds)
    {
        if (path.Length == 0) throw new ArgumentException("A drag needs at least one point.", nameof(path));
        int start = _paths.Count;
        foreach (var p in path) _paths.Add(p);
        _queue.Enqueue(new Gesture { kind = Kind.Drag, point = path[0], seconds = Sanitize(seconds), pathStart = start, pathCount = path.Length });
        return this;
    }

    public ScriptedInput Drag(Vector2 from, Vector2 to, float seconds)
    {
        Span<Vector2> two = stackalloc Vector2[] { from, to };
        return Drag(two, seconds);
    }

    /// <summary>Shake the device for <paramref name="seconds"/>: the acceleration swings along X at <paramref name="strength"/> g.</summary>
    public ScriptedInput Shake(float seconds, float strength = DefaultShakeStrength)
    {
        _queue.Enqueue(new Gesture { kind = Kind.Shake, seconds = Sanitize(seconds), strength = strength });
        return this;
    }

    /// <summary>Do nothing for <paramref name="seconds"/>.</summary>
    public ScriptedInput Wait(float seconds)
    {
        _queue.Enqueue(new Gesture { kind = Kind.Wait, seconds = Sanitize(seconds) });
        return this;
    }

    /// <summary>Drops every queued gesture and stops the running one (its pointer lifts next frame).</summary>
    public void ClearQueue()
    {
        _queue.Clear();
        _running = false;
        _paths.Clear();
    }

    // ---------------------------------------------------------------- fingers by hand

    /// <summary>Puts finger <paramref name="fingerId"/> down (or moves it) until <see cref="Lift"/>.</summary>
    public void Press(int fingerId, Vector2 screenPoint)
    {
        for (int i = 0; i < _manualCount; i++)
            if (_manualIds[i] == fingerId) { _manualPositions[i] = screenPoint; return; }
        if (_manualCount >= _manualIds.Length) return;
        _manualIds[_manualCount] = fingerId;
        _manualPositions[_manualCount] = screenPoint;
        _manualCount++;
    }

    public void Move(int fingerId, Vector2 screenPoint) => Press(fingerId, screenPoint);

    public void Lift(int fingerId)
    {
        for (int i = 0; i < _manualCount; i++)
        {
            if (_manualIds[i] != fingerId) continue;
            _manualCount--;
            _manualIds[i] = _manualIds[_manualCount];
            _manualPositions[i] = _manualPositions[_manualCount];
            return;
        }
    }

    /// <summary>The next frame takes every touch away (as when the window loses focus) and lifts the hand-placed fingers.</summary>
    public void CancelAll() => _cancelRequested = true;

    // ---------------------------------------------------------------- source

    void IInputSource.Poll(RawInputState state, float realDeltaTime)
    {
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0f) realDeltaTime = 0f;
        state.mousePresent = true;

        if (_cancelRequested)
        {
            _cancelRequested = false;
            state.CancelAll();
            for (int i = 0; i < _manualCount; i++) state.AddFinger(_manualIds[i], _manualPositions[i]);
            _manualCount = 0;
        }
        else
        {
            for (int i = 0; i < _manualCount; i++) state.AddFinger(_manualIds[i], _manualPositions[i]);
        }

        pointerDown = false;
        if (!_running && _queue.Count > 0)
        {
            _current = _queue.Dequeue();
            _running = true;
            _frame = 0;
            _elapsed = 0f;
            _reachedEnd = false;
        }
        if (_running) Advance(state, realDeltaTime);
        if (!_running && _queue.Count == 0) _paths.Clear();

        state.mouseButton = pointerDown;
        state.mousePosition = pointerPosition;
    }

    private void Advance(RawInputState state, float dt)
    {
        ref var g = ref _current;
        bool first = _frame == 0;
        _frame++;
        if (!first) _elapsed += dt;
        switch (g.kind)
        {
            case Kind.Tap:
                if (first) Down(g.point);
                else _running = false;
                break;
            case Kind.Hold:
                if (first || !Reached(g.seconds)) Down(g.point);
                else _running = false;
                break;
            case Kind.Drag:
                if (first) { Down(g.point); _reachedEnd = g.pathCount == 1 && g.seconds <= 0f; break; }
                if (_reachedEnd) { _running = false; break; }
                float f = g.seconds <= 0f ? 1f : Math.Min(1f, _elapsed / g.seconds);
                if (Reached(g.seconds)) { f = 1f; _reachedEnd = true; }
                Down(PathAt(g.pathStart, g.pathCount, f));
                break;
            case Kind.Shake:
                if (first || !Reached(g.seconds))
                {
                    state.acceleration = new Vector3(g.strength * _shakeSign, -1f, 0f);
                    _shakeSign = -_shakeSign;
                }
                else _running = false;
                break;
            case Kind.Wait:
                if (Reached(g.seconds)) _running = false;
                break;
        }
    }

    private bool Reached(float seconds) => _elapsed >= seconds - 1e-4f;

    private void Down(Vector2 p)
    {
        pointerDown = true;
        pointerPosition = p;
    }

    /// <summary>The point at fraction <paramref name="f"/> of the path's length.</summary>
    private Vector2 PathAt(int start, int count, float f)
    {
        if (count == 1) return _paths[start];
        float total = 0f;
        for (int i = start + 1; i < start + count; i++) total += Vector2.Distance(_paths[i - 1], _paths[i]);
        if (total <= 1e-6f) return _paths[start + count - 1];
        float want = f * total;
        for (int i = start + 1; i < start + count; i++)
        {
            var a = _paths[i - 1];
            var b = _paths[i];
            float len = Vector2.Distance(a, b);
            if (want <= len && len > 0f) return Mathf.LerpUnclamped(a, b, want / len);
            want -= len;
        }
        return _paths[start + count - 1];
    }

    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
