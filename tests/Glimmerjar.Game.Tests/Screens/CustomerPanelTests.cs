/*
 * Drives the customer's request panel and the reference picture in a level fixture, stepping
 * simulated time and reading positions, scales and flags between steps. The panel tests send it
 * away with HidePanel, wait for the slide to end, and then tap it, so each tap starts from a known
 * side. The picture tests build their own object, since a RefrenceImage needs its refImage before
 * it is pressed. Both parts ignore presses while they move, so the run times are chosen to land
 * inside or past an animation.
 */
using System.Numerics;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Tests.Flow;

namespace Glimmerjar.Game.Tests.Screens;

public class CustomerPanelTests
{
    /// <summary>
    /// The slides run along X: 0 is out on the screen and -200 is away.
    /// </summary>
    private static float X(CustomerRequirment_UI panel) => ((RectTransform)panel.transform).anchoredPosition.X;

    [Fact]
    public void TheStartOfCraftingSlidesThePanelAwayInAThirdOfASecond()
    {
        using var f = new LevelFixture();
        var panel = f.ui.customerREquirment_UI;
        ((RectTransform)panel.transform).anchoredPosition = new Vector2(0f, 120f);
        // HidePanel clears panelShown and sets the arrow at once, before any frame runs; the
        // position follows during the slide.
        panel.HidePanel();
        Assert.False(panel.panelShown);
        Assert.Same(panel.openArrow, panel.arrowImage.sprite);
        f.Run(0.32f);
        Assert.Equal(-200f, X(panel), 3);
        // The start at Y 120 shows that the slide keeps the height the panel had instead of
        // resetting it.
        Assert.Equal(120f, ((RectTransform)panel.transform).anchoredPosition.Y);
    }

    [Fact]
    public void TwoQuickTapsVibrateTwiceAndSlideOnce()
    {
        using var f = new LevelFixture();
        var panel = f.ui.customerREquirment_UI;
        panel.HidePanel();
        f.Run(0.4f);
        f.haptics.Clear();

        panel.OnPanelPressed();
        Assert.True(panel.panelShown); // at once, before the slide ends
        Assert.True(panel.rotineActive);
        f.Run(0.2f);
        panel.OnPanelPressed(); // ignored: the slide runs
        // The ignored tap still vibrates, so the vibration must come before the check for a
        // running slide.
        Assert.Equal(new[] { 30, 30 }, f.haptics.Calls);
        Assert.Same(panel.openArrow, panel.arrowImage.sprite);
        f.Run(0.25f);
        Assert.Equal(0f, X(panel), 3);
        Assert.Same(panel.closeArrow, panel.arrowImage.sprite);
        Assert.True(panel.panelShown);
        Assert.False(panel.rotineActive);

        panel.OnPanelPressed();
        // Unlike HidePanel, a tap clears panelShown when the slide away ends, so code reading the
        // flag sees the panel as out until then.
        Assert.True(panel.panelShown); // still out until the slide away has ended
        f.Run(0.45f);
        Assert.Equal(-200f, X(panel), 3);
        Assert.False(panel.panelShown);
        Assert.Same(panel.openArrow, panel.arrowImage.sprite);
    }

    [Fact]
    public void HidingDuringATapSlideLeavesThePanelAwayAndStillTappable()
    {
        using var f = new LevelFixture();
        var panel = f.ui.customerREquirment_UI;
        panel.HidePanel();
        f.Run(0.4f);
        panel.OnPanelPressed(); // on its way out
        // Three frames leave the tap's slide unfinished, so HidePanel has to win over a slide
        // already in progress.
        f.Step(3);
        panel.HidePanel();
        f.Run(0.6f);
        Assert.Equal(-200f, X(panel), 3);
        Assert.False(panel.panelShown);
        Assert.Same(panel.openArrow, panel.arrowImage.sprite);
        // A rotineActive left set by the interrupted slide would make this tap do nothing.
        panel.OnPanelPressed();
        f.Run(0.45f);
        Assert.Equal(0f, X(panel), 3);
    }

    [Fact]
    public void TheRequestShowsTheWishAndTheReward()
    {
        using var f = new LevelFixture();
        var panel = f.ui.customerREquirment_UI;
        var picture = LevelFixture.NewSprite("shells");
        panel.SetRequirmentData("Beach", picture, 100);
        Assert.Equal("Beach", panel.itemText.text);
        Assert.Same(picture, panel.itemImage.sprite);
        Assert.Equal("100", panel.coinsText.text);
    }

    [Fact]
    public void TheReferencePictureTogglesBigAndSmallAndIgnoresTapsWhileScaling()
    {
        using var f = new LevelFixture();
        var picture = f.world.CreateUiObject("Reference", f.ui.canvas.transform);
        var reference = picture.AddComponent(new RefrenceImage { refImage = picture.AddComponent<Image>() });
        f.Step();

        reference.OnImagePressed();
        Assert.True(reference.isAnimating);
        // The press counts as the first frame: 4 × 7/60 is 0.467, so the scale is 1 + 2 × 0.467 =
        // 1.933, and full size comes after 0.25 s.
        f.Step(6); // 7 frames in: factor 4 × 7/60
        Assert.Equal(1f + 2f * 4f * 7f / 60f, picture.transform.localScale.X, 3);
        reference.OnImagePressed(); // ignored
        f.Run(0.25f);
        Assert.Equal(new Vector3(3f), picture.transform.localScale);
        Assert.True(reference.isBig);
        Assert.False(reference.isAnimating);

        reference.OnImagePressed();
        f.Run(0.3f);
        Assert.Equal(Vector3.One, picture.transform.localScale);
        Assert.False(reference.isBig);
        reference.OnImagePressed();
        f.Run(0.3f);
        Assert.Equal(new Vector3(3f), picture.transform.localScale);
    }

    [Fact]
    public void TheOneOffAnimationGrowsHoldsAndShrinksBack()
    {
        using var f = new LevelFixture();
        var picture = f.world.CreateUiObject("Reference", f.ui.canvas.transform);
        var reference = picture.AddComponent(new RefrenceImage { refImage = picture.AddComponent<Image>() });
        f.Step();
        reference.SetStartScale();
        // Measured from SetStartScale: still small at 0.45 s, big at 0.85 s, still big at 1.65 s
        // and small again by 2.15 s.
        f.Run(0.45f);
        Assert.Equal(Vector3.One, picture.transform.localScale);
        f.Run(0.4f);
        Assert.Equal(new Vector3(3f), picture.transform.localScale);
        reference.OnImagePressed(); // ignored during the hold
        // A second call during the hold must neither restart nor lengthen that timeline.
        reference.SetStartScale();
        f.Run(0.8f);
        Assert.Equal(new Vector3(3f), picture.transform.localScale);
        Assert.True(reference.isAnimating);
        f.Run(0.5f);
        Assert.Equal(Vector3.One, picture.transform.localScale);
        Assert.False(reference.isAnimating);
        // isBig ends false, matching the small picture, so the next press would grow it.
        Assert.False(reference.isBig);
    }
}
