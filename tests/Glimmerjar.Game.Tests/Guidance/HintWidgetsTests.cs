/*
 * Drives two small hint animations frame by frame in a headless world: the SecondHintImage hand
 * that fades in, swipes and hides itself, and the HintAnimateCanvas opacity pulse. SecondHand and
 * PulseScene each build a scene around one component and hand it back with its world, which the
 * test then owns and disposes. Tests turn seconds into frames with Frames, step that far and
 * compare position, scale and colour within tolerances of about a frame's movement. The steps add
 * up within a test, so changing one shifts each later check.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Guidance;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Game.Tests.Guidance;

public class HintWidgetsTests
{
    private static int Frames(float seconds) => HeadlessClock.FramesIn(seconds);

    /// <summary>A hidden second hand (a moving element with the hand picture under it) on an overlay canvas.</summary>
    private static TestWorld SecondHand(out SecondHintImage hint)
    {
        // A lambda may not assign an out parameter, so the load callback fills this local and it
        // is copied out afterwards.
        SecondHintImage made = null!;
        var fw = new TestWorld().Load(w =>
        {
            var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
            var mover = w.CreateUiObject("Second hand", canvas.transform);
            // Hidden before the component is added, so the animation starts only when a test
            // activates the object.
            mover.SetActive(false);
            var hand = mover.CreateUiChild("Hand").AddComponent<Image>();
            made = mover.AddComponent(new SecondHintImage { targetImgRect = hand });
        });
        fw.Step();
        hint = made;
        return fw;
    }

    private static Vector2 At(SecondHintImage h) => h.sceneObject.GetRectTransform()!.anchoredPosition;

    [Fact]
    public void FirstShowFadesInSwipesThreeTimesFadesOutAndHides()
    {
        using var fw = SecondHand(out var hint);
        var hand = hint.targetImgRect;
        hint.sceneObject.SetActive(true);
        Assert.Equal(new Vector2(-175f, -500f), At(hint));
        // One frame short of halfway through the 0.3 s fade-in. Scale is midway between 0.5 and 1,
        // and the colour midway between clear and white, so red rises along with alpha.
        fw.Step(Frames(0.15f) - 1);
        Near(0.75f, hand.transform.localScale.X, 0.03f);
        Near(0.5f, hand.color.a, 0.06f);
        Near(0.5f, hand.color.r, 0.06f);
        fw.Step(Frames(0.15f));
        Assert.Equal(Color.white, hand.color);
        Assert.Equal(1f, hand.transform.localScale.X);
        Assert.Equal(new Vector2(-175f, -500f), At(hint));

        // A swipe covers 350 units in 1 s and returns in another, so x is 0 after 0.5 s. That is
        // about 5.8 units a frame, and the tolerance of 7 allows one frame of lag.
        fw.Step(Frames(0.5f));
        Near(new Vector2(0f, -500f), At(hint), 7f);
        fw.Step(Frames(0.5f));
        Near(new Vector2(175f, -500f), At(hint), 7f);
        fw.Step(Frames(1f));
        Near(new Vector2(-175f, -500f), At(hint), 7f);
        fw.Step(4);                                               // a swipe may end a frame late
        Assert.Equal(1, hint.counts);

        int frames = 0;                                           // two more swipes of 2 s each
        // The cap of 600 frames turns a stalled counter into a failed range check instead of an
        // endless loop.
        while (hint.counts < 3 && frames < 600) { fw.Step(); frames++; }
        Assert.InRange(frames, Frames(4f) - 6, Frames(4f) + 6);
        Near(new Vector2(-175f, -500f), At(hint), 1e-3f);
        Assert.True(hint.sceneObject.activeSelf);
        fw.Step(Frames(0.3f) + 2);
        Assert.False(hint.sceneObject.activeSelf);
        Assert.Equal(Color.clear, hand.color);
        Assert.Equal(1f, hand.transform.localScale.X);            // the scale stays through the fade-out
        Assert.Equal(new Vector2(-175f, -500f), At(hint));
    }

    [Fact]
    public void AShowAfterTheSwipesOnlyFadesInAndOut()
    {
        using var fw = SecondHand(out var hint);
        hint.counts = 3;                                          // as after a first showing
        // Moved off the start point so that the next position check proves that showing the hand
        // puts it back.
        hint.sceneObject.GetRectTransform()!.anchoredPosition = new Vector2(40f, 40f);
        hint.sceneObject.SetActive(true);
        Assert.Equal(new Vector2(-175f, -500f), At(hint));
        fw.Step(Frames(0.3f) - 1);                                // the frame before the fade-out begins
        Assert.Equal(Color.white, hint.targetImgRect.color);
        Assert.Equal(1f, hint.targetImgRect.transform.localScale.X);
        fw.Step(Frames(0.3f) + 2);
        Assert.False(hint.sceneObject.activeSelf);
        Assert.Equal(new Vector2(-175f, -500f), At(hint));
        Assert.Equal(3, hint.counts);
    }

    /// <summary>A pulsing group with a child element that the end of the pulse resets.</summary>
    private static TestWorld PulseScene(bool auto, int count, out HintAnimateCanvas pulse, out RectTransform child)
    {
        HintAnimateCanvas made = null!;
        RectTransform kid = null!;
        var fw = new TestWorld().Load(w =>
        {
            var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
            var o = w.CreateUiObject("Hint", canvas.transform);
            var group = o.AddComponent<CanvasGroup>();
            kid = o.CreateUiChild("Hand").GetRectTransform()!;
            // Scale and position differ from the values checked at the end, so those checks pass
            // only if the pulse's end has reset the child.
            kid.localScale = new Vector3(0.3f, 0.3f, 1f);
            kid.anchoredPosition = new Vector2(300f, 300f);
            made = o.AddComponent(new HintAnimateCanvas { canvasGroup = group, flashsCount = count, startAutamticly = auto });
        });
        pulse = made;
        child = kid;
        return fw;
    }

    /// <summary>
    /// A pulse takes 0.4 s down to 0.6 and 0.4 s back up, and the closing fade takes 0.6 s, so the
    /// time is count * 0.8 + 0.6: four pulses give 3.8 s.
    /// </summary>
    [Theory]
    [InlineData(4, 3.8f)]
    [InlineData(0, 0.6f)]
    [InlineData(1, 1.4f)]
    public void PulsesThenFadesOutAndResetsTheFirstChild(int count, float seconds)
    {
        using var fw = PulseScene(true, count, out var pulse, out var child);
        var group = pulse.canvasGroup;
        Assert.Equal(1f, group.alpha);
        if (count > 0)
        {
            // The opacity is set before the time advances: frame n shows the time (n - 1) / 60.
            fw.Step(Frames(0.2f) + 1);
            Near(0.8f, group.alpha, 0.01f);
            fw.Step(Frames(0.2f));
            Near(0.6f, group.alpha, 0.01f);                       // the limit itself is shown
            fw.Step(Frames(0.4f) + 1);                            // back up (a single pulse is already fading)
            Near(1f, group.alpha, 0.05f);
        }
        else
        {
            // With no pulses the closing fade starts at once, and 0.3 s is half of it.
            fw.Step(Frames(0.3f) + 1);
            Near(0.5f, group.alpha, 0.01f);
        }

        int frames = 0;
        while (fw.world.Sequences.RunningCount > 0 && frames < 600) { fw.Step(); frames++; }
        // Adds the frames already stepped above: 13 + 12 + 25 = 50 with pulses, 19 without.
        frames += count > 0 ? Frames(0.8f) + 2 : Frames(0.3f) + 1;
        // Each phase includes its limit, so each lasts one frame more than its time.
        int phases = count * 2 + 1;
        // Four pulses make nine phases, so 228 to 238 frames pass.
        Assert.True(frames >= Frames(seconds) && frames <= Frames(seconds) + phases + 1, $"took {frames} frames");
        Assert.Equal(0f, group.alpha);
        Assert.Equal(Vector3.One, child.localScale);
        Assert.Equal(new Vector2(25f, -50f), child.anchoredPosition);
    }

    [Fact]
    public void WithoutAutomaticStartOnlyStartAnimationPulses()
    {
        using var fw = PulseScene(false, 1, out var pulse, out var child);
        fw.Step(Frames(0.5f));
        Assert.Equal(1f, pulse.canvasGroup.alpha);
        Assert.Equal(new Vector2(300f, 300f), child.anchoredPosition);
        pulse.StartAnimation();
        // One frame before the low point, where alpha is within about 0.017 of 0.6.
        fw.Step(Frames(0.4f) - 1);
        Near(0.6f, pulse.canvasGroup.alpha, 0.02f);
    }
}
