using System.Numerics;

namespace Glimmerjar.Desktop.Window;

/// <summary>What the window reports for one frame, before any mapping: positions in window coordinates (top-left origin).</summary>
internal struct PointerSample
{
    public Vector2 MousePosition;
    public bool LeftButton;
    public bool MouseInWindow;
    public bool Focused;
    /// <summary>The S key is held (a shake on a desktop).</summary>
    public bool ShakeKey;
    /// <summary>Real seconds since the previous sample.</summary>
    public float DeltaTime;
    /// <summary>Left-button presses the system reported since the previous sample, also those too short
    /// to show in <see cref="LeftButton"/> (0 where it reports none, see <see cref="SystemClicks"/>).</summary>
    public int SystemPresses;
    /// <summary>The system's last report left the button down (a press still to be released).</summary>
    public bool SystemButtonDown;
}
