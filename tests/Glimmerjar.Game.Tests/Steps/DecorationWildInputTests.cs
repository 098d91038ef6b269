/*
 * Puts the decoration step through disorderly input and checks that no decoration object is
 * orphaned or duplicated. Each test builds its own DecorationHarness, and a press on a panel
 * button makes a decoration that hangs in the finger as instantaitedItem while hasItem is true.
 * Releasing the finger ends the drag and may move the object into decorationObjects, the list of
 * placed ones. AssertNoLostDecoration then compares the objects found in the world with that list
 * and with the finger.
 */
using System.Numerics;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>Whatever the finger does, a decoration is either placed in the jar, in the finger, or gone.</summary>
public class DecorationWildInputTests
{
    /// <summary>
    /// Steps one frame first, so the step has handled the last input before anything is compared.
    /// The check runs both ways: a decoration in the world, even an inactive one, must be dragged
    /// or listed, and a listed one must still exist. Without the second loop a destroyed object
    /// left in the list would pass.
    /// </summary>
    private static void AssertNoLostDecoration(DecorationHarness h)
    {
        h.fw.Step();
        foreach (var item in h.world.FindObjectsOfType<DecorationItem>(includeInactive: true))
        {
            var o = item.sceneObject;
            // Both conditions are needed: a reference left in instantaitedItem after the drag does
            // not count as being in the finger.
            bool inFinger = h.step.hasItem && o == h.step.instantaitedItem;
            Assert.True(inFinger || h.step.decorationObjects.Contains(o), $"{o.name} is neither placed, dragged nor removed");
            if (!inFinger) Assert.Same(h.area.transform, o.transform.parent);
        }
        foreach (var o in h.step.decorationObjects) Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void MashingDecorationButtonsDuringADragGivesNoSecondDecoration()
    {
        using var h = new DecorationHarness();
        h.Down(h.fw.Centre(h.Button(0)));
        var dragged = h.step.instantaitedItem;
        h.fw.input.Press(2, h.fw.Centre(h.Button(1)));   // a second finger on the (now idle) panel
        h.fw.Step(2);
        h.fw.input.Lift(2);
        h.fw.Step();
        h.step.OnItemPressed(2);                           // and a press that bypasses the panel
        Assert.Single(h.step.items);
        Assert.Same(dragged, h.step.instantaitedItem);

        h.MoveTo(h.Screen(0.3f, 0.3f));
        h.Up();
        Assert.Single(h.step.decorationObjects);
        AssertNoLostDecoration(h);
    }

    [Fact]
    public void ReleasingOutsideTheWindowOrLosingTheFingerEndsTheDrag()
    {
        using var h = new DecorationHarness();
        h.Down(h.fw.Centre(h.Button(0)));
        h.MoveTo(new Vector2(-300f, 1700f));
        h.Up();
        // Whether the piece is placed or removed is left open here; only the end of the drag and
        // the bookkeeping are checked.
        Assert.False(h.step.hasItem);
        AssertNoLostDecoration(h);

        h.fw.Run(0.7f);
        h.Down(h.fw.Centre(h.Button(1)));
        h.MoveTo(h.Screen(0.2f, 0.2f));
        h.fw.input.CancelAll();                            // the window loses the pointer mid-drag
        h.fw.Step(2);
        Assert.False(h.step.hasItem);
        // Two drags have ended by now, yet only one piece may remain placed.
        Assert.Single(h.step.decorationObjects);
        AssertNoLostDecoration(h);
        Assert.True(h.panelGroup.interactable);
    }

    [Fact]
    public void ClearingOrChoosingAToolDuringADragLeavesTheDraggedDecorationAlone()
    {
        using var h = new DecorationHarness();
        var placed = h.DragIn(0, -0.7f, 0f);
        h.Down(h.fw.Centre(h.Button(1)));
        var dragged = h.step.instantaitedItem!;

        h.step.OnModifierSelected(DecorationModify.delete);
        h.step.OnModifierSelected(DecorationModify.move);
        Assert.False(h.step.modifierSelected);
        h.fw.Step();
        Assert.False(placed.IsDestroyed);

        // The clear has to come while the finger is still down: it takes the placed piece but
        // spares the dragged one, which the release then adds as the only list entry.
        LevelManager.instance.In(h.fw.world)!.ClearDecorationButtonPressed();
        h.MoveTo(h.Screen(0.7f, 0f));
        h.Up();
        Assert.True(placed.IsDestroyed);
        Assert.Equal(new[] { dragged }, h.step.decorationObjects);
        AssertNoLostDecoration(h);
    }

    [Fact]
    public void TheStepEndingDuringADragRemovesTheDecorationInTheFinger()
    {
        using var h = new DecorationHarness();
        var placed = h.DragIn(0, -0.7f, 0f);
        h.Down(h.fw.Centre(h.Button(1)));
        var dragged = h.step.instantaitedItem!;
        h.MoveTo(h.Screen(0.7f, 0f));
        // The stop comes before the lift, so the later release must not place the piece after all.
        h.step.OnStepStopPlaying();
        h.Up();
        h.fw.Step();

        Assert.True(dragged.IsDestroyed);
        Assert.False(placed.IsDestroyed);
        Assert.False(h.step.hasItem);
        AssertNoLostDecoration(h);

        // After the step nothing reacts any more.
        h.step.OnItemPressed(0);
        h.step.OnModifierSelected(DecorationModify.delete);
        h.fw.Step();
        // Two entries stand for the two earlier presses, although one of those pieces is
        // destroyed; a third would mean that the press after the stop still worked.
        Assert.Equal(2, h.step.items.Count);
        Assert.False(placed.IsDestroyed);
    }

    [Fact]
    public void ButtonsBeforeTheStepPlaysDoNothing()
    {
        // Without the start, the next three calls reach a step that has never begun.
        using var h = new DecorationHarness(start: false);
        h.step.OnItemPressed(0);
        h.step.OnModifierSelected(DecorationModify.scale);
        h.step.ClearDecorations();
        h.step.OnStepStartPlaying(false);
        h.step.OnItemPressed(0);                            // during the set-up wait
        h.fw.Step();
        Assert.Empty(h.step.items);
        Assert.Equal(0f, h.step.ReturnCompleteRatio());
    }
}
