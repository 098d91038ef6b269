using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Input;

/// <summary>
/// Touches, the primary pointer and the device acceleration, sampled at the start of each frame
/// from the <see cref="source"/>. The source only says what is down where; phases, deltas, presses
/// and releases are derived here, so every host and the scripted player behave the same.
/// Nothing here allocates per frame.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Fingers tracked at once; further fingers are ignored.</summary>
    public const int MaxTouches = 10;
    /// <summary>The finger id of the touch made by the mouse (the left button is finger 0).</summary>
    public const int MouseFingerId = 0;
    /// <summary>A second tap within this many seconds of the first counts as a double tap.</summary>
    public const float MultiTapSeconds = 0.35f;
    /// <summary>A tap is a touch shorter than this many seconds...</summary>
    public const float TapMaxSeconds = 0.5f;
    /// <summary>...that moved less than this many pixels; consecutive taps must land this close.</summary>
    public const float TapMaxPixels = 40f;

    private readonly World _world;
    private readonly RawInputState _raw = new();
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;
    // Fingers that were cancelled and are ignored until the source stops reporting them.
    private readonly int[] _suppressed = new int[MaxTouches];
    private int _suppressedCount;
    private bool _mouseSuppressed;
    private bool _mouseFingerActive;

    private bool _pointerHeld, _pointerDown, _pointerUp;
    private Vector2 _pointerPosition;
    private Vector3 _acceleration = RawInputState.RestAcceleration;

    private float _lastTapTime = float.NegativeInfinity;
    private Vector2 _lastTapPosition;
    private int _lastTapCount;

    internal InputSystem(World world) { _world = world; }

    /// <summary>The raw input of every frame; null means nothing is ever pressed.</summary>
    public IInputSource? source { get; set; }

    /// <summary>The held left mouse button also appears as touch <see cref="MouseFingerId"/> (when no real finger is down).</summary>
    public bool simulateTouchWithMouse { get; set; } = true;

    // ---------------------------------------------------------------- touches

    /// <summary>Touches of this frame, including those that ended or were cancelled this frame.</summary>
    public int touchCount => _touchCount;

    /// <summary>Touch <paramref name="index"/> of this frame, in the order the fingers came down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch index {index} is out of range (touchCount is {_touchCount}).");
        return _touches[index];
    }

    public bool TryGetTouchByFingerId(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].fingerId == fingerId) { touch = _touches[i]; return true; }
        touch = default;
        return false;
    }

    // ---------------------------------------------------------------- primary pointer

    /// <summary>The primary pointer (button 0: the left mouse button, or the first finger) was pressed this frame.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _pointerDown;
    /// <summary>The primary pointer is held this frame (true on the press frame, false on the release frame).</summary>
    public bool GetMouseButton(int button) => button == 0 && _pointerHeld;
    /// <summary>The primary pointer was released (or its press cancelled) this frame.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && _pointerUp;

    /// <summary>Position of the primary pointer in screen pixels (z is 0). Kept after a release.</summary>
    public Vector3 mousePosition => new(_pointerPosition, 0f);
    public Vector2 pointerPosition => _pointerPosition;
    public bool pointerHeld => _pointerHeld;
    /// <summary>A mouse is attached (the pointer can hover without a press).</summary>
    public bool mousePresent { get; private set; }

    // ---------------------------------------------------------------- motion

    /// <summary>Device acceleration in g; about (0, -1, 0) at rest, well above 1 in magnitude while shaken.</summary>
    public Vector3 acceleration => _acceleration;

    // ---------------------------------------------------------------- frame

    internal void BeginFrame()
    {
        // Touches that ended or were cancelled last frame are gone now.
        int w = 0;
        for (int r = 0; r < _touchCount; r++)
        {
            var ph = _touches[r].phase;
            if (ph == TouchPhase.Ended || ph == TouchPhase.Canceled) continue;
            _touches[w++] = _touches[r];
        }
        _touchCount = w;

        _raw.Clear();
        source?.Poll(_raw, _world.Time.unscaledDeltaTime);
        float now = _world.Time.unscaledTime;

        // A cancelled finger stays ignored until the source stops reporting it.
        for (int i = _suppressedCount - 1; i >= 0; i--)
            if (!_raw.HasFinger(_suppressed[i], out _)) _suppressed[i] = _suppressed[--_suppressedCount];
        int realFingers = 0;
        for (int i = 0; i < _raw.fingerCount; i++)
        {
            int id = _raw.FingerId(i);
            if (_raw.IsCanceled(id)) Suppress(id);
            else if (!IsSuppressed(id)) realFingers++;
        }
        if (_mouseSuppressed && !_raw.mouseButton) _mouseSuppressed = false;
        if (_raw.cancelAll && _raw.mouseButton) _mouseSuppressed = true;
        bool mouseHeld = _raw.mouseButton && !_mouseSuppressed;
        bool mouseFinger = simulateTouchWithMouse && realFingers == 0 && mouseHeld;

        // Existing touches: moved, stationary, ended or cancelled.
        for (int i = 0; i < _touchCount; i++)
        {
            ref var t = ref _touches[i];
            bool isMouse = _mouseFingerActive && t.fingerId == MouseFingerId;
            bool canceled = isMouse ? _raw.cancelAll : _raw.IsCanceled(t.fingerId);
            if (canceled)
            {
                t.phase = TouchPhase.Canceled;
                t.deltaPosition = Vector2.Zero;
                ForgetTaps();
                continue;
            }
            bool present;
            Vector2 p;
            if (isMouse) { present = mouseFinger; p = _raw.mousePosition; }
            else present = _raw.HasFinger(t.fingerId, out p) && !IsSuppressed(t.fingerId);
            if (present)
            {
                t.deltaPosition = p - t.position;
                t.position = p;
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else
            {
                t.phase = TouchPhase.Ended;
                t.deltaPosition = Vector2.Zero;
                NoteTouchEnd(t, now);
            }
        }
        if (_mouseFingerActive && !HasTouch(MouseFingerId, liveOnly: true)) _mouseFingerActive = false;

        // New fingers begin.
        for (int i = 0; i < _raw.fingerCount; i++)
        {
            int id = _raw.FingerId(i);
            if (IsSuppressed(id) || HasTouch(id, liveOnly: false)) continue;
            AddTouch(id, _raw.FingerPosition(i), now);
        }
        if (mouseFinger && !_mouseFingerActive && !HasTouch(MouseFingerId, liveOnly: false))
        {
            AddTouch(MouseFingerId, _raw.mousePosition, now);
            _mouseFingerActive = true;
        }

        // The primary pointer: the mouse when it is held or hovering, otherwise the first finger.
        mousePresent = _raw.mousePresent;
        bool held = mouseHeld || realFingers > 0;
        if (mouseHeld || (realFingers == 0 && _raw.mousePresent)) _pointerPosition = _raw.mousePosition;
        else if (_touchCount > 0) _pointerPosition = _touches[0].position;
        _pointerDown = held && !_pointerHeld;
        _pointerUp = !held && _pointerHeld;
        _pointerHeld = held;

        var a = _raw.acceleration;
        _acceleration = float.IsFinite(a.X) && float.IsFinite(a.Y) && float.IsFinite(a.Z) ? a : RawInputState.RestAcceleration;
    }

    private void AddTouch(int fingerId, Vector2 position, float now)
    {
        if (_touchCount >= MaxTouches) return;
        int taps = 1;
        if (now - _lastTapTime <= MultiTapSeconds && Vector2.Distance(position, _lastTapPosition) <= TapMaxPixels)
            taps = _lastTapCount + 1;
        _touches[_touchCount++] = new Touch
        {
            fingerId = fingerId,
            position = position,
            deltaPosition = Vector2.Zero,
            phase = TouchPhase.Began,
            tapCount = taps,
            startPosition = position,
            startTime = now,
        };
    }

    private void NoteTouchEnd(in Touch t, float now)
    {
        bool tap = now - t.startTime <= TapMaxSeconds && Vector2.Distance(t.position, t.startPosition) <= TapMaxPixels;
        if (!tap) { ForgetTaps(); return; }
        _lastTapTime = now;
        _lastTapPosition = t.position;
        _lastTapCount = t.tapCount;
    }

    private void ForgetTaps()
    {
        _lastTapTime = float.NegativeInfinity;
        _lastTapCount = 0;
    }

    private bool HasTouch(int fingerId, bool liveOnly)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].fingerId != fingerId) continue;
            if (!liveOnly) return true;
            var ph = _touches[i].phase;
            if (ph != TouchPhase.Ended && ph != TouchPhase.Canceled) return true;
        }
        return false;
    }

    private bool IsSuppressed(int fingerId)
    {
        for (int i = 0; i < _suppressedCount; i++) if (_suppressed[i] == fingerId) return true;
        return false;
    }

    private void Suppress(int fingerId)
    {
        if (!IsSuppressed(fingerId) && _suppressedCount < _suppressed.Length) _suppressed[_suppressedCount++] = fingerId;
    }
}
