namespace Glimmerjar.Engine.Tweens;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Every round plays from the start value to the end value.</summary>
    Restart,
    /// <summary>Rounds alternate forward and backward.</summary>
    Yoyo,
    /// <summary>Every round continues from where the previous one ended, by the same change.</summary>
    Incremental,
}
