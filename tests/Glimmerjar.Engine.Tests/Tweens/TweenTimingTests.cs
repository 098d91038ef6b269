/*
 * Checks tweens against the clock: delays, loops, pausing, killing, completing and tweens that
 * overlap. Each test sets up a fresh world, lets it run for a given time and compares the value
 * with the one worked out for that moment. Cases that look at values midway use a linear ease, so
 * elapsed time equals progress.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Tweens;
using static Glimmerjar.Engine.Tests.Tweens.TweenWorld;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The object has no parent and starts at the origin with scale one, which the expected numbers
    /// rely on.
    /// </summary>
    private static (World w, Transform t) One()
    {
        var w = Create();
        return (w, w.CreateObject("o").transform);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenItEnds()
    {
        var (w, t) = One();
        var tween = t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.Run(0.25f);
        t.localPosition = new Vector3(2f, 0f, 0f); // moved by someone else during the delay
        // The delay is over at 0.5 seconds in total. Only now is the start read, so the value
        // stays at 2 and does not jump back to 0.
        w.Run(0.25f);
        Assert.True(tween.IsPlaying);
        Near(2f, t.localPosition.X);
        w.Run(0.25f);
        Near(1.5f, t.localPosition.X); // halfway from 2 to 1
        w.Run(0.3f);
        Assert.Equal(1f, t.localPosition.X);
    }

    /// <summary>
    /// After 1.25 rounds of a move from 0 to 1, Restart is a quarter up again, Yoyo a quarter back
    /// down from 1, and Incremental a quarter beyond 1. After two rounds they stand at 1, 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 2f)]
    public void LoopsPlayTheirRoundsAndCompleteOnce(LoopType loopType, float xAtOneAndAQuarter, float xAtEnd)
    {
        var (w, t) = One();
        int completions = 0;
        var tween = t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(2, loopType).OnComplete(() => completions++);
        w.Run(0.75f);
        Near(0.75f, t.localPosition.X);
        w.Run(0.5f);
        Near(xAtOneAndAQuarter, t.localPosition.X);
        Assert.Equal(0, completions);
        w.Run(1f);
        Assert.Equal(xAtEnd, t.localPosition.X, 5);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        // More time after the end must not bring a second completion.
        w.Run(1f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void InfiniteYoyoKeepsGoingUntilKilled()
    {
        var (w, t) = One();
        var tween = t.DOScale(2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        w.Run(10.25f); // 20.5 rounds: half way up the 21st
        Near(1.5f, t.localScale.X);
        Assert.True(tween.IsPlaying);
        tween.Kill();
        // The kill leaves the scale where it stood, neither finishing the round nor going back to
        // the start.
        w.Run(0.25f);
        Near(1.5f, t.localScale.X);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndKillDoesNotCallBack()
    {
        var (w, t) = One();
        int a = 0, b = 0;
        var first = t.DOLocalMove(new Vector3(3f, 0f, 0f), 2f).OnComplete(() => a++);
        var second = t.DOScale(4f, 2f).OnComplete(() => b++);
        w.Run(0.5f);
        // Complete writes the end value and calls back at once, before any further step.
        first.Complete();
        Assert.Equal(new Vector3(3f, 0f, 0f), t.localPosition);
        Assert.Equal(1, a);
        Assert.False(first.IsActive);
        second.Kill();
        var scaleAtKill = t.localScale;
        w.Run(2f);
        Assert.Equal(0, b);
        Assert.Equal(scaleAtKill, t.localScale);
        Assert.Equal(1, a);
    }

    [Theory]
    [InlineData(1.0f, 0.5f, 5f)]   // the first ends last: its value stays
    [InlineData(0.5f, 1.0f, -5f)]  // the second ends last
    [InlineData(1.0f, 1.0f, -5f)]  // same frame: the one made later
    public void TweensOnOnePropertyRunSideBySideAndTheLastToEndWins(float firstDuration, float secondDuration, float expected)
    {
        var (w, t) = One();
        var first = t.DOLocalMoveX(5f, firstDuration);
        var second = t.DOLocalMoveX(-5f, secondDuration);
        w.Run(0.25f);
        // The second tween must not replace the first, although both write the same x.
        Assert.True(first.IsPlaying && second.IsPlaying);
        w.Run(1f);
        Assert.Equal(expected, t.localPosition.X);
    }

    [Fact]
    public void SecondFieldOfViewTweenWithinTheFirstEndsAtItsOwnValue()
    {
        var w = Create();
        var cam = w.CreateObject("cam").AddComponent<Camera>();
        cam.DOFieldOfView(50f, 0.65f);
        w.Run(0.3f);
        // The tweens overlap from 0.3 to 0.65 seconds. The second ends at 0.95 and so writes last.
        cam.DOFieldOfView(70f, 0.65f);
        w.Run(1f);
        Assert.Equal(70f, cam.fieldOfView);
    }

    [Fact]
    public void UnscaledTweensRunWhileGameTimeIsStopped()
    {
        var (w, t) = One();
        w.Time.timeScale = 0f;
        // SetUpdate(true) makes the move follow real time. The scale tween follows game time,
        // which stands still, so it never leaves its start.
        t.DOLocalMoveX(1f, 0.5f).SetUpdate(true);
        t.DOScale(3f, 0.5f);
        w.Run(0.6f);
        Assert.Equal(1f, t.localPosition.X);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void PausedTweenHoldsAndResumes()
    {
        var (w, t) = One();
        var tween = t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        w.Run(0.25f);
        tween.Pause();
        w.Run(1f);
        Near(0.25f, t.localPosition.X);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        tween.Play();
        // The paused second does not count: 0.25 before it and 0.5 after it make 0.75.
        w.Run(0.5f);
        Near(0.75f, t.localPosition.X);
    }
}
