using System.Numerics;
using Glimmerjar.Engine.Input;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The window's input as the engine's input source: the left mouse button is finger 0 (see
/// <see cref="PointerMapper"/>), further touchscreen points are fingers of their own, and a shake (the S
/// key, or a vigorous shake of the mouse, see <see cref="ShakeDetector"/>) is a strong device
/// acceleration. The host takes a <see cref="PointerSample"/> from Raylib before each frame
/// (<see cref="SampleWindow"/>); tests hand in samples of their own through <see cref="Feed"/>.
/// A click that went down and up between two samples, which the button's state never shows, is found
/// from the system's count of presses (<see cref="SystemClicks"/>) and played as a press on one frame
/// and its release on the next.
/// </summary>
internal sealed class DesktopInput : IInputSource, IDisposable
{
    /// <summary>Finger ids of touchscreen points start here (0 is the mouse).</summary>
    public const int TouchFingerBase = 1;

    private PointerMapper.State _pointer;
    private readonly ShakeDetector _shake = new();
    private PointerSample _sample;
    private ViewportMapping _mapping;
    private Vector2 _lastMouse;
    private bool _haveLastMouse;
    private bool _fresh;

    // Clicks the system reported that the button's state never showed, and the one being played.
    private SystemClicks? _systemClicks;
    private bool _systemClicksTried;
    private int _missedClicks;
    private bool _sawDown;
    private bool _releaseNext;
    private bool _down;

    // Touchscreen points beyond the mouse: window position and Raylib's id.
    private readonly Vector2[] _touchPositions = new Vector2[InputSystem.MaxTouches];
    private readonly int[] _touchIds = new int[InputSystem.MaxTouches];
    private int _touchCount;

    /// <summary>While true (a sheet of the host is open) the game sees no fingers and no presses.</summary>
    public bool Blocked { get; set; }

    public bool IsShaking => _shake.IsShaking;

    /// <summary>The left button went down with this frame's sample (a missed click's press included).</summary>
    public bool ButtonPressed { get; private set; }

    /// <summary>The left button came up with this frame's sample (a missed click's release included).</summary>
    public bool ButtonReleased { get; private set; }

    /// <summary>Takes this frame's sample from Raylib (window open).</summary>
    public void SampleWindow(in ViewportMapping mapping, float deltaTime, KeyPresses keys)
    {
        if (!_systemClicksTried)
        {
            _systemClicksTried = true;
            _systemClicks = SystemClicks.TryOpen();
        }
        var (presses, systemDown) = _systemClicks?.Take() ?? (0, false);
        var s = new PointerSample
        {
            MousePosition = Raylib.GetMousePosition(),
            LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left),
            MouseInWindow = Raylib.IsCursorOnScreen(),
            Focused = Raylib.IsWindowFocused(),
            // Held, or tapped between two frames.
            ShakeKey = Raylib.IsKeyDown(KeyboardKey.S) || keys.Pressed(KeyboardKey.S),
            DeltaTime = deltaTime,
            SystemPresses = presses,
            SystemButtonDown = systemDown,
        };
        // On a desktop Raylib reports the mouse as touch point 0; only further points are real fingers.
        _touchCount = 0;
        int points = Raylib.GetTouchPointCount();
        for (int i = 1; i < points && _touchCount < _touchIds.Length; i++)
        {
            _touchIds[_touchCount] = Raylib.GetTouchPointId(i);
            _touchPositions[_touchCount] = Raylib.GetTouchPosition(i);
            _touchCount++;
        }
        Feed(s, mapping);
    }

    /// <summary>Hands in the next frame's sample (mouse only).</summary>
    public void Feed(in PointerSample sample, in ViewportMapping mapping)
    {
        _sample = sample;
        _sample.LeftButton = PlayMissedClicks(sample);
        ButtonPressed = _sample.LeftButton && !_down;
        ButtonReleased = !_sample.LeftButton && _down;
        _down = _sample.LeftButton;
        _mapping = mapping;
        _fresh = true;
    }

    /// <summary>
    /// The button as the game should see it this frame: as sampled, except that a press the system
    /// reported and the sampled state never showed is played as down now and up on the next frame, one
    /// click at a time. A press still held (the system's button down) is left for the sample to show, so
    /// a press arriving just after the window's events were taken is not played twice. Clicks while the
    /// window is unfocused or the pointer is outside it belong to another window and are dropped.
    /// </summary>
    private bool PlayMissedClicks(in PointerSample s)
    {
        if (!s.Focused || !s.MouseInWindow) _missedClicks = 0;
        else
        {
            _missedClicks += s.SystemPresses;
            if (s.LeftButton && !_sawDown) _missedClicks--;
            if (_missedClicks < 0) _missedClicks = 0;
        }
        _sawDown = s.LeftButton;
        if (_releaseNext)
        {
            _releaseNext = false;
            return false;
        }
        // After a press the game saw, its release gets a frame of its own first.
        if (!s.LeftButton && !_down && _missedClicks > 0 && !s.SystemButtonDown)
        {
            _missedClicks--;
            _releaseNext = true;
            return true;
        }
        return s.LeftButton;
    }

    public void Dispose()
    {
        _systemClicks?.Dispose();
        _systemClicks = null;
    }

    public void Poll(RawInputState state, float realDeltaTime)
    {
        if (!_fresh) return; // no sample this frame: nothing is down
        _fresh = false;
        var s = _sample;
        var delta = _haveLastMouse ? s.MousePosition - _lastMouse : Vector2.Zero;
        _lastMouse = s.MousePosition;
        _haveLastMouse = true;

        var r = PointerMapper.Step(ref _pointer, s, _mapping);
        state.mousePosition = r.Position;
        state.mousePresent = r.MousePresent;
        if (r.CancelAll) state.CancelAll();
        if (!Blocked)
        {
            state.mouseButton = r.ButtonDown;
            for (int i = 0; i < _touchCount; i++)
                state.AddFinger(TouchFingerBase + Math.Abs(_touchIds[i] % 1000), _mapping.ToScreen(_touchPositions[i]));
        }
        float dt = s.DeltaTime > 0f ? s.DeltaTime : realDeltaTime;
        state.acceleration = _shake.Step(Blocked ? Vector2.Zero : delta, dt, _mapping.Viewport.Height, s.ShakeKey && s.Focused && !Blocked);
    }
}
