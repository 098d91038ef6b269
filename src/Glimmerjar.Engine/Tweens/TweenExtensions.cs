using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Tweens;

/// <summary>
/// Tweens of a transform. Each starts at once (see <see cref="TweenRunner"/>), with the default
/// ease unless <see cref="Tween.SetEase"/> says otherwise, and ends silently if the object is destroyed.
/// Angles are Euler degrees in the game's convention (Z, then X, then Y).
/// </summary>
public static class TweenExtensions
{
    private static TweenRunner Runner(Transform t) => t.sceneObject.world.Tweens;

    private static Tween Vector(Transform t, TweenChannel channel, Vector3 end, float duration, byte axes = 0, bool snapping = false)
    {
        var c = Runner(t).Create(t, channel, TweenMode.Lerp, duration);
        c.EndParam = new Vector4(end, 0f);
        c.AxisMask = axes;
        c.Snapping = snapping;
        return new Tween(c);
    }

    // ---------------------------------------------------------------- moves

    /// <summary>Moves to a world position.</summary>
    public static Tween DOMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Vector(t, TweenChannel.Position, endValue, duration, 0, snapping);

    public static Tween DOMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => Vector(t, TweenChannel.Position, new Vector3(0f, endValue, 0f), duration, 2, snapping);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween DOLocalMove(this Transform t, Vector3 endValue, float duration, bool snapping = false)
        => Vector(t, TweenChannel.LocalPosition, endValue, duration, 0, snapping);

    public static Tween DOLocalMoveX(this Transform t, float endValue, float duration, bool snapping = false)
        => Vector(t, TweenChannel.LocalPosition, new Vector3(endValue, 0f, 0f), duration, 1, snapping);

    public static Tween DOLocalMoveY(this Transform t, float endValue, float duration, bool snapping = false)
        => Vector(t, TweenChannel.LocalPosition, new Vector3(0f, endValue, 0f), duration, 2, snapping);

    /// <summary>
    /// Jumps to a world position in <paramref name="numJumps"/> arcs of <paramref name="jumpPower"/>
    /// units above the straight way (world up); the ease shapes the whole journey.
    /// </summary>
    public static Tween DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
        => Jump(t, TweenChannel.Position, endValue, jumpPower, numJumps, duration, snapping);

    /// <summary>Jumps in the parent's space (arcs along the parent's up).</summary>
    public static Tween DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
        => Jump(t, TweenChannel.LocalPosition, endValue, jumpPower, numJumps, duration, snapping);

    private static Tween Jump(Transform t, TweenChannel channel, Vector3 end, float power, int jumps, float duration, bool snapping)
    {
        var c = Runner(t).Create(t, channel, TweenMode.Jump, duration);
        c.EndParam = new Vector4(end, 0f);
        c.JumpPower = float.IsFinite(power) ? power : 0f;
        c.JumpCount = Math.Max(1, jumps);
        c.Snapping = snapping;
        return new Tween(c);
    }

    /// <summary>Moves through world points, at even speed along the way (the current position is the first point).</summary>
    public static Tween DOPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
        => Path(t, TweenChannel.Position, waypoints, duration, pathType, resolution);

    /// <summary>Moves through points in the parent's space; the object is not turned to face its way.</summary>
    public static Tween DOLocalPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
        => Path(t, TweenChannel.LocalPosition, waypoints, duration, pathType, resolution);

    private static Tween Path(Transform t, TweenChannel channel, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType, int resolution)
    {
        var c = Runner(t).Create(t, channel, TweenMode.Path, duration);
        var list = c.Waypoints ??= new List<Vector3>(Math.Max(4, waypoints.Length));
        for (int i = 0; i < waypoints.Length; i++) list.Add(waypoints[i]);
        c.PathType = pathType;
        c.PathResolution = Math.Clamp(resolution, 1, 100);
        return new Tween(c);
    }

    // ---------------------------------------------------------------- rotations

