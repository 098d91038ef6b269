/*
 * Runs the UI and sprite effects in a headless world and checks scale, rotation, colour or
 * position at chosen moments. Ui builds a canvas holding one element with the effect under test,
 * while tests that need other objects call TestWorld.Load themselves. Steps within a test add up,
 * so the moment of a check is the sum of the steps before it, and changing one step shifts each
 * later expectation. The wheel marker test alone steps no frames, because its value is applied
 * inside the call. Tolerances follow how far a value can move in one frame.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Game.Tests.Effects;

// Effects started while the scene loads run their first step at once with no frame time yet, so after
// n frames of 1/60 s their counters stand at n/60; checks allow a frame of slack at phase ends.
public class UiEffectsTests
{
    private const float F = TestWorld.Frame;

    private static int Frames(float seconds) => HeadlessClock.FramesIn(seconds);

    /// <summary>A canvas with one interface element carrying <typeparamref name="T"/>, set up by <paramref name="setup"/>.</summary>
    private static TestWorld Ui<T>(Func<SceneObject, T> add, out T effect) where T : Component
    {
        // A lambda cannot assign an out parameter, so the component goes through this local and is
        // copied to effect once Load has run the callback.
        T made = null!;
        var fw = new TestWorld().Load(w =>
        {
            var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
            var element = w.CreateUiObject("Element", canvas.transform);
            made = add(element);
        });
        effect = made;
        return fw;
    }

    [Fact]
    public void PulseTopsOutHalfwayIsBackAtOneAfterTheDurationAndRestartsAfterTheDelay()
    {
        // The peak is 1.15 at half the duration, so a quarter of the way in the scale has gained
        // half of 0.15 and reads 1.075.
        using var fw = Ui(o => o.AddComponent(new UIPulsingEffect { duration = 1f, delay = 0.5f, startAutomaticly = true }), out var pulse);
        fw.Step(Frames(0.25f));
        Near(1.075f, pulse.transform.localScale.X, 0.005f);
        fw.Step(Frames(0.25f));
        Near(1.15f, pulse.transform.localScale.X, 0.005f);
        // The extra frame carries the counter past 1 s, so the check sees the finished pulse and
        // not its last partial step.
        fw.Step(Frames(0.5f) + 1);
        Near(1f, pulse.transform.localScale.X, 1e-4f);
        fw.Step(Frames(0.4f));                                   // still in the pause
        Near(1f, pulse.transform.localScale.X, 1e-4f);
        fw.Step(Frames(0.2f));                                   // the next pulse began at 1.5 s
        // About 0.1 s into the second pulse the scale should be near 1 + 0.15 x 0.2 = 1.03. The
        // bound of 1.01 leaves room for a late start yet still rules out an effect that stayed at
        // rest.
        Assert.True(pulse.transform.localScale.X > 1.01f, $"scale {pulse.transform.localScale.X}");

        pulse.PauseEffect();                                     // mid-pulse: snaps back and stays
        Assert.Equal(Vector3.One, pulse.transform.localScale);
        fw.Step(Frames(1f));
        Assert.Equal(Vector3.One, pulse.transform.localScale);
    }

    [Fact]
    public void ShakerWigglesInRealTimeWhileTheGameIsPaused()
    {
        using var fw = Ui(o => o.AddComponent(new UIShaker { duration = 2f, delay = 0.5f, fromAngle = 20f, toAngle = -20f, startAutomaticly = true }), out var shaker);
        // With game time stopped, any movement below has to come from unscaled time.
        fw.world.Time.timeScale = 0f;
        // Euler angles may report -20 degrees as 340, so the angle is wrapped to the half turn
        // either side of zero before it is compared.
        float Z() => Rotations.Wrap180(Rotations.ToEuler(shaker.transform.rotation).Z);
        // The 2 s wiggle has four legs of 0.5 s: 0 to 20, back to 0, on to -20 and back to 0. Half
        // of the first leg gives 10 degrees.
        fw.Step(Frames(0.25f));
        Near(10f, Z(), 0.5f);
        fw.Step(Frames(0.25f));
        Near(20f, Z(), 0.7f);
        fw.Step(Frames(0.5f) + 1);
        Near(0f, Z(), 1.5f);
        fw.Step(Frames(0.5f));
        Near(-20f, Z(), 1.5f);
        fw.Step(Frames(0.5f) + 2);
        Near(0f, Z(), 1e-3f);

        // The 0.5 s delay uses up most of this step, leaving about 0.2 s of the first leg, or
        // roughly 8 degrees.
        fw.Step(Frames(0.7f));                                    // next wiggle under way
        Assert.True(MathF.Abs(Z()) > 1f);
        shaker.PauseEffect();
        // The last argument is a number of decimal places here, not a tolerance.
        Assert.Equal(0f, Z(), 3);
    }

    [Fact]
    public void ExpandSwellsSettlesAndKeepsALargerRestScaleAfterADisableMidSwell()
    {
        // The duration covers one direction only: 0.5 s out to twice the size and 0.5 s back,
        // followed by the 0.25 s pause.
        using var fw = Ui(o => o.AddComponent(new UIExpand { duration = 0.5f, delay = 0.25f, toSize = new Vector3(2f, 2f, 1f) }), out var expand);
        fw.Step(Frames(0.25f));
        Near(1.5f, expand.transform.localScale.X, 0.01f);
        fw.Step(Frames(0.25f));
        Near(2f, expand.transform.localScale.X, 0.01f);
        // The target size has z = 1, so z must stay at 1 while x doubles; an effect that scaled
        // uniformly would fail here.
        Near(1f, expand.transform.localScale.Z, 1e-4f);
        fw.Step(Frames(0.5f) + 1);
        Near(1f, expand.transform.localScale.X, 1e-4f);

        fw.Step(Frames(0.5f));                                    // pause, then a quarter of the next swell
        float held = expand.transform.localScale.X;
        // The pause takes 0.25 s of the 0.5 s step, which leaves the swell about halfway out, near
        // 1.5. The wide bounds only make sure it was caught in motion.
        Assert.True(held > 1.1f && held < 2f, $"scale {held}");
        expand.sceneObject.SetActive(false);
        fw.Step(5);
        Assert.Equal(held, expand.transform.localScale.X);
        expand.sceneObject.SetActive(true);                       // rest scale is now the held one
        // A whole swell from the new rest scale lasts 1 s out and back, so the scale must come
        // back to held and not to 1.
        fw.Step(Frames(1f) + 2);
        Near(held, expand.transform.localScale.X, 1e-4f);
    }

    [Fact]
    public void SpinInGrowsFromNothingSlowsToAStopAndPauseFreezesIt()
    {
        // The initializer runs before the outer AddComponent call, so the Image already exists
        // when the effect is attached. The flipbook and blink tests rely on the same order.
        using var fw = Ui(o => o.AddComponent(new UIRotateScale { duration = 1.5f, image = o.AddComponent<Image>() }), out var spin);
        var t = spin.image.transform;
        Assert.Equal(0f, t.localScale.X);
        var before = t.rotation;
        fw.Step(1);
        // First turn: one frame at the full speed of duration x 500 degrees a second.
        Near(1.5f * 500f * F, Rotations.Angle(before, t.rotation), 0.05f);
        // One frame has already run, so this brings the total to 0.75 s, half the duration, where
        // the scale is half grown.
        fw.Step(Frames(0.75f) - 1);
        Near(0.5f, t.localScale.X, 0.02f);

        spin.PauseEffect();
        var rot = t.rotation;
        var scale = t.localScale;
        fw.Step(30);
        Assert.Equal(rot, t.rotation);
        Assert.Equal(scale, t.localScale);

        // Restarting after a pause must begin from nothing again: a spin that carried on from half
        // size would not need the full 1.5 s stepped here.
        spin.StartEffect();                                       // a fresh spin runs to full size, then stops turning
        fw.Step(Frames(1.5f) + 2);
        Near(1f, t.localScale.X, 0.02f);
        rot = t.rotation;
        fw.Step(10);
        Assert.Equal(rot, t.rotation);
    }

    [Fact]
    public void FlipbookShowsOneFramePerRenderedFrameWhileFadingThenHidesAndResumesWhereItStopped()
    {
        var sprites = new[] { Sprite.Create(new Texture2D(2, 2)), Sprite.Create(new Texture2D(2, 2)), Sprite.Create(new Texture2D(2, 2)) };
        // A duration of 0.1 s is six frames at 1/60 s, so the loop below stays inside the fade and
        // the two steps after it pass its end.
        using var fw = Ui(o => o.AddComponent(new UITextureAnimate { sprites = sprites, duration = 0.1f, image = o.AddComponent<Image>() }), out var flip);
        Assert.Same(sprites[0], flip.image.sprite);
        Assert.Equal(1f, flip.image.color.a);
        for (int i = 1; i <= 5; i++)
        {
            fw.Step();
            Assert.Same(sprites[i % 3], flip.image.sprite);
            // The first frame still shows full alpha, the second 1 - 1/6 = 0.833 and the fifth 1 -
            // 4/6 = 0.333.
            Near(1f - (i - 1) * F / 0.1f, flip.image.color.a, 1e-3f);   // colour before the time advances
            Assert.Equal(1f, flip.image.color.r);
        }
        fw.Step(2);
        Assert.False(flip.sceneObject.activeSelf);
        // Read while the object is hidden, since this index has to survive the deactivation and
        // pick the sprite shown on the next activation.
        int next = flip.currentNumber;
        flip.sceneObject.SetActive(true);
        Assert.Same(sprites[next], flip.image.sprite);
    }

    [Fact]
    public void ConstantTurnFollowsItsSpeedAndStopsWhenDisabled()
    {
        using var fw = Ui(o => o.AddComponent(new UIRotateConstant { rectTransform = o.GetRectTransform()!, speed = 90f }), out var turn);
        fw.Step(Frames(1f));
        Near(90f, Rotations.ToEuler(turn.rectTransform.rotation).Z, 0.01f);
        // Disabling the component, not the object, must be enough to hold the angle; 30 more
        // frames at this speed would add 45 degrees.
        turn.enabled = false;
        fw.Step(30);
        Near(90f, Rotations.ToEuler(turn.rectTransform.rotation).Z, 0.01f);
    }

    [Fact]
    public void BlinkFadesInAndOutInRealTimeThenHidesItsObject()
    {
        using var fw = Ui(o => o.AddComponent(new AnimateImageAlpha { timeTo = 0.5f, image = o.AddComponent<Image>() }), out var blink);
        fw.world.Time.timeScale = 0f;
        Assert.Equal(0f, blink.image.color.a);
        fw.Step(Frames(0.25f));
        Near(0.5f, blink.image.color.a, 0.01f);
        // Red rises together with alpha, so the whole colour is blended from clear and not just
        // its transparency.
        Near(0.5f, blink.image.color.r, 0.01f);
        fw.Step(Frames(0.25f) + 1);
        // Alpha moves by F / 0.5 = 0.033 a frame, so 0.04 allows the turn from fading in to fading
        // out to come one frame late.
        Near(1f, blink.image.color.a, 0.04f);
        fw.Step(Frames(0.25f));
        Near(0.5f, blink.image.color.a, 0.04f);
        Assert.True(blink.sceneObject.activeSelf);
        fw.Step(Frames(0.25f) + 2);
        Assert.Equal(Color.clear, blink.image.color);
        Assert.False(blink.sceneObject.activeSelf);
    }

    [Fact]
    public void CanvasGroupFadesInByItselfFromItsOwnGroupAndFadesOutWithOrWithoutThePause()
    {
        // The group is added before the animation so that the animation can pick it up from its
        // own object; no field is set by hand.
        using var fw = Ui(o => { o.AddComponent<CanvasGroup>(); return o.AddComponent(new CanvasGroubAlphaAnim { timeAll = 0.5f, delayWait = 0.25f }); }, out var fade);
        var group = fade.sceneObject.GetComponent<CanvasGroup>()!;
        Assert.Same(group, fade.ReturnCanvasGroup());
        Assert.Equal(0f, group.alpha);
        fw.Step(Frames(0.2f));                                    // the pause
        Assert.Equal(0f, group.alpha);
        // 0.5 s have now passed, 0.25 s of them waiting, which leaves the 0.5 s fade half done.
        fw.Step(Frames(0.3f));
        Near(0.5f, group.alpha, 0.05f);
        fw.Step(Frames(0.3f));
        Assert.Equal(1f, group.alpha);

        // False keeps the 0.25 s wait and leaves the object active at the end; true, used below,
        // skips the wait and deactivates the object.
        fade.FadeOut(false);                                      // waits the pause at full alpha
        fw.Step(Frames(0.2f));
        Assert.Equal(1f, group.alpha);
        fw.Step(Frames(0.6f));
        Assert.Equal(0f, group.alpha);
        Assert.True(fade.sceneObject.activeSelf);

        // The previous fade left the group at zero, so alpha is put back to full for the next one
        // to have something to dim.
        group.alpha = 1f;
        fade.FadeOut(true);                                       // no pause: dims at once, then hides
        fw.Step();
        // One frame removes F / 0.5 = 0.033, giving about 0.967. The upper bound proves the fade
        // began without a wait, the lower one that it did not jump.
        Assert.InRange(group.alpha, 0.9f, 0.99f);
        fw.Step(Frames(0.5f) + 2);
        Assert.Equal(0f, group.alpha);
        Assert.False(fade.sceneObject.activeSelf);
    }

    [Fact]
    public void DamageFlashPeaksAfterOneHalfAndASecondCallSharesTheOneCounter()
    {
        var peak = new Color(1f, 0f, 0f, 1f);
        var rest = new Color(1f, 0f, 0f, 0f);
        using var fw = Ui(o => { o.AddComponent<Image>(); return o.AddComponent(new DamageImageEffect { duration = 0.2f, myColor = peak, colorTranspaarent = rest }); }, out var flash);
        fw.Step();
        var image = flash.sceneObject.GetComponent<Image>()!;
        flash.DamageEffect();
        Assert.Same(image, flash.myimage);
        Assert.Equal(rest, image.color);                         // colour set before the time advances
        // Each half of the flash lasts the full duration of 0.2 s, so 0.1 s gives half alpha and
        // 0.2 s the peak.
        fw.Step(Frames(0.1f));
        Near(0.5f, image.color.a, 0.01f);
        fw.Step(Frames(0.1f));
        Near(1f, image.color.a, 0.01f);
        fw.Step(Frames(0.2f) + 1);
        // One frame is worth F / 0.2 = 0.083 of alpha, so a value under 0.1 is no more than about
        // one step away from the rest colour.
        Assert.True(image.color.a > 0f && image.color.a < 0.1f, $"alpha {image.color.a}");   // ends just short of f
        float last = image.color.a;
        fw.Step(10);
        Assert.Equal(last, image.color.a);

        // A second flash restarts the one counter and both advance it: the first, which alone had
        // 0.35 s (21 frames) to go, is over in about 12 frames; the second still ends within 0.4 s.
        flash.DamageEffect();
        fw.Step(Frames(0.05f));
        flash.DamageEffect();
        Assert.Equal(2, fw.world.Sequences.RunningCount);
        int frames = 0;
        // The cap of 60 frames turns a flash that never ends into a failed assertion instead of a
        // hang.
        while (fw.world.Sequences.RunningCount > 1 && frames < 60) { fw.Step(); frames++; }
        Assert.True(frames <= 14, $"the first flash took {frames} more frames");
        // The counter is not reset, so the next check measures from the second call to the end of
        // both flashes.
        while (fw.world.Sequences.RunningCount > 0 && frames < 60) { fw.Step(); frames++; }
        Assert.True(frames <= Frames(0.4f) + 2, $"both flashes took {frames} frames");
    }

    [Fact]
    public void HealthBarsDropWithEachLayerTrailingTheOneInFront()
    {
        HealthSlider bar = null!;
        using var fw = new TestWorld().Load(w =>
        {
            var o = w.CreateObject("Health");
            bar = o.AddComponent(new HealthSlider
            {
                mainHealthSlider = o.CreateChild("Main").transform,
                secondSlider = o.CreateChild("Second").transform,
                thirdSlider = o.CreateChild("Third").transform,
            });
        });
        fw.Step();
        bar.ChangeHealthValue(0.25f, 0f);
        fw.Step(Frames(0.3f));                                    // the zero wait ends on the next frame
        // From a full scale of 1 the main bar has already arrived, while the second has dropped
        // 0.45 and the third 0.3 in the same 0.3 s.
        Near(0.25f, bar.mainHealthSlider.localScale.X, 1e-3f);
        Near(0.55f, bar.secondSlider.localScale.X, 1e-3f);
        Near(0.7f, bar.thirdSlider.localScale.X, 1e-3f);
        // The third bar, at about 1 per second, needs 0.75 s for its drop of 0.75; 0.8 s in total
        // is enough for all three to land exactly on the target.
        fw.Step(Frames(0.5f));
        Assert.Equal(0.25f, bar.secondSlider.localScale.X);
        Assert.Equal(0.25f, bar.thirdSlider.localScale.X);

        bar.ChangeHealthValue(0.1f, 0.5f);                        // nothing moves during the delay
        fw.Step(Frames(0.4f));
        Assert.Equal(0.25f, bar.mainHealthSlider.localScale.X);
        fw.Step(Frames(0.5f));
        Near(0.1f, bar.mainHealthSlider.localScale.X, 1e-4f);

        bar.sceneObject.SetActive(false);
        // A change asked for while the object is inactive must be dropped and not saved up: after
        // reactivation the bar still stands at 0.1.
        bar.ChangeHealthValue(1f, 0f);
        bar.sceneObject.SetActive(true);
        fw.Step(Frames(1f));
        Near(0.1f, bar.mainHealthSlider.localScale.X, 1e-4f);
    }

    [Fact]
    public void SpriteFlashesFourTimesThenFadesOutAndStaysActive()
    {
        SpriteFlashDisappear flash = null!;
        using var fw = new TestWorld().Load(w =>
        {
            var o = w.CreateObject("Sprite");
            flash = o.AddComponent(new SpriteFlashDisappear { spriteRenderer = o.AddComponent<SpriteRenderer>() });
        });
        var r = flash.spriteRenderer;
        fw.Step(Frames(0.4f));
        // A flash lasts 0.8 s, with alpha at one half in its middle and full at its end.
        Near(0.5f, r.color.a, 0.03f);
        fw.Step(Frames(0.4f));
        Near(1f, r.color.a, 0.03f);
        // Starts at the 48 frames already stepped, so the total covers the whole effect. The loop
        // relies on alpha staying above zero during the flashes; a dip to zero would stop it early
        // and fail the lower bound.
        int frames = Frames(0.8f);
        while (r.color.a > 0f && frames < 600) { fw.Step(); frames++; }
        // Four flashes of 0.8 s and the 0.5 s fade; each phase may end up to a frame late.
        Assert.True(frames >= Frames(3.7f) && frames <= Frames(3.7f) + 10, $"took {frames} frames");
        Assert.Equal(Color.clear, r.color);
        Assert.True(flash.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -175f)]
    [InlineData(1f, 175f)]
    [InlineData(0.25f, -87.5f)]
    [InlineData(-2f, -175f)]
    [InlineData(3f, 175f)]
    public void WheelMarkerFollowsTheSliderWithinItsRange(float value, float x)
    {
        // The slider value is limited to 0..1 and mapped to x = (value - 0.5) x 350, so 0.25 gives
        // -87.5, while -2 and 3 stop at the two ends.
        using var fw = Ui(o => o.AddComponent(new FortuneWheelSliderImage { rectTransform = o.GetRectTransform()! }), out var marker);
        // The starting x of 40 must be overwritten and not added to, while the y of 12 must be
        // kept.
        marker.rectTransform.anchoredPosition = new Vector2(40f, 12f);
        marker.OnWheelSliderValueChanged(value);
        Assert.Equal(new Vector2(x, 12f), marker.rectTransform.anchoredPosition);
    }

    [Fact]
    public void CanvasTakesTheMainCameraWhenEnabled()
    {
        Camera cam = null!;
        Canvas canvas = null!;
        using var fw = new TestWorld().Load(w =>
        {
            // The camera is created before the canvas, so there is a main camera to find when the
            // component is added.
            cam = TestWorld.MainCamera(w, new Vector3(0f, 0f, -10f), Vector3.Zero);
            var o = w.CreateUiObject("World canvas");
            canvas = o.AddComponent<Canvas>();
            o.AddComponent<Canvas_SetWorldSpce>();
        });
        fw.Step();
        Assert.Same(cam, canvas.worldCamera);
    }
}
