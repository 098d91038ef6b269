/*
 * Drives a World with scripted gestures and checks what its input system reports frame by frame:
 * touches, the pointer as mouse button 0, and acceleration. NewWorld pairs a world with the
 * ScriptedInput that feeds it; a test then calls the script, steps the world and reads w.Input.
 * The effect of a script call is read after the next Step, so the order of call, step and
 * assertion matters. Began, Ended and the button down and up flags describe a single frame, which
 * is why the tests assert after nearly every step.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Input;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Gesture durations turn into frame counts through this step: 0.5 s is 30 frames and 0.25 s is
    /// 15.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The script must be set as the source before the first step, or the world would not read from
    /// it.
    /// </summary>
    private static (World world, ScriptedInput input) NewWorld()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gj-input-tests");
        var w = new World(new WorldOptions { Seed = 1, LogToFile = false, DataDir = dir, CacheDir = dir });
        w.Screen.SetSize(540, 960);
        var input = new ScriptedInput();
        w.Input.source = input;
        return (w, input);
    }

    /// <summary>
    /// Looks a touch up by id because its index shifts when an earlier finger leaves: finger 7 goes
    /// from index 1 to 0 once finger 3 is gone.
    /// </summary>
    private static Touch Finger(World w, int fingerId)
    {
        Assert.True(w.Input.TryGetTouchByFingerId(fingerId, out var t), $"finger {fingerId} is not down");
        return t;
    }

    [Fact]
    public void TwoFingersGoThroughBeganMovedStationaryAndEndedKeepingTheirIds()
    {
        var (w, input) = NewWorld();
        var a = new Vector2(100, 200);
        var b = new Vector2(300, 400);

        input.Press(3, a);
        w.Step(Frame);
        Assert.Equal(1, w.Input.touchCount);
        Assert.Equal(TouchPhase.Began, w.Input.GetTouch(0).phase);
        Assert.Equal(3, w.Input.GetTouch(0).fingerId);
        Assert.True(w.Input.GetMouseButtonDown(0));

        input.Press(7, b);
        w.Step(Frame);
        Assert.Equal(2, w.Input.touchCount);
        // Finger 3 got no call this frame; a held finger stays listed as Stationary.
        Assert.Equal(TouchPhase.Stationary, Finger(w, 3).phase);
        Assert.Equal(TouchPhase.Began, Finger(w, 7).phase);
        Assert.Equal(7, w.Input.GetTouch(1).fingerId); // in the order the fingers came down
        Assert.True(w.Input.GetMouseButton(0));
        // The pointer was already held by finger 3, so a second finger does not press it again.
        Assert.False(w.Input.GetMouseButtonDown(0));

        input.Move(3, a + new Vector2(25, -5));
        w.Step(Frame);
        Assert.Equal(TouchPhase.Moved, Finger(w, 3).phase);
        Assert.Equal(new Vector2(25, -5), Finger(w, 3).deltaPosition);
        Assert.Equal(a + new Vector2(25, -5), Finger(w, 3).position);
        Assert.Equal(TouchPhase.Stationary, Finger(w, 7).phase);
        Assert.Equal(Vector2.Zero, Finger(w, 7).deltaPosition);

        input.Lift(3);
        w.Step(Frame);
        // A lifted finger stays in the list for the frame in which it is Ended, so the count drops
        // one step later.
        Assert.Equal(2, w.Input.touchCount);
        Assert.Equal(TouchPhase.Ended, Finger(w, 3).phase);
        Assert.Equal(a + new Vector2(25, -5), Finger(w, 3).position);
        Assert.True(w.Input.GetMouseButton(0)); // finger 7 still holds the pointer

        input.Lift(7);
        w.Step(Frame);
        Assert.Equal(1, w.Input.touchCount);
        Assert.Equal(7, w.Input.GetTouch(0).fingerId);
        Assert.Equal(TouchPhase.Ended, w.Input.GetTouch(0).phase);
        // The button goes up only now, with the last finger.
        Assert.True(w.Input.GetMouseButtonUp(0));

        w.Step(Frame);
        Assert.Equal(0, w.Input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Input.GetTouch(0));
    }

    [Fact]
    public void TapPressesForOneFrameAsFingerZeroAndAQuickSecondTapCountsTwo()
    {
        var (w, input) = NewWorld();
        var p = new Vector2(270, 480);
        // Gestures queue up and play one after the other. The second tap lands about 3.6 pixels
        // from the first, near enough to count as a double tap.
        input.Tap(p).Tap(p + new Vector2(3, 2));

        w.Step(Frame);
        Assert.True(w.Input.GetMouseButtonDown(0));
        Assert.True(w.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(p, 0), w.Input.mousePosition);
        var t = w.Input.GetTouch(0);
        Assert.Equal((InputSystem.MouseFingerId, TouchPhase.Began, 1), (t.fingerId, t.phase, t.tapCount));

        w.Step(Frame);
        Assert.True(w.Input.GetMouseButtonUp(0));
        Assert.False(w.Input.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, w.Input.GetTouch(0).phase);

        w.Step(Frame);
        Assert.True(w.Input.GetMouseButtonDown(0));
        // The second press comes two frames after the first, about 0.033 s.
        Assert.Equal(2, w.Input.GetTouch(0).tapCount);

        w.Step(Frame);
        // The script is idle as soon as the last release has played, but the Ended touch needs one
        // more step to leave the list.
        Assert.True(input.IsIdle);
        w.Step(Frame);
        Assert.Equal(0, w.Input.touchCount);
        Assert.False(w.Input.GetMouseButton(0) || w.Input.GetMouseButtonDown(0) || w.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void DragFollowsThePathAtAnEvenSpeedAndReleasesAfterTheLastPoint()
    {
        var (w, input) = NewWorld();
        var path = new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100) };
        input.Drag(path, 0.5f); // 30 frames for 200 pixels

        var seen = new List<(Vector2 pos, bool held, bool up)>();
        // Stops at the release; the limit of 40 makes a drag that never lets go fail on the count
        // below instead of looping forever.
        for (int i = 0; i < 40 && (seen.Count == 0 || !seen[^1].up); i++)
        {
            w.Step(Frame);
            seen.Add((w.Input.pointerPosition, w.Input.GetMouseButton(0), w.Input.GetMouseButtonUp(0)));
        }

        Assert.Equal(32, seen.Count);                       // press, 30 moving frames, release
        Assert.Equal(new Vector2(0, 0), seen[0].pos);
        Near(new Vector2(100f / 3f * 2f, 0), seen[10].pos, 0.01f); // 10 of 30 frames: a third of the length
        Near(new Vector2(100, 0), seen[15].pos, 0.01f);
        // At 200/30 pixels a frame, frame 24 has covered 160: the whole first leg of 100, then 60
        // up the second.
        Near(new Vector2(100, 60), seen[24].pos, 0.01f);
        Near(new Vector2(100, 100), seen[30].pos, 0.01f);
        Assert.True(seen[30].held);                         // the last point is seen while held
        Assert.True(seen[31].up);
        Near(new Vector2(100, 100), seen[31].pos, 0.01f);
        Assert.All(seen.Take(31), s => Assert.True(s.held));
        Assert.True(input.IsIdle);
    }

    [Fact]
    public void HoldKeepsThePointerDownForItsDurationThenTheNextGestureFollows()
    {
        var (w, input) = NewWorld();
        input.Hold(new Vector2(50, 60), 0.5f).Tap(new Vector2(10, 10));
        int heldFrames = 0;
        // The release frame runs inside the loop but is not counted, since the button is no longer
        // held in it. The press frame does count, so 0.5 s gives 30.
        while (!w.Input.GetMouseButtonUp(0)) { w.Step(Frame); if (w.Input.GetMouseButton(0)) heldFrames++; }
        Assert.Equal(30, heldFrames);
        // The tap is still waiting: its press comes a frame after the hold's release, never in the
        // same one.
        Assert.False(input.IsIdle);
        w.Step(Frame);
        Assert.True(w.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(10, 10), w.Input.pointerPosition);
    }

    [Fact]
    public void CancelEndsTheTouchAndReleasesThePointerAndTheFingerDoesNotComeBackWhileHeld()
    {
        var (w, input) = NewWorld();
        input.Hold(new Vector2(100, 100), 1f);
        w.Step(Frame);
        w.Step(Frame);
        input.CancelAll();
        w.Step(Frame);
        Assert.Equal(TouchPhase.Canceled, w.Input.GetTouch(0).phase);
        Assert.True(w.Input.GetMouseButtonUp(0));
        // These ten frames fall within the second the hold was meant to last, so a cancel that
        // only paused the gesture would show the finger again.
        for (int i = 0; i < 10; i++)
        {
            w.Step(Frame);
            Assert.Equal(0, w.Input.touchCount);
            Assert.False(w.Input.GetMouseButton(0));
        }
    }

    [Fact]
    public void AccelerationRestsAtOneGAndAShakeGoesWellAboveIt()
    {
        var (w, input) = NewWorld();
        w.Step(Frame);
        Assert.Equal(new Vector3(0, -1, 0), w.Input.acceleration);
        input.Shake(0.25f);
        float peak = 0f;
        int shaking = 0;
        // Twenty frames cover the 15 of the shake and leave a few at rest for the last assertion.
        for (int i = 0; i < 20; i++)
        {
            w.Step(Frame);
            float m = w.Input.acceleration.Length();
            peak = MathF.Max(peak, m);
            if (m > 2f) shaking++;
        }
        Assert.True(peak > 3f, $"peak {peak}");
        // 0.25 s is 15 frames; one either way allows for rounding of the time.
        Assert.InRange(shaking, 14, 16);
        Assert.Equal(1f, w.Input.acceleration.Length(), 3);
    }
}
