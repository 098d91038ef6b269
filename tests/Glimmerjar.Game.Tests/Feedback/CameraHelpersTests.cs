/*
 * Checks the camera shake, the billboard and the camera follow by stepping a headless world and
 * reading transforms after each stretch of frames. ShakeScene puts a shake on a main camera at
 * Home and runs one frame, and RunTo then advances to a moment measured from a start time the test
 * recorded. The shake's path is not predicted: the tests only bound its steps, require that it
 * moved and compare the final position exactly.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Tests.Feedback;

public class CameraHelpersTests
{
    private const float F = TestWorld.Frame;
    private static readonly Vector3 Home = new(1f, 2f, -10f);

    /// <summary>A main camera at <see cref="Home"/> with the shake on the same object (its camera field left empty).</summary>
    private static TestWorld ShakeScene(out CameraShake shake, out Camera cam)
    {
        CameraShake s = null!;
        Camera c = null!;
        // Out parameters cannot be assigned inside the lambda, so the locals carry both components
        // out of it.
        var fw = new TestWorld().Load(w =>
        {
            c = TestWorld.MainCamera(w, Home, Vector3.Zero);
            s = c.sceneObject.AddComponent<CameraShake>();
        });
        fw.Step();
        shake = s;
        cam = c;
        return fw;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since <paramref name="from"/>.</summary>
    private static void RunTo(TestWorld fw, float from, float seconds)
    {
        while (fw.world.Time.time - from < seconds - 1e-4f) fw.Step();
    }

    [Fact]
    public void ShakeWandersInSmallStepsOnXAndYThenIsBackExactlyAfterTheShakeTime()
    {
        using var fw = ShakeScene(out var shake, out var cam);
        // The camera field was left empty, so this shows that the shake found the camera by
        // itself.
        Assert.Same(cam, shake.mainCamera);
        // The instance is looked up per world, which keeps one test's shake apart from another's.
        Assert.Same(shake, CameraShake.instance.In(fw.world));
        float t0 = fw.world.Time.time;
        shake.ShakeIt();
        bool moved = false;
        var last = cam.transform.position;
        for (int i = 0; i < 20; i++)
        {
            fw.Step();
            var p = cam.transform.position;
            // The limit applies to each frame's step from the previous position, not to the
            // distance from Home, so the camera may drift further over several frames.
            Assert.True(MathF.Abs(p.X - last.X) <= 0.05f + 1e-5f && MathF.Abs(p.Y - last.Y) <= 0.05f + 1e-5f, $"step {last} -> {p}");
            Assert.Equal(Home.Z, p.Z);
            moved |= p != Home;
            last = p;
        }
        Assert.True(moved);
        RunTo(fw, t0, shake.shakeTime);
        Assert.Equal(Home, cam.transform.position);
        fw.Step(30);                                              // the repeating step was cancelled
        Assert.Equal(Home, cam.transform.position);
    }

    [Theory]
    [InlineData(0)]   // ShakeIt
    [InlineData(1)]   // ShakeItDeath
    [InlineData(2)]   // ShakeItIEnumerator
    [InlineData(3)]   // StartShaking, then StopShaking after 0.3 s
    public void EveryShakeEndsAtTheRememberedPosition(int kind)
    {
        using var fw = ShakeScene(out var shake, out var cam);
        // Gives the death shake a known length, long enough for the check 0.1 s before its end.
        shake.endshakeTime = 0.7f;
        float t0 = fw.world.Time.time;
        float end;
        switch (kind)
        {
            case 0: shake.ShakeIt(); end = shake.shakeTime; break;
            case 1: shake.ShakeItDeath(); end = shake.endshakeTime; break;
            // This variant gets one frame more here and another step below, so its return home may
            // come later than the timed ones.
            case 2: shake.ShakeItIEnumerator(); end = shake.shakeTime + F; break;
            default:
                shake.StartShaking();
                RunTo(fw, t0, 0.3f);
                Assert.NotEqual(Home, cam.transform.position);
                shake.StopShaking();
                // For this kind the next RunTo returns at once, because 0.3 s have already passed.
                // The camera must therefore still be displaced right after StopShaking, and be
                // home 0.1 s later.
                end = 0.4f;
                break;
        }
        RunTo(fw, t0, end - 0.1f);
        Assert.NotEqual(Home, cam.transform.position);            // still shaking just before the end
        RunTo(fw, t0, end);
        if (kind == 2) fw.Step();
        Assert.Equal(Home, cam.transform.position);
    }

    [Fact]
    public void AShakeDuringAShakeReturnsToWhereTheSecondOneFoundTheCamera()
    {
        using var fw = ShakeScene(out var shake, out var cam);
        shake.ShakeIt();
        fw.Step(10);
        var displaced = cam.transform.position;
        Assert.NotEqual(Home, displaced);
        shake.ShakeIt();
        // Rounding keeps a quotient just under a whole number from losing a frame; two more frames
        // let the second shake finish.
        fw.Step((int)MathF.Round(shake.shakeTime / F) + 2);
        Assert.Equal(displaced, cam.transform.position);
    }

    [Fact]
    public void ASecondShakeDestroysItsOwnObject()
    {
        CameraShake second = null!;
        using var fw = ShakeScene(out var first, out _);
        // Added after the first shake has registered itself, so the later one is the duplicate
        // that has to go, along with its object.
        second = fw.world.CreateObject("Second").AddComponent<CameraShake>();
        fw.Step();
        Assert.Same(first, CameraShake.instance.In(fw.world));
        Assert.False(second.sceneObject.IsAlive());
    }

    [Fact]
    public void BillboardFacesTheCameraWithWorldUpAsUp()
    {
        BillBoard board = null!;
        Camera cam = null!;
        using var fw = new TestWorld().Load(w =>
        {
            cam = TestWorld.MainCamera(w, new Vector3(3f, 2f, -5f), Vector3.Zero);
            board = w.CreateObject("Board").AddComponent<BillBoard>();
            board.transform.position = new Vector3(0f, 1f, 0f);
        });
        fw.Step();
        Assert.Same(cam.transform, board.mainCAmera);
        // Reads both positions afresh on each call, so the same check serves before and after the
        // camera moves.
        void Check()
        {
            var toCam = Vector3.Normalize(cam.transform.position - board.transform.position);
            Assert.True(Vector3.Distance(toCam, board.transform.forward) < 1e-4f, $"forward {board.transform.forward}, to camera {toCam}");
            var right = Vector3.Transform(Vector3.UnitX, board.transform.rotation);
            // A level right axis together with an upward up axis means the board has no roll and
            // is not upside down.
            Assert.True(MathF.Abs(right.Y) < 1e-4f && board.transform.up.Y > 0f);
        }
        Check();
        cam.transform.position = new Vector3(-4f, 6f, 2f);
        fw.Step();
        Check();
    }

    [Fact]
    public void FollowDoesNothingWithoutATargetThenTracksXAtOnceAndSmoothsYAndZOntoTheTarget()
    {
        CameraFollow follow = null!;
        Transform target = null!;
        using var fw = new TestWorld().Load(w =>
        {
            follow = TestWorld.MainCamera(w, new Vector3(0f, 5f, -10f), Vector3.Zero).sceneObject.AddComponent<CameraFollow>();
            target = w.CreateObject("Target").transform;
        });
        fw.Step(10);
        Assert.Equal(new Vector3(0f, 5f, -10f), follow.transform.position);

        follow.SetTarget(target);
        // The offset is the follower's position minus the target's at the time of SetTarget. The
        // target is still at the origin, so it equals the camera position; moving the target first
        // would change it.
        Assert.Equal(new Vector3(0f, 5f, -10f), follow.offset);
        target.position = new Vector3(2f, 3f, 4f);
        // Target plus offset: (2, 3, 4) + (0, 5, -10) = (2, 8, -6).
        var goal = new Vector3(2f, 8f, -6f);
        fw.Step(2);                                               // at least one physics step
        var p = follow.transform.position;
        // X is copied without smoothing, so it must match exactly while y and z are still on their
        // way.
        Assert.Equal(goal.X, p.X);
        Assert.True(p.Y > 5f && p.Y < goal.Y, $"y {p.Y} should trail toward {goal.Y}");
        Assert.True(p.Z > -10f && p.Z < goal.Z, $"z {p.Z} should trail toward {goal.Z}");
        Assert.True(follow.yVelocity > 0f && follow.zVelocity > 0f);

        fw.Run(1.5f);                                             // fifteen smooth times
        p = follow.transform.position;
        Assert.True(Vector3.Distance(goal, p) < 1e-3f, $"{p} should reach {goal}");
        Assert.True(p.Y <= goal.Y && p.Z <= goal.Z);              // never overshoots
    }
}
