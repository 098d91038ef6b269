using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Tweens;
using static Glimmerjar.Engine.Tests.Tweens.TweenWorld;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Engine.Tests.Tweens;

public class TweenAnimationTests
{
    /// <summary>A jar-like object: a bounce "2" that plays at once, a spin "Rotate" and a shake "0" that wait.</summary>
    private static (World w, SceneObject jar, TweenAnimation anim) Jar(Vector3 at)
    {
        var w = Create();
        var jar = w.CreateObject("jar");
        jar.transform.localPosition = at;
        var anim = jar.AddComponent<TweenAnimation>();
        anim.Add(new TweenAnimationDefinition
        {
            id = "2", kind = TweenAnimationKind.LocalMove, endValue = new Vector3(0f, 1f, 0f), isRelative = true,
            duration = 0.5f, ease = Ease.Linear,
        });
        anim.Add(new TweenAnimationDefinition
        {
            id = "Rotate", kind = TweenAnimationKind.LocalRotate, endValue = new Vector3(0f, 360f, 0f),
            rotateMode = RotateMode.LocalAxisAdd, duration = 1f, ease = Ease.Linear, autoPlay = false,
        });
        return (w, jar, anim);
    }

    [Fact]
    public void RestartPlaysAgainFromTheFirstStartValues()
    {
        var (w, jar, anim) = Jar(new Vector3(3f, 0f, 0f));
        w.Run(0.6f);
        Assert.Equal(new Vector3(3f, 1f, 0f), jar.transform.localPosition);
        anim.Restart("2");
        Assert.Equal(new Vector3(3f, 0f, 0f), jar.transform.localPosition); // back at the beginning at once
        w.Run(0.25f);
        Near(new Vector3(3f, 0.5f, 0f), jar.transform.localPosition);
        w.Run(0.35f);
        // A relative move restarted does not drift: it ends where it ended the first time.
        Assert.Equal(new Vector3(3f, 1f, 0f), jar.transform.localPosition);
        Assert.Equal(Quaternion.Identity, jar.transform.localRotation); // "Rotate" waits for a play
    }

    [Fact]
    public void PauseAndPlayByIdHoldAndResumeTheAnimation()
    {
        var (w, jar, anim) = Jar(Vector3.Zero);
        anim.Restart("Rotate");
        w.Run(0.5f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 180f, 0f), jar.transform.localRotation) < 0.5f);
        anim.Pause("Rotate");
        Assert.False(anim.IsPlaying("Rotate"));
        w.Run(0.5f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 180f, 0f), jar.transform.localRotation) < 0.5f);
        anim.Play("Rotate");
        w.Run(0.25f);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 270f, 0f), jar.transform.localRotation) < 0.5f);
        anim.Pause("unknown id"); // nothing to do, nothing thrown
        Assert.True(anim.IsPlaying("Rotate"));
    }

    [Fact]
    public void IdsReachEveryAnimationComponentOfTheObjectAndOfTheWorld()
    {
        var (w, jar, anim) = Jar(Vector3.Zero);
        var second = jar.AddComponent<TweenAnimation>();
        second.Add(new TweenAnimationDefinition { id = "0", kind = TweenAnimationKind.Scale, endValue = new Vector3(2f), duration = 0.5f, autoPlay = false });
        var other = w.CreateObject("other");
        other.AddComponent<TweenAnimation>().Add(new TweenAnimationDefinition
        {
            id = "0", kind = TweenAnimationKind.LocalMove, endValue = new Vector3(5f, 0f, 0f), duration = 0.5f, autoPlay = false,
        });
        w.Run(0.1f);
        anim.Restart("0"); // "0" lives on the object's second component
        w.Run(0.6f);
        Assert.Equal(new Vector3(2f), jar.transform.localScale);
        Assert.Equal(Vector3.Zero, other.transform.localPosition);

        w.Tweens.RestartAnimations("0");
        w.Run(0.6f);
        Assert.Equal(new Vector3(5f, 0f, 0f), other.transform.localPosition);
    }

    [Fact]
    public void AnimationKilledFromOutsideIsMadeAgainByRestart()
    {
        var (w, jar, anim) = Jar(Vector3.Zero);
        w.Run(0.6f);
        Assert.Equal(2, jar.transform.DOKill()); // the finished, kept "2" and the waiting "Rotate"
        anim.Restart("2");
        w.Run(0.6f);
        // A new tween reads its start values anew: the relative bounce goes on from where it stood.
        Assert.Equal(new Vector3(0f, 2f, 0f), jar.transform.localPosition);
    }
}
