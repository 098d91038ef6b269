/*
 * Runs the SwipeHintImage hand through its swipes, paths, flashes and placements in the scene that
 * HintFixture builds, and checks where it is and how it looks at chosen moments. A test reads the
 * world clock into t0 just before it starts an animation, and RunTo then steps until a given time
 * after t0. Those times are therefore absolute and must rise within a test, since RunTo cannot go
 * back. Starting calls put their animation in hint.rotine, whose IsRunning tells whether it is
 * still alive.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Guidance;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Game.Tests.Guidance;

// Times are seconds after the operation. An animation's first frame runs at once, so at a time τ
// its first phase has run for τ + one frame; each phase end loses a fraction of a frame more, so the
// later checks allow a frame or two.
public class SwipeHintImageTests
{
    /// <summary>
    /// One frame in seconds. It is added where an expected value must count the first frame, and
    /// subtracted to look at the frame on which a phase reaches its limit.
    /// </summary>
    private const float F = HintFixture.Frame;

    [Fact]
    public void SwipeLeftRightGrowsOnTheRightThenSlidesToTheLeftAndBackUntilEnded()
    {
        using var f = new HintFixture();
        float t0 = f.world.Time.time;
        f.hint.SwipeLeftRight(-445f);
        Assert.True(f.Shown);
        Assert.True(f.hint.moveBetween);
        Assert.Equal(new Vector2(125f, -445f), f.At);
        Near(0.6f, f.Scale, 0.03f);
        f.RunTo(t0, 0.15f);
        Near(0.8f, f.Scale, 0.03f);
        Assert.Equal(new Vector2(125f, -445f), f.At);
        // The growth takes 0.3 s and each 250-unit slide 1 s, so 0.8 s is the middle of the first
        // slide and 1.3, 2.3 and 3.3 s are its turning points. The hand moves about 4.2 units a
        // frame, within the tolerance of 6.
        f.RunTo(t0, 0.8f);
        Assert.Equal(1f, f.Scale);
        Near(new Vector2(0f, -445f), f.At, 6f);
        f.RunTo(t0, 1.3f);
        Near(new Vector2(-125f, -445f), f.At, 6f);
        f.RunTo(t0, 2.3f);
        Near(new Vector2(125f, -445f), f.At, 6f);
        f.RunTo(t0, 3.3f);
        Near(new Vector2(-125f, -445f), f.At, 6f); // and again

        // Halfway along a slide, where an animation that kept running would carry the hand some
        // 125 units in the 30 frames below.
        f.RunTo(t0, 3.8f);
        var stoppedAt = f.At;
        f.hint.EndMovment();
        Assert.False(f.Shown);
        Assert.False(f.hint.moveBetween);
        Assert.False(f.hint.rotine.IsRunning);
        f.Step(30);
        Assert.Equal(stoppedAt, f.At);
        Assert.Equal(1f, f.Scale); // no closing growth
    }

    [Fact]
    public void SwipeUpFromToFadesInGlidesUpFadesOutGrowingAndStartsAgain()
    {
        using var f = new HintFixture();
        f.mover.anchoredPosition = new Vector2(40f, 40f);
        float t0 = f.world.Time.time;
        f.hint.SwipeUpFromTo(-445f, 0f);
        f.RunTo(t0, 0.15f);
        Assert.Equal(new Vector2(40f, 40f), f.At); // the first fade-in happens where the hand stands
        // With the extra frame the fade is 0.1667 / 0.3 = 0.556 done, which gives an alpha of
        // about 0.417 and a scale of about 0.778.
        Near(0.75f * (0.15f + F) / 0.3f, f.Colour.a, 1e-4f);
        Near(0.5f + 0.5f * (0.15f + F) / 0.3f, f.Scale, 1e-4f);
        f.RunTo(t0, 0.3f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.75f), f.Colour);
        Assert.Equal(1f, f.Scale);
        // The glide lasts 0.75 s from 0.3 s on, so this is its middle. At nearly 10 units a frame,
        // the tolerance of 22 is about two frames.
        f.RunTo(t0, 0.675f);
        Near(new Vector2(0f, -222.5f), f.At, 22f);
        f.RunTo(t0, 1.05f);
        Assert.Equal(new Vector2(0f, 0f), f.At);
        f.RunTo(t0, 1.2f);
        Near(0.75f * (1f - (0.15f + F) / 0.3f), f.Colour.a, 0.06f);
        Near(1f + 0.3f * (0.15f + F) / 0.3f, f.Scale, 0.02f);
        // The fade-out ends near 1.35 s, and the hand then waits, transparent, at the top. The
        // jump back falls between this check and the one at 1.6 s.
        f.RunTo(t0, 1.5f);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), f.Colour);
        Assert.Equal(1.3f, f.Scale, 4);
        Assert.Equal(new Vector2(0f, 0f), f.At);
        f.RunTo(t0, 1.6f);
        Assert.Equal(new Vector2(0f, -445f), f.At); // jumped back for the next cycle
        Assert.True(f.Colour.a < 0.2f);
        f.RunTo(t0, 2.63f);
        Near(new Vector2(0f, 0f), f.At, 12f);
    }

    [Fact]
    public void SwipeBetweenPointsWalksThreeLegsThenJumpsBackToTheFirstPoint()
    {
        using var f = new HintFixture();
        var points = new[] { new Vector2(-100f, 150f), new Vector2(100f, 50f), new Vector2(-100f, -50f), new Vector2(100f, -150f) };
        float t0 = f.world.Time.time;
        f.hint.SwipeBetweenPoints(points);
        Assert.Equal(points[0], f.At);
        // The frame on which the 0.3 s fade-in reaches its limit, before the first leg has moved
        // the hand.
        f.RunTo(t0, 0.3f - F);
        Assert.Equal(0.75f, f.Colour.a);
        Assert.Equal(points[0], f.At);
        // Legs take 0.75 s each and end at 1.05, 1.8 and 2.55 s. The tolerances grow from 6 to 10
        // because each phase end adds a little lag.
        f.RunTo(t0, 1.05f);
        Near(points[1], f.At, 6f);
        f.RunTo(t0, 1.8f);
        Near(points[2], f.At, 8f);
        f.RunTo(t0, 2.55f);
        Near(points[3], f.At, 10f);
        f.RunTo(t0, 2.55f + 0.375f);
        // Half a leg after the last point the hand is near (0, 100), the middle of the first leg.
        // A glide back from the last point to the first would pass (0, 0) instead.
        Near((points[0] + points[1]) / 2f, f.At, 14f);

        f.hint.EndMovment();
        Assert.False(f.Shown);
    }

    [Fact]
    public void StopHandLeavesTheLoopsAllowedAndALaterPathRunsAgain()
    {
        using var f = new HintFixture();
        f.hint.SwipeLeftRight(-445f);
        f.Step(10);
        f.hint.StopHand();
        Assert.False(f.Shown);
        // StopHand hides the hand but leaves this flag set, whereas EndMovment clears it.
        Assert.True(f.hint.moveBetween);
        var points = new[] { new Vector2(0f, 0f), new Vector2(100f, 0f) };
        float t0 = f.world.Time.time;
        f.hint.SwipeBetweenPoints(points);
        Assert.True(f.Shown);
        // About 0.4 s into a 0.75 s leg, so x is a little over 53, within 6 of the expected 50.
        f.RunTo(t0, 0.7f);
        Near(new Vector2(50f, 0f), f.At, 6f);
    }

    [Fact]
    public void APathOfOnePointHoldsTheHandThereInsteadOfHanging()
    {
        using var f = new HintFixture();
        f.hint.SwipeBetweenPoints(new[] { new Vector2(30f, 30f) });
        // With no leg to walk, the routine must still give up control each frame, or this step
        // would not return.
        f.Step(60);
        Assert.Equal(new Vector2(30f, 30f), f.At);
        Assert.True(f.hint.rotine.IsRunning);
        // An empty path must leave nothing running, even though the one-point hold was active when
        // it was called.
        f.hint.SwipeBetweenPoints(Array.Empty<Vector2>());
        f.Step(2);
        Assert.False(f.hint.rotine.IsRunning);
    }

    [Fact]
    public void FlashHandFlashesTwentyTimesInTheMiddleAndStaysTransparent()
    {
        using var f = new HintFixture();
        f.mover.anchoredPosition = new Vector2(80f, 80f);
        float t0 = f.world.Time.time;
        f.hint.FlashHand();
        Assert.Equal(Vector2.Zero, f.At);
        Assert.True(f.Shown);
        // A flash is 0.5 s up, 0.5 s down and 0.15 s transparent, 1.15 s in all, so twenty take 23
        // s. Here the rise is 0.267 / 0.5 done, an alpha of 0.4.
        f.RunTo(t0, 0.25f);
        Near(0.75f * (0.25f + F) / 0.5f, f.Colour.a, 1e-4f);
        f.RunTo(t0, 0.5f - F);
        Assert.Equal(0.75f, f.Colour.a);
        f.RunTo(t0, 0.75f);
        Near(0.75f * (1f - (0.25f + F) / 0.5f), f.Colour.a, 0.03f);
        f.RunTo(t0, 1.1f);
        Assert.Equal(0f, f.Colour.a); // held transparent
        f.RunTo(t0, 1.15f + 0.5f);
        Near(0.75f, f.Colour.a, 0.05f); // the second flash
        // The two checks bracket the end, at 22.9 s and 23.2 s, so one flash more or fewer fails.
        f.RunTo(t0, 20 * 1.15f - 0.1f);
        Assert.True(f.hint.rotine.IsRunning);
        f.RunTo(t0, 20 * 1.15f + 0.2f);
        Assert.False(f.hint.rotine.IsRunning);
        Assert.Equal(0f, f.Colour.a);
        Assert.Equal(Vector2.Zero, f.At);

        // Zero flashes must end within the call itself, as no frame is stepped before the check.
        f.hint.FlashHandInSamePos(0);
        Assert.False(f.hint.rotine.IsRunning);
    }

    [Fact]
    public void TheWorldGlideRunsBetweenTheScreenPointsOfTwoWorldPoints()
    {
        using var f = new HintFixture();
        // Made transparent first, so that the alpha of 1 below proves that the call itself shows
        // the group.
        f.group.alpha = 0f;
        var a = new Vector3(-1f, -1f, 0f);
        var b = new Vector3(2f, 1f, 0f);
        var sa = f.camera.WorldToScreenPoint(a);
        var sb = f.camera.WorldToScreenPoint(b);
        float t0 = f.world.Time.time;
        f.hint.SwipeFromTo(a, b);
        Assert.Equal(1f, f.group.alpha);
        Near(sa, f.mover.position, 1e-3f); // (through the camera-drawn canvas and back)
        f.RunTo(t0, 1.05f);
        Assert.True(Vector3.Distance(sb, f.mover.position) < 1f);
        f.RunTo(t0, 1.6f);
        Near(sa, f.mover.position, 1e-3f); // the next cycle starts at the first point
        f.hint.EndMovment();
        Assert.False(f.Shown);
    }

    [Fact]
    public void TheFollowAnimationTakesTheTargetsAnewEachCycle()
    {
        using var f = new HintFixture();
        var from = f.world.CreateObject("From").transform;
        var to = f.world.CreateObject("To").transform;
        from.position = new Vector3(-1f, 0f, 0f);
        to.position = new Vector3(1f, 0f, 0f);
        float t0 = f.world.Time.time;
        f.hint.SwipeFromToTransform(from, to);
        f.RunTo(t0, 1.05f);
        Assert.True(Vector3.Distance(f.camera.WorldToScreenPoint(to.position), f.mover.position) < 1f);
        // Moved only after the first glide has arrived. The second arrives about 1.57 s later and
        // would miss by far if the target had been read just once.
        to.position = new Vector3(1f, 2f, 0f);
        f.RunTo(t0, 1.05f + 1.57f);
        Assert.True(Vector3.Distance(f.camera.WorldToScreenPoint(to.position), f.mover.position) < 2f);
    }

    [Fact]
    public void PlacingTheHandOnAButtonStopsTheAnimationAndShowsTheHand()
    {
        using var f = new HintFixture();
        var button = f.world.CreateUiObject("Next", f.canvas.transform);
        f.Step();
        f.hint.SwipeLeftRight(-445f);
        f.hint.StopHand();
        // Started after StopHand so that an animation is running for ChangeHandPos to cut off.
        f.hint.SwipeUp();
        f.Step(5);
        f.hint.ChangeHandPos((RectTransform)button.transform);
        Assert.True(f.Shown);
        Assert.False(f.hint.rotine.IsRunning);
        var placed = f.mover.position;
        f.Step(30);
        Assert.Equal(placed, f.mover.position);
    }

    [Fact]
    public void ASecondHintIsRefusedWithADebugLine()
    {
        using var f = new HintFixture();
        var other = f.world.CreateUiObject("Other hint", f.canvas.transform);
        other.AddComponent(new SwipeHintImage { targetImgRect = other.CreateUiChild("Other hand").AddComponent<Image>() });
        // The step gives the second component its start-up, after which the first must still be
        // the registered instance.
        f.Step();
        Assert.Same(f.hint, SwipeHintImage.instance.In(f.world));
        Assert.True(f.world.Log.Contains("hint error"));
    }
}
