using System.Numerics;

namespace Glimmerjar.Engine.Input;

/// <summary>
/// What an <see cref="IInputSource"/> reports for one frame: the fingers that are down and where,
/// the left mouse button and the mouse position, and the device acceleration. Reused every frame.
/// </summary>
public sealed class RawInputState
{
    /// <summary>Acceleration of a device lying still, in g: gravity pulls along -Y.</summary>
    public static readonly Vector3 RestAcceleration = new(0f, -1f, 0f);

    private readonly int[] _ids = new int[InputSystem.MaxTouches];
    private readonly Vector2[] _positions = new Vector2[InputSystem.MaxTouches];
    private readonly int[] _canceled = new int[InputSystem.MaxTouches];
    private int _count;
    private int _canceledCount;

    /// <summary>The left mouse button is held.</summary>
    public bool mouseButton { get; set; }
    /// <summary>Mouse position in screen pixels (bottom-left origin), also while no button is held.</summary>
    public Vector2 mousePosition { get; set; }
    /// <summary>A mouse (or other hovering pointer) exists.</summary>
    public bool mousePresent { get; set; }
    /// <summary>Device acceleration in g; <see cref="RestAcceleration"/> unless the source says otherwise.</summary>
    public Vector3 acceleration { get; set; } = RestAcceleration;
    /// <summary>Every touch and the mouse press are taken away this frame (the window lost focus).</summary>
    public bool cancelAll { get; private set; }

    public int fingerCount => _count;
    public int FingerId(int index) => _ids[index];
    public Vector2 FingerPosition(int index) => _positions[index];

    /// <summary>Reports a finger that is down. A repeated id moves it; fingers beyond the limit are ignored.</summary>
    public void AddFinger(int fingerId, Vector2 screenPosition)
    {
        for (int i = 0; i < _count; i++)
            if (_ids[i] == fingerId) { _positions[i] = screenPosition; return; }
        if (_count >= _ids.Length) return;
        _ids[_count] = fingerId;
        _positions[_count] = screenPosition;
        _count++;
    }

    /// <summary>Takes one finger's touch away: it ends as cancelled and is ignored until the finger lifts.</summary>
    public void CancelFinger(int fingerId)
    {
        for (int i = 0; i < _canceledCount; i++) if (_canceled[i] == fingerId) return;
        if (_canceledCount < _canceled.Length) _canceled[_canceledCount++] = fingerId;
    }

    /// <summary>Takes every touch and the mouse press away this frame.</summary>
    public void CancelAll() => cancelAll = true;

    /// <summary>Fingers taken away one by one this frame (not counting <see cref="cancelAll"/>).</summary>
    public int canceledCount => _canceledCount;
    public int CanceledId(int index) => _canceled[index];

    public bool IsCanceled(int fingerId)
    {
        if (cancelAll) return true;
        for (int i = 0; i < _canceledCount; i++) if (_canceled[i] == fingerId) return true;
        return false;
    }

    internal bool HasFinger(int fingerId, out Vector2 position)
    {
        for (int i = 0; i < _count; i++)
            if (_ids[i] == fingerId) { position = _positions[i]; return true; }
        position = default;
        return false;
    }

    internal void Clear()
    {
        _count = 0;
        _canceledCount = 0;
        cancelAll = false;
        mouseButton = false;
        acceleration = RestAcceleration;
        // The mouse position and presence persist: a source that does not report them keeps the last.
    }
}
