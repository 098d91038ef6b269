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
/// </summary>
internal sealed class DesktopInput : IInputSource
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

    // Touchscreen points beyond the mouse: window position and Raylib's id.
    private readonly Vector2[] _touchPositions = new Vector2[InputSystem.MaxTouches];
    private readonly int[] _touchIds = new int[InputSystem.MaxTouches];
    private int _touchCount;

    /// <summary>While true (a sheet of the host is open) the game sees no fingers and no presses.</summary>
    public bool Blocked { get; set; }

    public bool IsShaking => _shake.IsShaking;

    /// <summary>Takes this frame's sample from Raylib (window open).</summary>
    public void SampleWindow(in ViewportMapping mapping, float deltaTime, KeyPresses keys)
    {
        var s = new PointerSample
        {
            MousePosition = Raylib.GetMousePosition(),
            LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left),
            MouseInWindow = Raylib.IsCursorOnScreen(),
            Focused = Raylib.IsWindowFocused(),
            // Held, or tapped between two frames.
            ShakeKey = Raylib.IsKeyDown(KeyboardKey.S) || keys.Pressed(KeyboardKey.S),
            DeltaTime = deltaTime,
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
        _mapping = mapping;
        _fresh = true;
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
