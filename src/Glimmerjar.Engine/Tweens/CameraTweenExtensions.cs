using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Tweens;

/// <summary>Tweens of a camera.</summary>
public static class CameraTweenExtensions
{
    /// <summary>Tweens the vertical field of view (degrees).</summary>
    public static Tween DOFieldOfView(this Camera camera, float endValue, float duration)
    {
        var c = camera.world.Tweens.Create(camera, TweenChannel.FieldOfView, TweenMode.Lerp, duration);
        c.EndParam = new System.Numerics.Vector4(endValue, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Shakes the camera's local position and returns it where it stood (see
    /// <see cref="TweenExtensions.DOShakePosition(Core.Transform, float, float, int, float, bool, bool)"/>);
    /// the tween belongs to the camera's transform.
    /// </summary>
    public static Tween DOShakePosition(this Camera camera, float duration, float strength = 3f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => TweenExtensions.Shake(camera.transform, TweenChannel.LocalPosition, duration, new System.Numerics.Vector3(strength), vibrato, randomness, fadeOut, false);

    /// <summary>Kills the camera's own tweens (field of view); its transform's tweens are killed through the transform.</summary>
    public static int DOKill(this Camera camera, bool complete = false) => camera.world.Tweens.Kill(camera, complete);
}