    /// <summary>Turns the world rotation; <see cref="RotateMode.Fast"/> goes to the target the shortest way.</summary>
    public static Tween DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, TweenChannel.Rotation, endValue, duration, mode);

    /// <summary>Turns the local rotation; with <see cref="RotateMode.LocalAxisAdd"/> the angles are added about the object's own axes.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Rotate(t, TweenChannel.LocalRotation, endValue, duration, mode);

    public static Tween DORotateQuaternion(this Transform t, Quaternion endValue, float duration)
        => RotateTo(t, TweenChannel.Rotation, endValue, duration);

    private static Tween Rotate(Transform t, TweenChannel channel, Vector3 euler, float duration, RotateMode mode)
    {
        // With SetRelative a fast turn adds the angles about the start rotation's own axes.
        if (mode == RotateMode.Fast) return RotateTo(t, channel, Rotations.Euler(euler), duration);
        var kind = mode switch
        {
            RotateMode.FastBeyond360 => TweenMode.RotateEuler,
            // On a local rotation the "world" axes are the parent's.
            RotateMode.WorldAxisAdd => TweenMode.RotateWorldAdd,
            _ => TweenMode.RotateLocalAdd,
        };
        var c = Runner(t).Create(t, channel, kind, duration);
        c.EndParam = new Vector4(euler, 0f);
        return new Tween(c);
    }

    private static Tween RotateTo(Transform t, TweenChannel channel, Quaternion end, float duration)
    {
        var c = Runner(t).Create(t, channel, TweenMode.RotateFast, duration);
        c.QEndParam = Quaternion.Normalize(end);
        return new Tween(c);
    }

    // ---------------------------------------------------------------- scale

    public static Tween DOScale(this Transform t, Vector3 endValue, float duration)
        => Vector(t, TweenChannel.LocalScale, endValue, duration);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tween DOScale(this Transform t, float endValue, float duration)
        => Vector(t, TweenChannel.LocalScale, new Vector3(endValue), duration);

    // ---------------------------------------------------------------- shakes and punches

    /// <summary>
    /// Shakes the local position about where it stands when the shake starts and returns there:
    /// <paramref name="vibrato"/> moves a second, each heading back roughly the way it came,
    /// turned by up to <paramref name="randomness"/> degrees (0..180); with <paramref name="fadeOut"/>
    /// the moves shrink to nothing. Random draws come from the world's generator.
    /// </summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(t, TweenChannel.LocalPosition, duration, new Vector3(strength), vibrato, randomness, fadeOut, snapping);

    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(t, TweenChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut, snapping);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenChannel.LocalRotation, duration, new Vector3(strength), vibrato, randomness, fadeOut, false);

    public static Tween DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenChannel.LocalRotation, duration, strength, vibrato, randomness, fadeOut, false);

    public static Tween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenChannel.LocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut, false);

    public static Tween DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TweenChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut, false);

    /// <summary>
    /// Punches the local position towards <paramref name="punch"/> and lets it spring back to where
    /// it started; <paramref name="elasticity"/> (0..1) is how far it swings past the start.
    /// </summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
        => PunchOf(t, TweenChannel.LocalPosition, punch, duration, vibrato, elasticity, snapping);

    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => PunchOf(t, TweenChannel.LocalRotation, punch, duration, vibrato, elasticity, false);

    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => PunchOf(t, TweenChannel.LocalScale, punch, duration, vibrato, elasticity, false);

    internal static Tween Shake(Transform t, TweenChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool snapping)
    {
        var c = Offsets(t, channel, duration, strength, vibrato, snapping);
        c.Randomness = randomness;
        c.FadeOut = fadeOut;
        return new Tween(c);
    }

    private static Tween PunchOf(Transform t, TweenChannel channel, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        var c = Offsets(t, channel, duration, punch, vibrato, snapping);
        c.Punch = true;
        c.Elasticity = elasticity;
        return new Tween(c);
    }

    // A shake or a punch: offsets from where the transform is, of up to strength, vibrato times a second.
    private static TweenCore Offsets(Transform t, TweenChannel channel, float duration, Vector3 strength, int vibrato, bool snapping)
    {
        var c = Runner(t).Create(t, channel, TweenMode.Offsets, duration);
        c.Strength = strength;
        c.Vibrato = vibrato;
        c.Snapping = snapping;
        return c;
    }

    // ---------------------------------------------------------------- control

    /// <summary>Kills every tween of this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Runner(t).Kill(t, complete);

    /// <summary>Kills every tween of this scene object's transform and components; returns how many.</summary>
    public static int DOKill(this SceneObject o, bool complete = false) => o.world.Tweens.Kill(o, complete);
}
