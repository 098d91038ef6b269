namespace Glimmerjar.Engine.Tweens;

/// <summary>How a tween turns its eased progress into a value.</summary>
internal enum TweenMode : byte
{
    /// <summary>Straight blend from the start value to the end value.</summary>
    Lerp,
    /// <summary>Blend plus vertical arcs.</summary>
    Jump,
    /// <summary>Along a polyline of points, at even speed.</summary>
    Path,
    /// <summary>Start value plus offsets through a list of points (shakes and punches).</summary>
    Offsets,
    /// <summary>Spherical blend to a target rotation, the shortest way.</summary>
    RotateFast,
    /// <summary>Blend of Euler angles.</summary>
    RotateEuler,
    /// <summary>Start rotation times a growing turn about its own axes.</summary>
    RotateLocalAdd,
    /// <summary>A growing turn about the world axes times the start rotation.</summary>
    RotateWorldAdd,
}
