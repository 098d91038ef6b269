/*
 * Checks the horizontal layout group, the interface draw list and the geometry of filled images.
 * The layout and draw list tests set up a small hierarchy, step a frame and compare positions,
 * order or alpha with values worked out by hand; the strip calls Rebuild instead of waiting for a
 * frame. The fill test needs no frame, since it asks the image for its vertices directly.
 */
using System.Numerics;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Tests.Ui;

public class LayoutAndDrawingTests
{
    [Fact]
    public void HorizontalLayoutLinesUpActiveChildrenAndClosesTheGapOfAHiddenOne()
    {
        var f = new UiFixture(720, 1280);
        var row = f.world.CreateUiObject("Bubble", f.canvas.transform);
        row.GetRectTransform()!.sizeDelta = new Vector2(500, 100);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        // With expansion off the items keep their width and stand together in the middle: 4 x 100
        // + 3 x 10 = 430 units, starting at -215, so the first centre is at -165. With one hidden
        // the run is 320 and starts at -160.
        layout.childForceExpandWidth = false;
        var items = new RectTransform[4];
        for (int i = 0; i < 4; i++) items[i] = f.NewImage("B" + i, row.transform, Vector2.Zero, new Vector2(100, 50)).rectTransform;
        f.Step();
        Assert.Equal(new[] { -165f, -55f, 55f, 165f }, items.Select(r => MathF.Round(r.localPosition.X, 3)));
        Assert.All(items, r => Assert.Equal(0f, r.localPosition.Y, 3));

        items[1].sceneObject.SetActive(false);
        f.Step();
        Assert.Equal(new[] { -110f, 0f, 110f }, new[] { items[0], items[2], items[3] }.Select(r => MathF.Round(r.localPosition.X, 3)));

        // A strip that shares its width: six colours in 738 units are 123 each.
        var strip = f.world.CreateUiObject("Strip", f.canvas.transform);
        strip.GetRectTransform()!.sizeDelta = new Vector2(738, 65);
        var shared = strip.AddComponent<HorizontalLayoutGroup>();
        // Controlling both axes lets the group overwrite the 10 x 10 the children are created
        // with: they take an equal share of the width and the full height of 65.
        shared.childControlWidth = shared.childControlHeight = true;
        var colours = new RectTransform[6];
        for (int i = 0; i < 6; i++) colours[i] = f.NewImage("C" + i, strip.transform, Vector2.Zero, new Vector2(10, 10)).rectTransform;
        shared.Rebuild();
        Assert.All(colours, c => Assert.Equal(new Vector2(123, 65), c.rect.size));
        // The outer centres lie half a child, 61.5 units, inside the strip's edges at -369 and
        // 369.
        Assert.Equal(-369f + 61.5f, colours[0].localPosition.X, 3);
        Assert.Equal(369f - 61.5f, colours[5].localPosition.X, 3);
    }

    [Fact]
    public void DrawListFollowsCanvasOrderAndMultipliesGroupAlphaDownTheHierarchy()
    {
        var f = new UiFixture();
        f.canvas.sortingOrder = 1;
        // Back is created later but has the lower sorting order, so its image must still come
        // first in the list.
        var back = f.NewCanvas("Back", 0);
        var b = f.NewImage("b", back.transform, Vector2.Zero, new Vector2(10, 10));
        var panel = f.NewImage("panel", f.canvas.transform, Vector2.Zero, new Vector2(10, 10));
        panel.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var c = f.NewImage("c", panel.transform, Vector2.Zero, new Vector2(10, 10));
        c.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        c.color = new Mathx.Color(1, 1, 1, 0.8f);
        var d = f.NewImage("d", panel.transform, Vector2.Zero, new Vector2(10, 10));
        var dg = d.sceneObject.AddComponent<CanvasGroup>();
        dg.alpha = 0.8f;
        // Ignoring parent groups cuts off the panel's 0.5, so d keeps 0.8 instead of 0.4.
        dg.ignoreParentGroups = true;
        var faded = f.NewImage("faded", panel.transform, Vector2.Zero, new Vector2(10, 10));
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        var hidden = f.NewImage("hidden", panel.transform, Vector2.Zero, new Vector2(10, 10));
        hidden.sceneObject.SetActive(false);
        f.Step();

        var list = f.world.Ui.BuildDrawList();
        // A parent comes before its children, and siblings keep their order. The image with group
        // alpha 0 and the inactive one are left out altogether.
        Assert.Equal(new[] { "b", "panel", "c", "d" }, list.Select(g => g.name));
        // The groups give 0.5 x 0.5 = 0.25, and the image's own colour alpha of 0.8 brings that to
        // 0.2. GetEffectiveAlpha below covers the groups alone, so it stays at 0.25.
        Assert.Equal(0.25f * 0.8f, c.drawColor.a, 5);
        Assert.Equal(0.8f, d.groupAlpha, 5);
        Assert.Same(f.canvas, c.drawCanvas);
        Assert.Equal(0.25f, CanvasGroup.GetEffectiveAlpha(c.transform), 5);
    }

    [Fact]
    public void FilledImagesGiveTheShapeOfTheirFill()
    {
        var f = new UiFixture();
        var img = f.NewImage("Timer", f.canvas.transform, Vector2.Zero, new Vector2(100, 100));
        img.type = ImageType.Filled;
        // The buffers are reused from call to call, so only the first n entries belong to the
        // latest shape; that is why the checks use Take(n).
        var pos = new Vector2[Image.MaxFillVertices];
        var uv = new Vector2[Image.MaxFillVertices];

        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2; // from the top, clockwise
        img.fillAmount = 0.25f;
        int n = img.GetFillGeometry(pos, uv);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 50), new Vector2(50, 50), new Vector2(50, 0) },
            pos.Take(n).Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))));

        img.fillAmount = 1f;
        Assert.Equal(7, img.GetFillGeometry(pos, uv)); // centre, start, four corners, back at the start

        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = 1; // from the right
        img.fillAmount = 0.3f;
        n = img.GetFillGeometry(pos, uv);
        Assert.Equal(4, n);
        // The 100-unit image spans -50 to 50, so 30 percent from the right covers x from 20 to 50.
        // The texture is cropped to match, starting at 0.7, rather than squeezed into the strip.
        Assert.Equal(20f, pos.Take(n).Min(p => p.X), 3);
        Assert.Equal(50f, pos.Take(n).Max(p => p.X), 3);
        Assert.Equal(0.7f, uv.Take(n).Min(p => p.X), 3);

        img.fillAmount = 0f;
        Assert.Equal(0, img.GetFillGeometry(pos, uv));
    }
}
