/*
 * Covers how tweens end and how their pooled objects are used again. A Tween is a handle that can
 * outlive the run it was made for, so the tests look at IsActive together with the world's
 * ActiveCount and PooledCount. Time passes only through Run and Step, which makes the order of
 * creating, destroying and stepping part of each case.
 */
using System.Numerics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Tweens;
using static Glimmerjar.Engine.Tests.Tweens.TweenWorld;

namespace Glimmerjar.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    [Fact]
    public void TweenOfADestroyedObjectEndsSilently()
    {
        var w = Create();
        var parent = w.CreateObject("jar");
        var child = w.CreateObject("lid", parent.transform);
        var cam = w.CreateObject("cam").AddComponent<Camera>();
        int completions = 0;
        var move = child.transform.DOJump(new Vector3(2.5f, -0.5f, 0f), 1f, 1, 1f).OnComplete(() => completions++);
        float faded = 1f;
        // A getter and setter pair names no owner, so SetTarget is what ties this tween to the
        // camera and lets it end with it.
        var fade = w.Tweens.To(() => faded, v => faded = v, 0f, 1f).SetTarget(cam).OnComplete(() => completions++);
        w.Run(0.25f);
        w.Destroy(parent);   // the child goes with it
        w.Destroy(cam);      // a component destroyed on a live object
        // Runs well past both durations, so a tween that had survived would have completed and
        // been counted.
        w.Run(2f);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, w.Tweens.ActiveCount);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == Glimmerjar.Engine.IO.GameLog.Level.Error);
    }

    [Fact]
    public void StaleHandleDoesNotTouchTheTweenThatReusedItsObject()
    {
        var w = Create();
        var t = w.CreateObject("o").transform;
        var old = t.DOLocalMoveX(1f, 0.1f);
        w.Run(0.2f);
        Assert.False(old.IsActive);
        Assert.Equal(1, w.Tweens.PooledCount);

        var fresh = t.DOLocalMoveY(2f, 0.5f);
        Assert.Equal(0, w.Tweens.PooledCount); // the same pooled object runs the new tween
        old.Kill();
        old.Pause();
        old.Complete();
        // If these calls reached the reused object, the endless loops would keep the new tween
        // from ending and the callback would throw on completion.
        old.SetLoops(-1).SetEase(Ease.InBack).OnComplete(() => throw new InvalidOperationException());
        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
        w.Run(0.6f);
        Assert.Equal(2f, t.localPosition.Y);
        Assert.False(fresh.IsActive);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var w = Create();
        var a = w.CreateObject("a");
        var b = w.CreateObject("b").transform;
        var cam = a.AddComponent<Camera>();
        a.transform.DOLocalMoveX(1f, 1f);
        a.transform.DOScale(2f, 1f);
        cam.DOFieldOfView(30f, 1f);
        var other = b.DOLocalMoveX(1f, 1f);
        w.Run(0.25f);
        // Counts the move and the scale. The field of view tween belongs to the camera component,
        // a different target, and runs on.
        Assert.Equal(2, w.Tweens.Kill(a.transform));
        Assert.True(w.Tweens.IsTweening(cam));
        Assert.Equal(1, a.DOKill()); // the scene object reaches its components' tweens too
        Assert.True(other.IsPlaying);
        Assert.Equal(1, w.Tweens.ActiveCount);
    }

    [Fact]
    public void FailingCallbackStopsOnlyItsTweenAndIsLogged()
    {
        var w = Create();
        var t = w.CreateObject("o").transform;
        float v = 0f;
        // The setter throws at its first write. The tween made after it must still be updated in
        // the same steps and reach its end.
        var bad = w.Tweens.To(() => v, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        var good = t.DOLocalMoveX(1f, 0.5f);
        w.Run(0.6f);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, t.localPosition.X);
        Assert.False(good.IsActive);
        Assert.Contains(w.Log.Lines, l => l.Level == Glimmerjar.Engine.IO.GameLog.Level.Error && l.Text.Contains("broken setter"));
    }

    [Fact]
    public void SceneReloadReturnsTheTweensOfTheOldSceneToThePool()
    {
        var w = Create();
        // The builder runs at each load and starts five tweens too long to finish during the test.
        w.RegisterScene(0, world =>
        {
            for (int i = 0; i < 5; i++) world.CreateObject("o" + i).transform.DOLocalMoveX(1f, 10f);
        });
        w.LoadSceneNow(0);
        w.Run(0.1f);
        Assert.Equal(5, w.Tweens.ActiveCount);
        w.LoadScene(0);
        w.Step(Frame);
        // The new scene's five tweens reuse the old scene's five objects.
        Assert.Equal(5, w.Tweens.ActiveCount);
        // An empty pool shows that the old tweens went back before the new scene asked for its
        // own; in the other order five objects would be left over.
        Assert.Equal(0, w.Tweens.PooledCount);
        // The immediate load has to keep the same order without a step in between.
        w.LoadSceneNow(0);
        Assert.Equal(5, w.Tweens.ActiveCount);
        Assert.Equal(0, w.Tweens.PooledCount);
    }
}
