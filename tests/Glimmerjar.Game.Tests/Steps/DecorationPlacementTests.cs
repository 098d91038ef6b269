/*
 * Checks what happens when a decoration is dragged from the panel and let go: accepted on the jar,
 * rejected for touching another, or removed for missing the area. The harness presses a panel
 * button, which creates the piece as the step's instantaitedItem, moves the finger and lifts it;
 * the step then settles the drop and updates its lists, the bubble, the particles and the
 * vibrations. Accepted pieces go into decorationObjects and their offer indices into selectedIds,
 * and the theme ratio is worked out from those indices. Other tests cover the make-up of the
 * offer, the outline colour during a drag and the stopping of the step.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Game.Tests.Steps;

public class DecorationPlacementTests
{
    [Fact]
    public void TheOfferIsTheThemeSetThenThreeOffThemeDecorationsAndThePanelShowsAfterTheSetUp()
    {
        // With start off, the harness leaves the step idle, so that the delay before the panel
        // appears can be timed here: between 1.2 and 1.3 seconds.
        using var h = new DecorationHarness(start: false);
        h.step.OnStepStartPlaying(false);
        h.fw.Run(1.2f);
        Assert.False(h.step.isPlaying);
        Assert.False(h.panel.sceneObject.activeSelf);
        h.fw.Run(0.1f);
        Assert.True(h.step.isPlaying);
        Assert.True(h.panel.sceneObject.activeSelf);

        var beach = h.step.decorations_Data.decorationsTypeDatas[0].decorationItemDatas;
        var snow = h.step.decorations_Data.decorationsTypeDatas[1].decorationItemDatas;
        Assert.Equal(5, h.step.decorItems.Count);
        Assert.Same(beach[0], h.step.decorItems[0]);
        Assert.Same(beach[1], h.step.decorItems[1]);
        // The three extras are drawn from the snow set, so only their membership is checked, not
        // which one comes where.
        for (int i = 2; i < 5; i++) Assert.Contains(h.step.decorItems[i], snow);
        // The two beach items take indices 0 and 1, which leaves 2 to 4 as the off-theme ones.
        Assert.Equal(new[] { 2, 3, 4 }, h.step.wrongIndeices);
        // Button i carries index i and shows the picture of offer i.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, h.Button(i).id);
            var icon = h.Button(i).transform.GetChild(0).sceneObject.GetComponent<Image>()!;
            Assert.Same(h.step.decorItems[i].sprite, icon.sprite);
        }
    }

    [Fact]
    public void ADropOverTheAreaIsAcceptedUnderTheHitObjectWithItsFeedback()
    {
        using var h = new DecorationHarness();
        h.Down(h.fw.Centre(h.Button(0)));
        var dragged = h.step.instantaitedItem!;
        Assert.True(h.step.hasItem);
        // The panel takes no input while a piece is in the finger.
        Assert.False(h.panelGroup.interactable);
        h.MoveTo(h.Screen(0.5f, 0.3f));
        // While held, the piece is exactly at the drop height; its own placement offset is added
        // only on release, as the check after the drop shows.
        Near(h.At(0.5f, 0.3f), dragged.transform.position);
        h.Up();

        var item = dragged.GetComponent<DecorationItem>()!;
        Assert.False(h.step.hasItem);
        Assert.Same(h.area.transform, dragged.transform.parent);
        Assert.True(item.placed);
        Near(h.At(0.5f, 0.3f) + DecorationHarness.Offset, dragged.transform.position);
        Assert.False(dragged.GetComponent<Outline>()!.enabled);
        // 30 comes from pressing the panel button and 35 from the accepted drop.
        Assert.Equal(new[] { 30, 35 }, h.fw.haptics.Calls);
        Assert.Equal(new[] { dragged }, h.step.decorationObjects);
        Assert.Equal(new[] { 0 }, h.step.selectedIds);
        Assert.True(h.nextButton.activeSelf);
        Assert.True(h.bubble.sceneObject.activeSelf);

        // Pool 0 holds the particles of an accepted drop and pool 1 those of a rejected one; the
        // copy just played is the last in its queue.
        var puff = h.pool.poolDictionary[0].Last();
        Assert.True(puff.activeSelf);
        Assert.True(puff.GetComponent<ParticleSystem>()!.isPlaying);
        Near(dragged.transform.position, puff.transform.position);
        Assert.All(h.pool.poolDictionary[1], copy => Assert.False(copy.activeSelf));

        // The bubble sits at the decoration's viewport point on the 720 x 1280 canvas, plus the step's offset.
        var v = h.cam.WorldToViewportPoint(dragged.transform.position);
        var bubble = h.bubble.sceneObject.GetRectTransform()!.anchoredPosition;
        Assert.Equal(v.X * 720f + h.step.uiOffset.X, bubble.X, 2);
        Assert.Equal(v.Y * 1280f + h.step.uiOffset.Y, bubble.Y, 2);

        // The panel needs this time to slide back to its resting height before it takes input
        // again.
        h.fw.Run(0.7f);
        Assert.Equal(0f, h.panel.sceneObject.GetRectTransform()!.anchoredPosition.Y, 3);
        Assert.True(h.panelGroup.interactable);
    }

    [Fact]
    public void ADropOverlappingAnotherDecorationIsRejectedWithTheLongVibrationAndParticle1()
    {
        using var h = new DecorationHarness();
        var first = h.DragIn(0, 0.5f, 0.3f);
        // Forgets the first placement's vibrations, so that the list below belongs to the second
        // drag alone.
        h.fw.haptics.Clear();

        h.Down(h.fw.Centre(h.Button(1)));
        var second = h.step.instantaitedItem!;
        // The centres are 0.1 and 0.05 apart and the boxes 0.5 wide, so the two overlap while both
        // are over the area.
        h.MoveTo(h.Screen(0.6f, 0.35f));
        Assert.Contains(first.transform, second.GetComponent<DecorationItem>()!.collicionsList);
        // Read before the release, because the rejected piece is destroyed and the particle has to
        // appear where it was.
        var at = second.transform.position;
        h.Up();
        h.fw.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(new[] { 30, 75 }, h.fw.haptics.Calls);
        var puff = h.pool.poolDictionary[1].Last();
        Assert.True(puff.activeSelf);
        Near(at, puff.transform.position);
        Assert.False(h.bubble.sceneObject.activeSelf);
        Assert.Equal(new[] { first }, h.step.decorationObjects);
        Assert.Equal(new[] { 0 }, h.step.selectedIds);
    }

    [Fact]
    public void ADropOffTheAreaIsRemovedSilently()
    {
        using var h = new DecorationHarness();
        // A z of 2.2 lies well outside the 1.2 that the area reaches from its middle.
        var dragged = h.DragIn(0, 0f, 2.2f);

        Assert.True(dragged.IsDestroyed);
        Assert.Equal(new[] { 30 }, h.fw.haptics.Calls); // the button's own tap only
        Assert.All(h.pool.poolDictionary[0], copy => Assert.False(copy.activeSelf));
        Assert.All(h.pool.poolDictionary[1], copy => Assert.False(copy.activeSelf));
        Assert.False(h.nextButton.activeSelf);
        Assert.False(h.bubble.sceneObject.activeSelf);
        Assert.Empty(h.step.decorationObjects);
        Assert.Empty(h.step.selectedIds);
        // The removed piece still has its entry in items, although it never reached
        // decorationObjects or selectedIds.
        Assert.Single(h.step.items);
    }

    [Fact]
    public void TheThemeRatioCountsEveryAcceptedPlacementAndIsZeroWithNone()
    {
        using var h = new DecorationHarness();
        // With nothing accepted the ratio is a plain 0, not the result of a division by zero.
        Assert.Equal(0f, h.step.ReturnCompleteRatio());
        h.DragIn(0, 0f, 2.2f);           // off the area: not accepted
        Assert.Equal(0f, h.step.ReturnCompleteRatio());

        h.DragIn(2, -0.9f, 0f);           // off theme
        Assert.Equal(0f, h.step.ReturnCompleteRatio());
        h.DragIn(0, 0f, 0f);              // on theme
        h.DragIn(1, 0.9f, 0f);            // on theme
        Assert.Equal(new[] { 2, 0, 1 }, h.step.selectedIds);
        // Indices 0 and 1 are on theme and 2 is not, so two of three placements count.
        Assert.Equal(2f / 3f, h.step.ReturnCompleteRatio(), 5);

        // Deleting or clearing accepted decorations does not take them out of the score.
        h.Tap(h.tools[DecorationModify.delete]);
        // Three were accepted and the tool deleted the last; selectedIds keeps all three, which is
        // why the ratio below does not change.
        Assert.Equal(2, h.step.decorationObjects.Count);
        h.step.ClearDecorations();
        h.fw.Step();
        Assert.Empty(h.step.decorationObjects);
        Assert.Equal(2f / 3f, h.step.ReturnCompleteRatio(), 5);
    }

    [Fact]
    public void TheOutlineIsGreenWhereADropWouldBeAcceptedAndRedElsewhere()
    {
        using var h = new DecorationHarness();
        var placed = h.DragIn(0, -0.5f, 0f);

        h.Down(h.fw.Centre(h.Button(1)));
        var outline = h.step.instantaitedItem!.GetComponent<Outline>()!;
        // 1.1 to the right of the placed piece, far more than the 0.5 at which the boxes would
        // touch.
        h.MoveTo(h.Screen(0.6f, 0.2f));
        Assert.Equal(Color.green, outline.color);
        h.MoveTo(h.Screen(0f, 2.2f));            // off the area
        Assert.Equal(Color.red, outline.color);
        // Only 0.1 away from the placed piece in both directions, so being over the area is not
        // enough for green.
        h.MoveTo(h.Screen(-0.4f, 0.1f));         // over the area, but touching the placed one
        Assert.Equal(Color.red, outline.color);
        h.MoveTo(h.Screen(0.6f, -0.3f));         // free again
        Assert.Equal(Color.green, outline.color);
        h.Up();
        Assert.False(placed.IsDestroyed);
        Assert.Equal(2, h.step.decorationObjects.Count);
    }

    [Fact]
    public void StoppingTheStepHidesThePanelAndBubbleAndSwitchesOutlinesOff()
    {
        using var h = new DecorationHarness();
        var placed = h.DragIn(0, 0f, 0f);
        // The finger is left down, so the step is stopped in the middle of an edit and has to end
        // that edit itself.
        h.Down(h.fw.Centre(h.tools[DecorationModify.move])); // the tool, held, switches the outline on
        Assert.True(placed.GetComponent<Outline>()!.enabled);

        h.step.OnStepStopPlaying();
        h.fw.Step();
        Assert.False(h.step.isPlaying);
        Assert.False(h.panel.sceneObject.activeSelf);
        Assert.False(h.bubble.sceneObject.activeSelf);
        Assert.False(placed.GetComponent<Outline>()!.enabled);
        Assert.False(h.step.modifierSelected);
        // Stopping ends the editing, not the decoration: the piece keeps its parent and so remains
        // part of the jar.
        Assert.Same(h.area.transform, placed.transform.parent); // stays in the jar
    }
}
