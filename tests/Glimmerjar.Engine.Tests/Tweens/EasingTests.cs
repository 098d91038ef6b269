/*
 * Pins down the easing curves: their exact ends, a few values worked out by hand, and the
 * overshoot of the curves meant to pass 1. The ends are tested for all enum values, so a newly
 * added Ease is covered without touching the data.
 */
using Glimmerjar.Engine.Tweens;

namespace Glimmerjar.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time outside 0 to 1 is clamped even for overshooting curves, and NaN counts as the
        // start.
        Assert.Equal(0f, ease.Evaluate(-3f));
        Assert.Equal(1f, ease.Evaluate(3f));
        Assert.Equal(0f, ease.Evaluate(float.NaN));
        for (float t = 0.05f; t < 1f; t += 0.05f) Assert.True(float.IsFinite(ease.Evaluate(t)), $"{ease} at {t}");
    }

    /// <summary>
    /// For example InOutQuad at 0.25 is 2 * 0.25^2 = 0.125, and OutSine at a third is sin(30
    /// degrees) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void EaseValuesAtKnownPoints(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEasesPassTheEnd(Ease ease)
    {
        float max = 0f;
        for (float t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, ease.Evaluate(t));
        Assert.True(max > 1.05f, $"{ease} peaks at {max}");
    }
}
