namespace Glimmerjar.Engine.Tweens;

/// <summary>What a named animation of a <see cref="TweenAnimation"/> does.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to <c>endValue</c>.</summary>
    Move,
    /// <summary>Local position to <c>endValue</c>.</summary>
    LocalMove,
    /// <summary>World rotation to the Euler angles <c>endValue</c>, by <c>rotateMode</c>.</summary>
    Rotate,
    /// <summary>Local rotation to the Euler angles <c>endValue</c>, by <c>rotateMode</c>.</summary>
    LocalRotate,
    /// <summary>Local scale to <c>endValue</c>.</summary>
    Scale,
    /// <summary>World jump to <c>endValue</c> (<c>jumpPower</c>, <c>numJumps</c>).</summary>
    Jump,
    /// <summary>Local jump to <c>endValue</c>.</summary>
    LocalJump,
    /// <summary>Punch of the local position by <c>endValue</c> (<c>vibrato</c>, <c>elasticity</c>).</summary>
    PunchPosition,
    /// <summary>Punch of the local rotation by the Euler angles <c>endValue</c>.</summary>
    PunchRotation,
    /// <summary>Punch of the local scale by <c>endValue</c>.</summary>
    PunchScale,
    /// <summary>Shake of the local position, <c>endValue</c> the strength per axis (<c>vibrato</c>, <c>randomness</c>, <c>fadeOut</c>).</summary>
    ShakePosition,
    /// <summary>Shake of the local rotation, <c>endValue</c> the strength in degrees per axis.</summary>
    ShakeRotation,
    /// <summary>Shake of the local scale, <c>endValue</c> the strength per axis.</summary>
    ShakeScale,
}
