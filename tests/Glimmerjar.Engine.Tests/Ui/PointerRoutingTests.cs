/*
 * Checks which element a pointer reaches and who receives its drag and click events. The raycast
 * test asks for the target at fixed pixels while sorting order, activity, target flags and canvas
 * groups change. The next two tests ask whether a finger or a resting mouse is over the interface,
 * stepping frames so that queued input takes effect. The last uses DragRecorder, a component that
 * logs the drag events it is given, to see how a drag and a button's press compete.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Tests.Ui;

public class PointerRoutingTests
{
    /// <summary>
    /// Keeps the events in the order they arrive, so a test can check that begin comes first and
    /// end last. The position is updated by the end event too, so after a drag it holds the release
    /// point.
    /// </summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();
        public Vector2 lastPosition;
        public void OnBeginDrag(PointerEventData e) { log.Add("begin"); lastPosition = e.position; }
        public void OnDrag(PointerEventData e) { log.Add("drag"); lastPosition = e.position; }
        public void OnEndDrag(PointerEventData e) { log.Add("end"); lastPosition = e.position; }
    }

    [Fact]
    public void RaycastFindsTheTopmostTargetAndSkipsWhatCannotTakeThePointer()
    {
        var f = new UiFixture(720, 1280); // one pixel per canvas unit, centre (360, 640)
        var root = f.canvas.transform;
        var background = f.NewImage("Background", root, Vector2.Zero, new Vector2(720, 1280));
        var panel = f.NewImage("Panel", root, Vector2.Zero, new Vector2(400, 400));
        var label = f.world.CreateUiObject("Label", panel.transform).AddComponent<TextLabel>();
        label.rectTransform.sizeDelta = new Vector2(300, 100);
        var top = f.NewImage("Top", root, new Vector2(100, 0), new Vector2(100, 100));
        var other = f.NewCanvas("Popup", 5);
        var popup = f.NewImage("PopupImage", other.transform, new Vector2(-100, 0), new Vector2(100, 100));
        f.Step();

        // The panel covers x from 160 to 560 and y from 440 to 840, so it lies under all three
        // points. That makes it the answer whenever the element above drops out.
        var onTop = new Vector2(460, 640);
        var onPopup = new Vector2(260, 640);
        var onLabel = new Vector2(360, 640);
        Assert.Same(top, f.world.Ui.Raycast(onTop));           // the later sibling lies above
        Assert.Same(popup, f.world.Ui.Raycast(onPopup));       // the higher canvas lies above
        Assert.Same(panel, f.world.Ui.Raycast(onLabel));       // text labels are not targets by default
        Assert.Same(background, f.world.Ui.Raycast(new Vector2(360, 100)));
        Assert.Null(f.world.Ui.Raycast(new Vector2(-5, 640)));

        // With order 10 the main canvas passes the popup's 5, so the panel now wins where the
        // popup did. No step is taken: the raycast must use the current order.
        f.canvas.sortingOrder = 10;
        Assert.Same(panel, f.world.Ui.Raycast(onPopup));

        top.sceneObject.SetActive(false);
        Assert.Same(panel, f.world.Ui.Raycast(onTop));
        // The element is made active again first, so that the raycastTarget flag alone explains
        // the next miss.
        top.sceneObject.SetActive(true);
        top.raycastTarget = false;
        Assert.Same(panel, f.world.Ui.Raycast(onTop));

        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        group.interactable = false;                             // still catches the pointer
        Assert.Same(panel, f.world.Ui.Raycast(onLabel));
        group.blocksRaycasts = false;                           // lets it through to what lies below
        Assert.Same(background, f.world.Ui.Raycast(onLabel));
        // Being a target is not enough: the label still inherits blocksRaycasts = false from the
        // panel's group. Only its own group with ignoreParentGroups frees it from that.
        label.raycastTarget = true;
        Assert.Same(background, f.world.Ui.Raycast(onLabel));
        var childGroup = label.sceneObject.AddComponent<CanvasGroup>();
        childGroup.ignoreParentGroups = true;
        Assert.Same(label, f.world.Ui.Raycast(onLabel));
    }

    [Fact]
    public void OverTheInterfaceIsAnsweredPerFingerForEveryPhase()
    {
        var f = new UiFixture(540, 960);
        var button = f.NewImage("Button", f.canvas.transform, new Vector2(0, -400), new Vector2(200, 100));
        f.Step();
        // The button's centre is at pixel (270, 180) and it is 75 pixels high, so y = 700 is
        // clearly off it.
        var onButton = f.Centre(button);
        var offButton = new Vector2(270, 700);

        f.input.Press(1, onButton);
        f.input.Press(2, offButton);
        f.Step();
        Assert.True(f.world.Ui.IsPointerOverUi(1));
        Assert.False(f.world.Ui.IsPointerOverUi(2));
        Assert.True(f.world.Ui.IsPointerOverUi());              // the primary pointer is the first finger
        Assert.Same(button, f.world.Ui.GetPointerTarget(1));

        // The two fingers swap places, so an answer kept from the press or shared between fingers
        // would be wrong for both.
        f.input.Move(1, offButton);                              // dragged off the interface
        f.input.Move(2, onButton);
        f.Step();
        Assert.False(f.world.Ui.IsPointerOverUi(1));
        Assert.True(f.world.Ui.IsPointerOverUi(2));

        f.input.Lift(2);                                         // ends over the interface: still answered this frame
        f.Step();
        Assert.True(f.world.Ui.IsPointerOverUi(2));
        // One frame after the lift the finger is forgotten, and its id gets the same false as 99,
        // an id that was never pressed.
        f.Step();
        Assert.False(f.world.Ui.IsPointerOverUi(2));
        Assert.False(f.world.Ui.IsPointerOverUi(99));
    }

    [Fact]
    public void AHoveringPointerIsOverTheInterfaceWhereAnElementTakesIt()
    {
        var f = new UiFixture(540, 960);
        var button = f.NewImage("Button", f.canvas.transform, new Vector2(0, -400), new Vector2(200, 100));
        f.Step();
        f.input.Tap(f.Centre(button));
        f.RunInput();
        // The tap has ended, but the pointer stays where it was, so the answer must come from its
        // resting place rather than from a touch.
        f.Step(3);                                               // the mouse rests on the button, nothing pressed
        Assert.Equal(0, f.world.Input.touchCount);
        Assert.True(f.world.Ui.IsPointerOverUi());
        Assert.True(f.world.Ui.IsPointerOverUi());              // asked again in the same frame

        // The pointer does not move here; only the element under it goes and returns, so a target
        // remembered from before would give the wrong answer.
        button.sceneObject.SetActive(false);
        f.Step();
        Assert.False(f.world.Ui.IsPointerOverUi());
        button.sceneObject.SetActive(true);
        f.Step();
        Assert.True(f.world.Ui.IsPointerOverUi());
        // The button ends at y = 217.5, so 300 is just above it. The wait adds idle frames to the
        // queued input, so the check is made with the pointer at rest.
        f.input.Tap(new Vector2(270, 300)).Wait(0.1f);           // rests off the interface
        f.RunInput();
        Assert.False(f.world.Ui.IsPointerOverUi());
    }

    [Fact]
    public void DragEventsBubbleToTheNearestHandlerAndTakeThePressFromAButtonBelow()
    {
        var f = new UiFixture(720, 1280);
        var strip = f.NewImage("Strip", f.canvas.transform, Vector2.Zero, new Vector2(600, 200));
        var recorder = strip.sceneObject.AddComponent<DragRecorder>();
        var icon = f.NewImage("Icon", strip.transform, new Vector2(-200, 0), new Vector2(100, 100));
        var item = f.NewImage("Item", strip.transform, new Vector2(200, 0), new Vector2(100, 100));
        var button = item.sceneObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.Add(() => clicks++);
        f.Step();

        // Dragged from a plain picture: the strip above it gets the drag, once past the threshold.
        f.input.Drag(f.Centre(icon), f.Centre(icon) + new Vector2(120, 0), 0.2f);
        f.RunInput();
        Assert.Equal("begin", recorder.log[0]);
        Assert.Equal("end", recorder.log[^1]);
        Assert.Equal(1, recorder.log.Count(e => e == "begin"));
        // The drag lasts about 12 frames at 1/60 s, and those spent before the threshold bring no
        // drag event, so a range is accepted.
        Assert.InRange(recorder.log.Count(e => e == "drag"), 8, 12);
        Assert.Equal(f.Centre(icon) + new Vector2(120, 0), recorder.lastPosition);

        // Dragged from the button: the strip's drag takes the press away, so no click.
        recorder.log.Clear();
        // The item spans x from 510 to 610 and the drag ends at 590, still over the button.
        // Without the strip's drag this would be a click, so the missing click comes from the lost
        // press and not from where the pointer was released.
        f.input.Drag(f.Centre(item), f.Centre(item) + new Vector2(30, 0), 0.2f);
        f.RunInput();
        Assert.Equal(0, clicks);
        Assert.Equal("begin", recorder.log[0]);

        // A still tap on the button is a click, and no drag.
        recorder.log.Clear();
        f.input.Tap(f.Centre(item));
        f.RunInput();
        Assert.Equal(1, clicks);
        Assert.Empty(recorder.log);
    }
}
