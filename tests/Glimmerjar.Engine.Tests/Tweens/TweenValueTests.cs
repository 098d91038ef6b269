/*
 * Checks the values that tweens write: exact ends, rotations, the shape of jumps, paths and
 * shakes, and the properties of cameras, sound and interface objects. Tests of end values use a
 * child under a transformed parent, so mixing up world and local space gives a wrong number. Tests
 * of the way there mostly use a bare object, a linear ease and a one second duration, where
 * seconds run equal progress.
 */
using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Engine.Ui;
using static Glimmerjar.Engine.Tests.Tweens.TweenWorld;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Engine.Tests.Tweens;

public class TweenValueTests
{
    /// <summary>
    /// A child of a moved, turned and scaled parent, so that world and local values differ.
    /// </summary>
    private static (World w, Transform t) Fixture()
    {
        var w = Create();
        var parent = w.CreateObject("parent").transform;
        parent.localPosition = new Vector3(10f, 0f, 0f);
        parent.localRotation = Rotations.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f);
        var t = w.CreateObject("child", parent).transform;
        // Under this parent, local (0, 1, 0) is world (10, 2, 0).
        t.localPosition = new Vector3(0f, 1f, 0f);
        return (w, t);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below; a name without a case there
    /// throws.
    /// </summary>
    public static TheoryData<string> EndCases => new()
    {
        "move", "moveY", "localMove", "localMoveY", "jump", "localJump", "scale", "localPath", "worldPath", "curvedPath", "shake", "punch",
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void TweenEndsExactlyAtItsEndValue(string kind)
    {
        var (w, t) = Fixture();
        // Taken before the tween exists, since a shake and a one-axis move are measured against
        // the untouched start.
        var startLocal = t.localPosition;
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 3f) };
        Tween tween;
        Func<Vector3> read;
        Vector3 expected;
        switch (kind)
        {
            case "move": tween = t.DOMove(new Vector3(1f, 2f, 3f), 0.5f); read = () => t.position; expected = new(1f, 2f, 3f); break;
            // The expected value is built before the world runs, so its X and Z are those of the
            // start: a move in y must leave the other world axes alone.
            case "moveY": tween = t.DOMoveY(-3.54f, 0.5f); read = () => t.position; expected = t.position with { Y = -3.54f }; break;
            case "localMoveY": tween = t.DOLocalMoveY(-3.54f, 0.5f); read = () => t.localPosition; expected = startLocal with { Y = -3.54f }; break;
            case "localMove": tween = t.DOLocalMove(new Vector3(1f, 2f, 3f), 0.5f); read = () => t.localPosition; expected = new(1f, 2f, 3f); break;
            case "jump": tween = t.DOJump(new Vector3(2.5f, -0.5f, 0f), 1f, 1, 1f); read = () => t.position; expected = new(2.5f, -0.5f, 0f); break;
            case "localJump": tween = t.DOLocalJump(new Vector3(0f, 3f, 1f), 1f, 3, 1f); read = () => t.localPosition; expected = new(0f, 3f, 1f); break;
            case "scale": tween = t.DOScale(0f, 0.4f); read = () => t.localScale; expected = Vector3.Zero; break;
            case "localPath": tween = t.DOLocalPath(points, 1f); read = () => t.localPosition; expected = points[^1]; break;
            case "worldPath": tween = t.DOPath(points, 1f); read = () => t.position; expected = points[^1]; break;
            case "curvedPath": tween = t.DOLocalPath(points, 1f, PathType.CatmullRom, 20); read = () => t.localPosition; expected = points[^1]; break;
            // A shake and a punch have no target of their own; they must come back to the value
            // they began with.
            case "shake": tween = t.DOShakePosition(1f, 0.5f, 10, 90f); read = () => t.localPosition; expected = startLocal; break;
            case "punch": tween = t.DOPunchScale(new Vector3(0.3f), 0.5f); read = () => t.localScale; expected = Vector3.One; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
        // The duration is read before running, while the handle is still active. The extra tenth
        // carries the tween past its last frame.
        w.Run(tween.Duration + 0.1f);
        Assert.False(tween.IsActive);
        Near(expected, read(), 1e-4f);
    }

