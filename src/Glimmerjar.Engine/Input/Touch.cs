using System.Numerics;

namespace Glimmerjar.Engine.Input;

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin bottom-left.</summary>
public struct Touch
{
    /// <summary>Stays the same for the whole life of the touch.</summary>
    public int fingerId;
    public Vector2 position;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
    /// <summary>1 for a single tap, 2 for the second of a quick double tap, and so on.</summary>
    public int tapCount;

    internal Vector2 startPosition;
    internal float startTime;

    public override readonly string ToString() => $"Touch {fingerId} {phase} at ({position.X:0.#}, {position.Y:0.#})";
}
