/*
 * Checks the bubble's tools on decorations already placed: move, scale, rotate and delete,
 * together with the panel's clear button. A test places pieces with DragIn, chooses a tool by
 * tapping it, makes gestures away from the interface and taps done to leave the mode. The tools
 * act on the piece placed last, which the step keeps as instantaitedItem, so the order of
 * placement decides which one is edited. A move or scale that ends on another piece is taken back
 * when the finger lifts, while the tool stays open.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Game.Tests.Steps;

public class DecorationToolTests
{
    /// <summary>
    /// The growth limit depends on the decoration's size class: 1.5 times for small, 1.25 times for
    /// large.
    /// </summary>
    [Theory]
    [InlineData(DecorationSize.small, 1.5f)]
    [InlineData(DecorationSize.large, 1.25f)]
    public void ScaleGrowsToItsSizeLimitAndShrinksToHalfOfTheScaleWhenTheToolWasChosen(DecorationSize size, float limit)
    {
        using var h = new DecorationHarness(size);
        var placed = h.DragIn(0, 0f, 0f);
        h.Tap(h.tools[DecorationModify.scale]);
        Assert.True(h.step.modifierSelected);
        Assert.True(h.done.activeSelf);
        Assert.True(h.tools[DecorationModify.scale].activeSelf);
        // While a tool is open the other tools, the next button and the panel are hidden, so
        // nothing else can be started until done is pressed.
        Assert.False(h.tools[DecorationModify.move].activeSelf);
        Assert.False(h.tools[DecorationModify.delete].activeSelf);
        Assert.False(h.nextButton.activeSelf);
        Assert.False(h.panel.sceneObject.activeSelf);

        h.Gesture(0f, 0f, 1.5f, 0f, frames: 120);   // two seconds to the right: far past the limit
        Near(Vector3.One * limit, placed.transform.localScale);
        // Still the same mode, so the lower limit is half of the 1 at which the tool was chosen,
        // not half of the size just reached.
        h.Gesture(1.5f, 0f, -1.5f, 0f, frames: 180); // three seconds to the left
        Near(Vector3.One * 0.5f, placed.transform.localScale);

        h.Tap(h.done);
        Assert.False(h.step.modifierSelected);
        Assert.False(h.done.activeSelf);
        Assert.All(h.tools.Values, tool => Assert.True(tool.activeSelf));
        Assert.True(h.nextButton.activeSelf);
        Assert.True(h.panel.sceneObject.activeSelf);

        // The limits are measured afresh from the scale that the last mode left.
        h.Tap(h.tools[DecorationModify.scale]);
        h.Gesture(0f, 0f, 1.5f, 0f, frames: 120);
        // Starting from 0.5, a small piece now stops at 0.75 and a large one at 0.625.
        Near(Vector3.One * 0.5f * limit, placed.transform.localScale);
    }

    [Fact]
    public void RotateTurnsAgainstTheDragDirectionAtItsSpeedOnlyWhileThePointerMoves()
    {
        using var h = new DecorationHarness();
        var placed = h.DragIn(0, 0f, 0f);
        h.Tap(h.tools[DecorationModify.rotate]);

        // The four frames that the gesture holds still at its end add no turn.
        h.Gesture(0f, 0f, 1f, 0f, frames: 30);   // 30 frames moving right: -300 x 30/60 = -150 degrees
        Assert.True(Rotations.Angle(Rotations.Euler(0f, -150f, 0f), placed.transform.rotation) < 0.1f);
        h.Gesture(1f, 0f, 0.5f, 0f, frames: 12); // 12 frames left: +60
        Assert.True(Rotations.Angle(Rotations.Euler(0f, -90f, 0f), placed.transform.rotation) < 0.1f);

        h.Down(h.Screen(0f, 0f));
        // If time alone turned the piece, these 30 frames would add another 150 degrees.
        h.fw.Step(30);                            // held still
        h.Up();
        Assert.True(Rotations.Angle(Rotations.Euler(0f, -90f, 0f), placed.transform.rotation) < 0.1f);
        Assert.True(placed.GetComponent<DecorationItem>()!.placed); // rotate leaves placed and the outline alone
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void DeleteRemovesTheLastDecorationAndHidesNextWhenNoneIsLeft(int placements, bool nextStays)
    {
        using var h = new DecorationHarness();
        // The pieces go to x = -0.8 and 0.4, which is 1.2 apart, so the second is not rejected for
        // touching the first.
        for (int i = 0; i < placements; i++) h.DragIn(i, -0.8f + 1.2f * i, 0f);
        var last = h.step.instantaitedItem!;
        h.Tap(h.tools[DecorationModify.delete]);
        h.fw.Step();

        Assert.True(last.IsDestroyed);
        Assert.Equal(placements - 1, h.step.decorationObjects.Count);
        Assert.Equal(nextStays, h.nextButton.activeSelf);
        Assert.False(h.bubble.sceneObject.activeSelf);
        Assert.False(h.step.modifierSelected);
        Assert.All(h.tools.Values, tool => Assert.True(tool.activeSelf)); // the bubble's buttons are as they were
        // Deleting removes the piece but not its index, so it still counts in the theme ratio.
        Assert.Equal(placements, h.step.selectedIds.Count);
    }

    [Fact]
    public void TheClearButtonRemovesEveryPlacedDecorationButKeepsTheNextButton()
    {
        using var h = new DecorationHarness();
        var a = h.DragIn(0, -0.8f, 0f);
        var b = h.DragIn(1, 0.8f, 0f);
        h.Tap(h.clearButton);
        h.Confirm(); // two pieces: the scene asks first
        h.fw.Step();

        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Empty(h.step.decorationObjects);
        // Unlike deleting the last piece, clearing leaves the next button showing even with an
        // empty jar.
        Assert.True(h.nextButton.activeSelf);
        Assert.False(h.bubble.sceneObject.activeSelf);
        Assert.Contains(25, h.fw.haptics.Calls);
    }

    [Fact]
    public void MoveIsHeldToItsRangeAndAMoveEndingOnAnotherDecorationIsUndone()
    {
        using var h = new DecorationHarness();
        var other = h.DragIn(0, -0.6f, 0f);
        var moved = h.DragIn(1, 0.6f, 0f);
        // The tool takes the finger as it comes down: while it is held there the piece is up, outlined.
        h.Down(h.fw.Centre(h.tools[DecorationModify.move]));
        var item = moved.GetComponent<DecorationItem>()!;
        Assert.False(item.placed);
        Assert.True(moved.GetComponent<Outline>()!.enabled);
        h.Up();

        // Each axis is held to its own limit, so the piece stops in the corner at (1.2, 1.2), and
        // the release adds the placement offset once.
        h.Gesture(0.6f, 0f, 2.6f, 2.6f);             // far beyond the range
        var clamped = h.At(1.2f, 1.2f) + DecorationHarness.Offset;
        Near(clamped, moved.transform.position);
        Assert.True(item.placed);

        // The other piece stands exactly there. The move goes back to where this gesture began,
        // the corner, and not to where the piece was first dropped.
        h.Gesture(1.2f, 1.2f, -0.6f, 0f);            // onto the other decoration
        Near(clamped, moved.transform.position);
        Assert.False(other.IsDestroyed);
        Assert.False(moved.IsDestroyed);
        Assert.Equal(2, h.step.decorationObjects.Count);
    }

    [Fact]
    public void AScaleEndingOnAnotherDecorationIsUndone()
    {
        using var h = new DecorationHarness();
        h.DragIn(0, -0.28f, 0f);
        var grown = h.DragIn(1, 0.28f, 0f);          // 0.56 apart: free at size 0.5, touching once grown to 0.75
        h.Tap(h.tools[DecorationModify.scale]);
        // At the limit the piece is 0.75 wide: 0.375 + 0.25 = 0.625 is more than the 0.56 between
        // the centres. The finger's height does not matter, as scaling follows its movement to the
        // right.
        h.Gesture(0.28f, 0.5f, 1.5f, 0.5f, frames: 90);
        Near(Vector3.One, grown.transform.localScale);
    }

    [Fact]
    public void ThePressOnAToolOrOnDoneIsNoGestureOfTheTool()
    {
        using var h = new DecorationHarness();
        var placed = h.DragIn(0, 0f, 0f);
        var at = placed.transform.position;
        // The tap's own release happens with the tool already chosen, so it could be taken for the
        // end of a move.
        h.Tap(h.tools[DecorationModify.move]);
        h.Tap(h.done);
        // Neither release moved it, shifted it by its offset or restored a stale position.
        Near(at, placed.transform.position);
    }

    /// <summary>
    /// The text of a case steers the test: its beginning picks the tool, and an ending in "another"
    /// means a gesture that has to be refused. The other two cases make no gesture at all.
    /// </summary>
    public static TheoryData<string> EditsThatEndWithoutAMove => new() { "move onto another", "scale into another", "move, done untouched", "scale, done untouched" };

    [Theory]
    [MemberData(nameof(EditsThatEndWithoutAMove))]
    public void AnEditThatIsRefusedOrConfirmedUntouchedLeavesThePiecePlacedWhereItWas(string edit)
    {
        using var h = new DecorationHarness();
        h.DragIn(0, -0.28f, 0f);
        var edited = h.DragIn(1, 0.28f, 0f);
        var item = edited.GetComponent<DecorationItem>()!;
        var outline = edited.GetComponent<Outline>()!;
        var at = edited.transform.position;

        var tool = edit.StartsWith("move") ? DecorationModify.move : DecorationModify.scale;
        h.Tap(h.tools[tool]);
        // Ends at x = -0.2, only 0.08 from the other piece's centre.
        if (edit == "move onto another") h.Gesture(0.28f, 0f, -0.2f, 0f);
        if (edit == "scale into another") h.Gesture(0.28f, 0.5f, 1.5f, 0.5f, frames: 90);
        if (edit.EndsWith("another"))
        {
            // Refused: back where it was, at its size, at rest, while the tool stays open for another try.
            Assert.True(h.step.modifierSelected);
            Near(at, edited.transform.position);
            Near(Vector3.One, edited.transform.localScale);
            Assert.True(item.placed);
            Assert.False(outline.enabled);
        }
        // Leaving the mode has to put the piece at rest as well when no gesture, or only a refused
        // one, came before.
        h.Tap(h.done);
        Assert.True(item.placed);
        Assert.False(outline.enabled);
        Near(at, edited.transform.position);

        // The next piece is the only one in the finger; once dropped every piece is at rest.
        var third = h.DragIn(0, 0f, 0.8f);
        Assert.Equal(3, h.step.decorationObjects.Count);
        Assert.All(h.step.decorationObjects, o => Assert.True(o.GetComponent<DecorationItem>()!.placed));
        Assert.All(h.step.decorationObjects, o => Assert.False(o.GetComponent<Outline>()!.enabled));
        // The new piece has replaced the edited one as the target of the tools.
        Assert.Same(third, h.step.instantaitedItem);
    }
}