    public static TheoryData<string, Vector3> RotationCases => new()
    {
        // Target rotation, world and local, taking the shortest way; the angles are reached exactly.
        { "world", new Vector3(0f, 0f, -180f) },
        { "world", new Vector3(15.25f, 180f, 0f) },
        { "local", new Vector3(0f, 0f, 180f) },
        { "local", new Vector3(30f, -60f, 10f) },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void RotationEndsAtTheTargetAngles(string space, Vector3 euler)
    {
        var (w, t) = Fixture();
        var tween = space == "world" ? t.DORotate(euler, 1f) : t.DOLocalRotate(euler, 1f);
        w.Run(1.1f);
        Assert.False(tween.IsActive);
        var actual = space == "world" ? t.rotation : t.localRotation;
        // Compares the turn between the two rotations and not the Euler numbers, because different
        // angle triples can describe the same rotation.
        Assert.True(Rotations.Angle(Rotations.Euler(euler), actual) < 0.01f, $"ended {Rotations.ToEuler(actual)}");
    }

    [Fact]
    public void RotationToATargetTakesTheShortestWay()
    {
        var w = Create();
        var t = w.CreateObject("o").transform;
        // From 10 to 350 degrees is 20 degrees backwards, so the midpoint is 0; blending the plain
        // numbers would pass through 180.
        t.localRotation = Rotations.Euler(0f, 10f, 0f);
        t.DORotate(new Vector3(0f, 350f, 0f), 1f).SetEase(Ease.Linear);
        w.Run(0.5f);
        // Halfway along the 20 degree way through 0, not the 340 degree way round.
        Assert.True(Rotations.Angle(Quaternion.Identity, t.rotation) < 0.5f, $"at {Rotations.ToEuler(t.rotation)}");
    }

    [Theory]
    [InlineData(0.25f, 90f)]
    [InlineData(0.5f, 180f)]
    [InlineData(0.75f, 270f)]
    [InlineData(1.2f, 360f)]
    public void LocalAxisAddSpinsAFullTurn(float seconds, float expectedYaw)
    {
        var w = Create();
        var t = w.CreateObject("o").transform;
        t.localRotation = Rotations.Euler(20f, 0f, 0f);
        // A full turn ends in the rotation it began with, so a blend between start and end
        // rotations would not move at all. The angle itself has to be followed, which the
        // quarter-turn cases check. The case of 1.2 seconds shows that it stops at 360.
        t.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        w.Run(seconds);
        // The turn is about the object's own (tilted) Y axis.
        var expected = Rotations.Euler(20f, 0f, 0f) * Rotations.AngleAxis(expectedYaw, Vector3.UnitY);
        Assert.True(Rotations.Angle(expected, t.localRotation) < 0.5f, $"at {Rotations.ToEuler(t.localRotation)}");
    }

    [Fact]
    public void DefaultEaseIsAnEaseOutQuad()
    {
        var w = Create();
        var t = w.CreateObject("o").transform;
        float value = 0f;
        t.DOLocalMove(new Vector3(4f, 0f, 0f), 1f);
        w.Tweens.To(() => value, v => value = v, 1f, 1f);
        // No ease is set on either tween. OutQuad at one half is 1 - 0.5^2 = 0.75, which gives 3
        // on the way to 4, and 0.75 on the way to 1.
        w.Run(0.5f);
        Near(3f, t.localPosition.X);
        Near(0.75f, value);
    }

    [Theory]
    [InlineData(1, 0.5f, 1f)]   // one arc: highest halfway
    [InlineData(2, 0.5f, 0f)]   // two arcs: on the ground between them
    [InlineData(2, 0.25f, 1f)]  // and highest in the middle of the first
    public void JumpArcsAboveTheStraightWay(int jumps, float seconds, float expectedLift)
    {
        var w = Create();
        var t = w.CreateObject("o").transform;
        t.DOJump(new Vector3(4f, 2f, 0f), 1f, jumps, 1f).SetEase(Ease.Linear);
        w.Run(seconds);
        // The height of the arc is added to the straight line. With one jump at half time the line
        // is at (2, 1), so y must be 1 + 1 = 2.
        var straight = new Vector3(4f, 2f, 0f) * seconds;
        Near(straight.X, t.position.X);
        Near(straight.Y + expectedLift, t.position.Y);
    }

    [Fact]
    public void LinearPathMovesAtEvenSpeedThroughItsPoints()
    {
        var w = Create();
        var t = w.CreateObject("o").transform;
        // The segments are 1 and 3 units long. Even speed means progress is shared out by length
        // and not by number of points, otherwise the corner would be reached at half time.
        t.DOLocalPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) }, 1f).SetEase(Ease.Linear);
        w.Run(0.25f);
        Near(new Vector3(1f, 0f, 0f), t.localPosition);  // a quarter of 4 units: the corner
        // At 0.75 seconds 3 of the 4 units are done: 1 to the corner and 2 up the second segment.
        w.Run(0.5f);
        Near(new Vector3(1f, 2f, 0f), t.localPosition);
    }

    [Fact]
    public void ShakeWandersWithinItsStrengthAndFadesOut()
    {
        // A fixed seed makes the random offsets, and with them the measured maxima, the same on
        // every run.
        var w = Create(seed: 7);
        var t = w.CreateObject("o").transform;
        t.localPosition = new Vector3(0f, 5f, 0f);
        t.DOShakePosition(1f, 0.5f, 10, 90f);
        float early = 0f, late = 0f, largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            w.Step(Frame);
            var d = t.localPosition - new Vector3(0f, 5f, 0f);
            // The strength limits each axis by itself, so the largest single component is compared
            // with it. The length of a diagonal offset may be greater than 0.5.
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))));
            // The first and the last quarter of the 60 steps are compared; the middle half is left
            // out so that the fade shows clearly.
            if (i < 15) early = MathF.Max(early, d.Length());
            else if (i >= 45) late = MathF.Max(late, d.Length());
        }
        Assert.True(largest <= 0.5f + 1e-4f, $"offset {largest} beyond the strength");
        Assert.True(early > 0.1f, "the shake barely moved");
        Assert.True(late < early, $"no fade: early {early}, late {late}");
        // By the last step the shake must be over and the object back at its start, with nothing
        // left of the offset.
        Near(new Vector3(0f, 5f, 0f), t.localPosition, 1e-5f);
    }

    [Fact]
    public void ShakeIsTheSameForTheSameSeed()
    {
        // Builds a new world for each call, so the seed is the one thing that differs between
        // samples.
        Vector3 Sample(int seed)
        {
            var w = Create(seed);
            var cam = w.CreateObject("cam").AddComponent<Camera>();
            cam.DOShakePosition(1f);
            // Stops in the middle of the shake. After its end the camera would be back at its
            // start for any seed, and the samples could not differ.
            w.Run(0.3f);
            return cam.transform.localPosition;
        }
        Assert.Equal(Sample(3), Sample(3));
        Assert.NotEqual(Sample(3), Sample(4));
    }

    [Fact]
    public void PropertyTweensDriveCameraAudioInterfaceAndGetterSetterValues()
    {
        var w = Create();
        var cam = w.CreateObject("cam").AddComponent<Camera>();
        var music = w.CreateObject("music").AddComponent<AudioSource>();
        var panel = w.CreateUiObject("panel").GetRectTransform()!;
        // An x other than zero shows whether a tween of y alone disturbs it; the image's colour
        // below does the same for its red and green.
        panel.anchoredPosition = new Vector2(40f, 0f);
        var fadeImage = w.CreateUiObject("fade").AddComponent<Image>();
        fadeImage.color = new Color(1f, 0.5f, 0f, 1f);
        Vector2 v2 = new(0f, -250f);
        Color colour = Color.white;
        cam.DOFieldOfView(37f, 0.75f);
        music.DOFade(0f, 0.5f);
        panel.DOAnchorPosY(-250f, 0.55f);
        fadeImage.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        // The same To call serves a Vector2 and a Color here, writing local variables through the
        // setters.
        w.Tweens.To(() => v2, v => v2 = v, new Vector2(0f, 0f), 0.6f);
        w.Tweens.To(() => colour, c => colour = c, Color.clear, 0.5f).SetEase(Ease.Linear);
        // Half of the two linear 0.5 second fades, so both alphas stand midway between 1 and 0.
        w.Run(0.25f);
        Near(0.5f, colour.a);
        Near(0.5f, fadeImage.color.a);
        // Brings the total to 0.85 seconds, past the longest duration of 0.75, so the values below
        // can be compared exactly.
        w.Run(0.6f);
        Assert.Equal(37f, cam.fieldOfView);
        Assert.Equal(0f, music.volume);
        Assert.Equal(new Vector2(40f, -250f), panel.anchoredPosition); // only y moved
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), fadeImage.color);    // only alpha faded
        Assert.Equal(Vector2.Zero, v2);
        Assert.Equal(Color.clear, colour);
    }
}
