namespace Glimmerjar.Engine.Input;

/// <summary>What a finger did since the previous frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger moved since the previous frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted; the touch is gone next frame.</summary>
    Ended,
    /// <summary>The system took the touch away (focus lost, too many fingers); gone next frame.</summary>
    Canceled,
}
