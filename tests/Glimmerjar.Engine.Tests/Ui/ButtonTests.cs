/*
 * Checks how a Button turns pointer input into clicks, a pressed look and trigger events.
 * NewButton builds a world with one button and a list that collects the frame number of each
 * click. A test then queues a gesture on the fixture's input and advances frames with Step or
 * RunInput before reading the outcome, because queued input has no effect until frames run.
 */
using System.Numerics;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Tests.Ui;

public class ButtonTests
{
    private static (UiFixture f, Button button, Image image, List<int> clicks) NewButton()
    {
        var f = new UiFixture(540, 960);
        var image = f.NewImage("Next", f.canvas.transform, new Vector2(0, -300), new Vector2(240, 100));
        var button = image.sceneObject.AddComponent<Button>();
        var clicks = new List<int>();
        // Storing the frame number rather than a bare count lets a test check when a click fired
        // as well as how often.
        button.onClick.Add(() => clicks.Add(f.world.Time.frameCount));
        f.Step();
        return (f, button, image, clicks);
    }

    [Fact]
    public void ClickFiresOnTheReleaseFrameOverTheButton()
    {
        // The first step delivers the press and the second the release, so a click raised on press
        // would already fail the empty check.
        var (f, button, _, clicks) = NewButton();
        f.input.Tap(f.Centre(button));
        f.Step();
        Assert.Empty(clicks);
        f.Step();
        Assert.Equal(new[] { f.world.Time.frameCount }, clicks);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1)]      // a still tap
    [InlineData(0f, 0f, 60f, 20f, 1)]    // moved inside, released over it
    [InlineData(0f, 0f, 0f, 300f, 0)]    // released elsewhere
    [InlineData(0f, 300f, 0f, 0f, 0)]    // came down elsewhere, released over it
    public void ClickNeedsPressAndReleaseOverTheSameButton(float fromX, float fromY, float toX, float toY, int expected)
    {
        // At 540 pixels wide a canvas unit is 0.75 pixels, so the 240 x 100 button covers 180 x
        // 75. An offset of (60, 20) stays inside the half extents of 90 and 37.5; 300 is well
        // outside.
        var (f, button, _, clicks) = NewButton();
        var c = f.Centre(button);
        f.input.Drag(c + new Vector2(fromX, fromY), c + new Vector2(toX, toY), 0.25f);
        f.RunInput();
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void NoClickWhenNotInteractableOrItsGroupIsNot()
    {
        var (f, button, _, clicks) = NewButton();
        button.interactable = false;
        f.input.Tap(f.Centre(button));
        f.RunInput();
        button.interactable = true;
        var group = f.canvas.sceneObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        f.input.Tap(f.Centre(button));
        f.RunInput();
        Assert.Empty(clicks);
        Assert.True(f.world.Ui.Raycast(f.Centre(button)) != null); // still over the interface
        group.interactable = true;
        f.input.Tap(f.Centre(button));
        f.RunInput();
        Assert.Single(clicks);
    }

    [Fact]
    public void PressedButtonDarkensAndShrinksAndComesBackOnRelease()
    {
        var (f, button, image, _) = NewButton();
        var rest = button.transform.localScale;
        f.input.Hold(f.Centre(button), 0.3f);
        // Ten frames are about 0.17 s, so the 0.3 s hold is still on when the pressed look is
        // read.
        f.Step(10);
        Assert.True(button.isPressed);
        Assert.True(image.stateTint.r < 0.9f);
        Assert.Equal(rest.X * button.pressedScale, button.transform.localScale.X, 4);
        f.RunInput();
        f.Step(10);
        Assert.False(button.isPressed);
        Assert.Equal(1f, image.stateTint.r, 4);
        Assert.Equal(rest, button.transform.localScale);
    }

    [Fact]
    public void EventTriggerRunsOnPressAndOnReleaseWherever()
    {
        var (f, button, _, clicks) = NewButton();
        var trigger = button.sceneObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.onPointerDown.Add(() => log.Add("down@" + f.world.Time.frameCount));
        trigger.onPointerUp.Add(() => log.Add("up"));
        f.input.Drag(f.Centre(button), f.Centre(button) + new Vector2(0, 400), 0.2f);
        f.Step();
        Assert.Equal(new[] { "down@" + f.world.Time.frameCount }, log);
        f.RunInput();
        Assert.Equal("up", log[^1]);
        Assert.Empty(clicks);
    }
}
