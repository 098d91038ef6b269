using Glimmerjar.Engine.Audio;

namespace Glimmerjar.Engine.Tweens;

/// <summary>Tweens of an audio source.</summary>
public static class AudioTweenExtensions
{
    /// <summary>Fades the source's volume (0..1) to <paramref name="endValue"/>; the sound keeps playing.</summary>
    public static Tween DOFade(this AudioSource source, float endValue, float duration)
    {
        var c = source.world.Tweens.Create(source, TweenChannel.AudioVolume, TweenMode.Lerp, duration);
        c.EndParam = new System.Numerics.Vector4(endValue, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Kills the source's tweens (volume fades).</summary>
    public static int DOKill(this AudioSource source, bool complete = false) => source.world.Tweens.Kill(source, complete);
}
