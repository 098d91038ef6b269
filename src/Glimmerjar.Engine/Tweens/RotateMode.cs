namespace Glimmerjar.Engine.Tweens;

/// <summary>How a rotation tween reads its Euler angles (degrees, applied Z, then X, then Y).</summary>
public enum RotateMode
{
    /// <summary>Turn to the target rotation the shortest way (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Interpolate the Euler angles from the current ones to the given ones, so 720 about Y spins twice.</summary>
    FastBeyond360,
    /// <summary>Add the angles as a turn about the world axes; may spin more than 180 degrees.</summary>
    WorldAxisAdd,
    /// <summary>Add the angles as a turn about the object's own axes; may spin more than 180 degrees.</summary>
    LocalAxisAdd,
}
