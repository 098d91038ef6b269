/*
 * Checks how the selecting panel splits the offered decorations into pages of three and turns
 * between them. The harness builds the panel from the step's offer, and the tests then call the
 * arrow handlers or SetUpItems and look at which page is active.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

public class DecorationPanelTests
{
    private static int VisiblePage(SelectingDecorationHolder panel)
    {
        // Stays -1 when no page is active, which the callers' comparisons with a page index would
        // catch.
        int visible = -1;
        for (int i = 0; i < panel.holders.Count; i++)
        {
            if (!panel.holders[i].sceneObject.activeSelf) continue;
            Assert.Equal(-1, visible); // one page at a time
            visible = i;
        }
        return visible;
    }

    [Fact]
    public void SevenDecorationsMakeThreePagesThatWrapAroundBothWays()
    {
        // Four beach decorations and the three drawn from the snow set make the seven.
        using var h = new DecorationHarness(beachItems: 4);
        var panel = h.panel;
        Assert.Equal(3, panel.holders.Count);
        Assert.Equal(new[] { 3, 3, 1 }, panel.holders.Select(p => p.childCount));
        var ids = panel.holders.SelectMany(p => p.children).Select(b => b.sceneObject.GetComponent<DecorationUIButton>()!.id);
        Assert.Equal(Enumerable.Range(0, 7), ids);
        // The holder is 142 wide per decoration, counted over all pages: 994 for seven.
        Assert.Equal(142f * 7, panel.holder.sizeDelta.X);
        Assert.Equal(150f, panel.holder.sizeDelta.Y);
        Assert.Equal(0, VisiblePage(panel));

        h.fw.haptics.Clear();
        var forward = new List<int>();
        for (int i = 0; i < 3; i++) { panel.OnRightArrowPressed(); forward.Add(VisiblePage(panel)); }
        Assert.Equal(new[] { 1, 2, 0 }, forward);
        panel.OnLeftArrowPressed();
        Assert.Equal(2, VisiblePage(panel));
        Assert.Equal(2, panel.currentHolderIndex);
        Assert.Equal(new[] { 30, 30, 30, 30 }, h.fw.haptics.Calls);

        // A button of the last page offers the decoration of its own index.
        h.DragIn(0, 0f, 0f);
        // The third page starts at 2 x 3 = 6, so its only button carries id 6.
        Assert.Equal(new[] { 6 }, h.step.selectedIds);
    }

    [Fact]
    public void SettingUpAgainReplacesThePages()
    {
        using var h = new DecorationHarness();
        // Copied to a list of its own, so that the old pages can still be examined after the panel
        // has replaced them.
        var first = h.panel.holders.ToList();
        h.panel.SetUpItems(h.step.decorItems.Take(2).ToList());
        h.fw.Step();
        Assert.All(first, page => Assert.True(page.sceneObject.IsDestroyed));
        Assert.Single(h.panel.holders);
        Assert.Equal(2, h.panel.holders[0].childCount);
        Assert.Equal(284f, h.panel.holder.sizeDelta.X);
    }
}
