/*
 * Plays mouse samples frame by frame into a World and checks the touches, mouse buttons and
 * acceleration the game would see. Frame and the click theory both call Feed first and Step
 * second, since the step is what takes the fed sample into the input system. Input state carries
 * over from frame to frame, so the order of the calls in a test is the scenario itself. Positions
 * go in as window pixels from the top-left and come out as viewport pixels from the bottom-left.
 */
using System.Numerics;
using Glimmerjar.Desktop.Window;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;

namespace Glimmerjar.Desktop.Tests.Window;

/// <summary>The window's raw mouse turned into the game's touches, through the real input system and frame loop.</summary>
public sealed class DesktopInputTests : IDisposable
{
    // A 640 x 960 window: the 540 x 960 viewport starts 50 pixels in.
    private static readonly ViewportMapping Mapping = new(new PixelRect(50, 0, 540, 960), Vector2.One);

    private readonly TempFolder _dir = new();
    private readonly World _world;
    private readonly DesktopInput _input = new();

    public DesktopInputTests()
    {
        _world = new World(new WorldOptions { Seed = 1, DataDir = _dir.Path, CacheDir = _dir.Path, LogToFile = false });
        // Set before the first step, so every frame reads its input from the fed samples.
        _world.Input.source = _input;
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Plays one frame at 60 per second. The system's press count and button are left at their
    /// defaults, so these frames test the sampled button alone.
    /// </summary>
    private void Frame(float x, float y, bool down, bool focused = true, bool shakeKey = false)
    {
        _input.Feed(new PointerSample
        {
            MousePosition = new Vector2(x, y), LeftButton = down, MouseInWindow = true, Focused = focused, ShakeKey = shakeKey, DeltaTime = 1f / 60f,
        }, Mapping);
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Asserts that there is exactly one touch before returning it, so a stray second touch fails
    /// here.
    /// </summary>
    private Touch Only()
    {
        Assert.Equal(1, _world.Input.touchCount);
        return _world.Input.GetTouch(0);
    }

    [Fact]
    public void Left_button_is_finger_zero_through_every_phase_in_screen_pixels()
    {
        Frame(100, 100, down: false);
        Assert.Equal(0, _world.Input.touchCount);

        Frame(100, 100, down: true);
        var t = Only();
        Assert.Equal((InputSystem.MouseFingerId, TouchPhase.Began), (t.fingerId, t.phase));
        // Window (100, 100) from the top-left is viewport (50, 100) from the top: (50, 860) from the bottom.
        Assert.Equal(new Vector2(50, 860), t.position);
        Assert.True(_world.Input.GetMouseButtonDown(0));

        Frame(120, 90, down: true);
        t = Only();
        Assert.Equal(TouchPhase.Moved, t.phase);
        // The mouse went 20 right and 10 up in the window; y is measured from the bottom, so going
        // up is positive.
        Assert.Equal(new Vector2(20, 10), t.deltaPosition);

        Frame(120, 90, down: true);
        Assert.Equal(TouchPhase.Stationary, Only().phase);

        // The ended touch is still listed for this one frame and is gone in the next.
        Frame(120, 90, down: false);
        Assert.Equal(TouchPhase.Ended, Only().phase);
        Assert.True(_world.Input.GetMouseButtonUp(0));

        Frame(120, 90, down: false);
        Assert.Equal(0, _world.Input.touchCount);
        // The pointer outlives the touch: 120 - 50 = 70 and 960 - 90 = 870.
        Assert.Equal(new Vector2(70, 870), _world.Input.pointerPosition);
    }

    [Fact]
    public void A_press_that_starts_in_the_letterbox_is_ignored_until_released()
    {
        // x = 20 lies left of the viewport, which begins at 50.
        Frame(20, 500, down: true);
        // Moving inside with the button still held must not begin a touch; only a new press may.
        Frame(200, 500, down: true);
        Assert.Equal(0, _world.Input.touchCount);
        Assert.False(_world.Input.pointerHeld);

        Frame(200, 500, down: false);
        Frame(200, 500, down: true);
        Assert.Equal(TouchPhase.Began, Only().phase);

        // Once begun inside, the press follows the mouse out into the letterbox.
        Frame(10, 500, down: true);
        var t = Only();
        Assert.Equal(TouchPhase.Moved, t.phase);
        // 10 - 50 = -40: the position is not clamped to the viewport.
        Assert.Equal(-40f, t.position.X);
    }

    [Fact]
    public void Losing_focus_cancels_the_press_until_the_button_is_let_go()
    {
        Frame(200, 500, down: true);
        // The button is still down, so the touch is reported as cancelled, which the game can tell
        // from a finished tap.
        Frame(200, 500, down: true, focused: false);
        Assert.Equal(TouchPhase.Canceled, Only().phase);

        // Focus is back but the button was not let go, so the old press must not start again.
        Frame(200, 500, down: true, focused: true);
        Assert.Equal(0, _world.Input.touchCount);
        Frame(200, 500, down: false);
        Frame(200, 500, down: true);
        Assert.Equal(TouchPhase.Began, Only().phase);
    }

    [Fact]
    public void A_blocked_game_sees_no_press()
    {
        _input.Blocked = true;
        Frame(200, 500, down: true);
        Assert.Equal(0, _world.Input.touchCount);
        Assert.False(_world.Input.pointerHeld);
    }

    /// <summary>
    /// Each frame's sample as the button (D down, u up), the presses the system reported since the last
    /// one, and the system's button after them (v down, ^ up); what the game sees per frame as
    /// B (touch began), H (held), E (ended) or . (no touch).
    /// </summary>
    public static TheoryData<string, string, string> Clicks => new()
    {
        { "a click between two frames is played once", "u0^ u1^ u0^ u0^ u0^", ". B E . ." },
        { "a click the button showed is not played again", "D1v D0v u0^ u0^ u0^", "B H E . ." },
        { "a press reported before the button showed it", "u1v D0v D0v u0^ u0^", ". B H E ." },
        { "a press reported early and released unseen", "u1v u0^ u0^ u0^", ". B E ." },
        { "a double click the button showed", "D1v u0^ D1v u0^ u0^", "B E B E ." },
        { "a double click between two frames is two clicks", "u2^ u0^ u0^ u0^ u0^ u0^", "B E B E . ." },
        { "a second click lost in the first one's release", "D1v u1^ u0^ u0^ u0^", "B E B E ." },
        { "a long press and drag", "D1v D0v D0v D0v u0^ u0^", "B H H H E ." },
        { "a press the system never reported", "D0v u0^ u0^ u0^", "B E . ." },
    };

    /// <summary>
    /// Each row is played one token per frame. In "u2^" two presses arrive while the button is up,
    /// so they are spread over four frames as B E B E, and the trailing dots prove that nothing is
    /// left over. In "u1v D0v" the press is reported with the system's button still down, so the
    /// touch waits and begins a frame later, when the sample shows it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_too_short_for_a_frame_is_seen_as_a_press_then_a_release(string name, string samples, string seen)
    {
        var frames = samples.Split(' ');
        var got = new List<char>();
        float x = 200;
        foreach (var f in frames)
        {
            x += 1; // a drag moves; a played click begins where the frame's pointer is
            // A token such as "u1^" reads by position: sampled button up, one press reported,
            // system button up.
            _input.Feed(new PointerSample
            {
                MousePosition = new Vector2(x, 500), LeftButton = f[0] == 'D', MouseInWindow = true, Focused = true,
                DeltaTime = 1f / 60f, SystemPresses = f[1] - '0', SystemButtonDown = f[2] == 'v',
            }, Mapping);
            _world.Step(1f / 60f);
            char c = '.';
            if (_world.Input.touchCount == 1)
            {
                var t = Only();
                // Every other phase counts as held, whether the pointer moved or not.
                c = t.phase switch { TouchPhase.Began => 'B', TouchPhase.Ended => 'E', _ => 'H' };
                if (c == 'B') Assert.Equal(x - 50, t.position.X);
            }
            got.Add(c);
            // The host's own sheets see the same presses and releases as the game.
            Assert.Equal(c == 'B', _input.ButtonPressed);
            Assert.Equal(c == 'E', _input.ButtonReleased);
        }
        // The whole sequence is compared at once, so a failure shows the row's name and all frames
        // together.
        Assert.True(string.Join(' ', got) == seen, name + ": " + string.Join(' ', got));
    }

    [Fact]
    public void Clicks_reported_while_the_window_is_unfocused_or_the_pointer_outside_are_not_played()
    {
        // Each of these two samples reports a press but breaks one condition: first the focus,
        // then the pointer being inside.
        _input.Feed(new PointerSample { MousePosition = new Vector2(200, 500), MouseInWindow = true, Focused = false, SystemPresses = 1 }, Mapping);
        _world.Step(1f / 60f);
        _input.Feed(new PointerSample { MousePosition = new Vector2(200, 500), MouseInWindow = false, Focused = true, SystemPresses = 1 }, Mapping);
        _world.Step(1f / 60f);
        // A reported press can be played a frame late, so several quiet frames are watched, not
        // just the next one.
        for (int i = 0; i < 3; i++)
        {
            Frame(200, 500, down: false);
            Assert.Equal(0, _world.Input.touchCount);
        }
    }

    [Fact]
    public void The_S_key_shakes_the_device()
    {
        Frame(200, 500, down: false);
        Assert.Equal(RawInputState.RestAcceleration, _world.Input.acceleration);
        // The key acts for the frame in which it is down; the frame after it is back at rest.
        Frame(200, 500, down: false, shakeKey: true);
        Assert.True(_world.Input.acceleration.Length() > 3f, $"{_world.Input.acceleration}");
        Frame(200, 500, down: false);
        Assert.Equal(RawInputState.RestAcceleration, _world.Input.acceleration);
    }

    /// <summary>
    /// Speed and turning must come together. The shake moves 60 pixels a frame and turns every 4
    /// frames, the wiggle turns as often at 4 pixels, and the sweeps cover 40 pixels a frame but
    /// turn only every 40 frames.
    /// </summary>
    public static TheoryData<string, int, int, bool> Swings => new()
    {
        // name, pixels per frame, frames per swing, shakes
        { "vigorous shake", 60, 4, true },
        { "gentle wiggle", 4, 4, false },
        { "slow wide sweeps", 40, 40, false },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void Mouse_swings_shake_only_when_fast_and_back_and_forth(string name, int pixelsPerFrame, int framesPerSwing, bool shakes)
    {
        float x = 300;
        float peak = 0f;
        for (int f = 0; f < 120; f++)
        {
            // With 4 frames per swing, frames 0 to 3 go right, 4 to 7 go left, and so on.
            int dir = (f / framesPerSwing) % 2 == 0 ? 1 : -1;
            x += dir * pixelsPerFrame;
            Frame(x, 500, down: false);
            // The highest value over the two seconds counts, as a shake need not last until the
            // final frame.
            peak = MathF.Max(peak, _world.Input.acceleration.Length());
        }
        // The comparison with 3 binds tighter than ==, so this reads shakes == (peak > 3).
        Assert.True(shakes == peak > 3f, $"{name}: peak {peak} g");
    }
}
