/*
 * Checks how canvas scale, anchors, pivots and parent changes turn into rectangles and screen
 * pixels. Expected numbers are worked out by hand from one rule: a canvas unit is the viewport
 * width over 720 pixels, and an element's pivot sits at its anchor point plus its anchored
 * position. Some tests step a frame before reading, while others read straight after a change to
 * show that rectangles follow without one. AnchorCases feeds one set of layouts to the overlay and
 * the camera render mode, which must agree on the pixels.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Engine.Tests.Ui;

public class CanvasLayoutTests
{
    /// <summary>
    /// The height in units is the viewport height over the same factor, so 960 / 0.75, 1920 / 1.5
    /// and 1280 / 1 all give 1280. A screen of another shape would change the height and leave the
    /// width at 720.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f)]
    [InlineData(1080, 1920, 1.5f)]
    [InlineData(720, 1280, 1f)]
    public void ScaleFactorIsViewportWidthOver720AndTheCanvasIs720UnitsWide(int w, int h, float k)
    {
        var f = new UiFixture(w, h);
        f.Step();
        Assert.Equal(k, f.canvas.scaleFactor, 5);
        var r = f.canvas.rectTransform.rect;
        Assert.Equal(720f, r.width, 3);
        Assert.Equal(1280f, r.height, 3);
    }

    [Fact]
    public void CanvasRelayoutsWhenTheScreenChangesAndStretchedChildrenFollow()
    {
        var f = new UiFixture(540, 960);
        var full = f.world.CreateUiObject("Full", f.canvas.transform).GetRectTransform()!;
        full.Stretch(20f);
        var corner = f.NewImage("Corner", f.canvas.transform, Vector2.Zero, new Vector2(50, 50)).rectTransform;
        // Arguments run anchor min, anchor max, pivot, size, anchored position. With anchor and
        // pivot both at the upper-right corner, the pivot lands 10 units in: 540 - 7.5 = 532.5 and
        // 960 - 7.5 = 952.5.
        corner.SetLayout(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(50, 50), new Vector2(-10, -10));
        f.Step();
        Near(new Vector2(532.5f, 952.5f), corner.position, 0.05f);

        f.world.Screen.SetSize(1080, 2160); // a taller screen: the canvas grows to 1440 units high
        f.Step();
        Assert.Equal(1.5f, f.canvas.scaleFactor, 5);
        Assert.Equal(1440f, f.canvas.rectTransform.rect.height, 2);
        // Stretch(20) leaves 20 units on each side, so the 720 x 1440 canvas gives 680 x 1400. The
        // corner's 10 units are now 15 pixels, hence 1080 - 15 and 2160 - 15.
        Assert.Equal(new Vector2(680, 1400), full.rect.size);
        Near(new Vector2(1065, 2145), corner.position, 0.05f);
    }

    // anchorMin, anchorMax, pivot, anchored position, size delta -> pixel of the pivot and of the lower-left corner
    // at 540 x 960 (0.75 pixels per canvas unit, canvas centre at pixel 270, 480).
    public static IEnumerable<object[]> AnchorCases()
    {
        // In the first row the pivot is at 270 + 100 x 0.75 = 345 and 480 - 200 x 0.75 = 330; half
        // the size, 75 by 37.5 pixels, is taken off for the corner (270, 292.5). Where the anchors
        // are apart, the size is added to the anchored span: in the fifth row -40 makes 720 units
        // into 680, so the corner is 20 units, or 15 pixels, from the edges. Anchored position
        // stands before size here, the reverse of SetLayout.
        var cases = new (float[] aMin, float[] aMax, float[] pivot, float[] ap, float[] size, float[] pixel, float[] corner)[]
        {
            (new[] { .5f, .5f }, new[] { .5f, .5f }, new[] { .5f, .5f }, new[] { 100f, -200f }, new[] { 200f, 100f }, new[] { 345f, 330f }, new[] { 270f, 292.5f }),
            (new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 10f, 20f }, new[] { 80f, 40f }, new[] { 7.5f, 15f }, new[] { 7.5f, 15f }),
            (new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { 1f, 1f }, new[] { -10f, -20f }, new[] { 80f, 40f }, new[] { 532.5f, 945f }, new[] { 472.5f, 915f }),
            (new[] { 0f, 1f }, new[] { 0f, 1f }, new[] { .5f, .5f }, new[] { 60f, -60f }, new[] { 120f, 120f }, new[] { 45f, 915f }, new[] { 0f, 870f }),
            (new[] { 0f, 0f }, new[] { 1f, 1f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { -40f, -40f }, new[] { 270f, 480f }, new[] { 15f, 15f }),
            (new[] { 0f, 0f }, new[] { 1f, 0f }, new[] { .5f, 0f }, new[] { 0f, 30f }, new[] { 0f, 100f }, new[] { 270f, 22.5f }, new[] { 0f, 22.5f }),
        };
        foreach (var c in cases)
            foreach (bool camera in new[] { false, true })
                yield return new object[] { camera, c.aMin, c.aMax, c.pivot, c.ap, c.size, c.pixel, c.corner };
    }

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchoredPositionGivesTheExpectedScreenPixelInBothRenderModes(
        bool cameraMode, float[] aMin, float[] aMax, float[] pivot, float[] ap, float[] size, float[] pixel, float[] corner)
    {
        var f = new UiFixture(540, 960);
        Camera? cam = null;
        if (cameraMode)
        {
            var co = f.world.CreateObject("Camera");
            // An off-centre, rotated camera makes the canvas plane differ from the world axes, so
            // a canvas that ignored its camera's pose would miss the expected pixels.
            co.transform.position = new Vector3(1, 2, -5);
            co.transform.rotation = Rotations.Euler(10, 30, 0);
            cam = co.AddComponent<Camera>();
            f.canvas.renderMode = RenderMode.ScreenSpaceCamera;
            f.canvas.worldCamera = cam;
            f.canvas.planeDistance = 10f;
        }
        var parent = f.world.CreateUiObject("Panel", f.canvas.transform).GetRectTransform()!;
        // The stretched panel has the canvas's own rectangle, so the expected pixels hold while
        // the element is laid out through one more parent.
        parent.Stretch();
        var rt = f.world.CreateUiObject("Element", parent).GetRectTransform()!;
        rt.SetLayout(V(aMin), V(aMax), V(pivot), V(size), V(ap));
        f.Step();

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // In overlay mode world positions are already pixels and are compared directly. In camera
        // mode they lie on a plane in the scene and must first be projected through the camera.
        if (cam == null)
        {
            Near(V(pixel), rt.position, 0.05f);
            Near(V(corner), corners[0], 0.05f);
        }
        else
        {
            var s = cam.WorldToScreenPoint(rt.position);
            Near(V(pixel), new Vector2(s.X, s.Y), 0.05f);
            Assert.Equal(10f, s.Z, 3); // on the canvas plane
            var c = cam.WorldToScreenPoint(corners[0]);
            Near(V(corner), new Vector2(c.X, c.Y), 0.05f);

            // The canvas follows its camera.
            cam.transform.position += new Vector3(3, -1, 2);
            cam.transform.Rotate(new Vector3(0, 15, 0));
            // The camera has moved and turned, yet the expected pixel is unchanged, which holds
            // only if the canvas was placed again in front of it during this step.
            f.Step();
            s = cam.WorldToScreenPoint(rt.position);
            Near(V(pixel), new Vector2(s.X, s.Y), 0.05f);

            // Switching to overlay (as the photo does) makes world positions pixels at once, within the frame.
            f.canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            Near(V(pixel), rt.position, 0.05f);
            f.canvas.renderMode = RenderMode.ScreenSpaceCamera;
            s = cam.WorldToScreenPoint(rt.position);
            Near(V(pixel), new Vector2(s.X, s.Y), 0.05f);
        }
        // Placing the element and switching modes must not write back into its layout values. The
        // comparison is exact, so even rounding drift would show.
        Assert.Equal(V(ap), rt.anchoredPosition);
        // Local points are measured from the pivot, so the pivot's own pixel must map to zero. The
        // render mode is the case's own again here, so the lookup is exercised in both.
        Assert.True(f.world.Ui.ScreenPointToLocalPoint(rt, V(pixel), out var local));
        Near(Vector2.Zero, local, 0.05f);
        Assert.True(f.world.Ui.RectangleContainsScreenPoint(rt, f.world.Ui.GetScreenCenter(rt)));
        Assert.False(f.world.Ui.RectangleContainsScreenPoint(rt, V(corner) - new Vector2(2, 2)));
    }

    [Fact]
    public void ChildrenKeepTheirAnchorsWhenTheParentResizesOrTheyAreReparented()
    {
        // No frame is stepped in this test: rectangles and positions must be right as soon as they
        // are read after a change.
        var f = new UiFixture(720, 1280); // one pixel per unit, centre (360, 640)
        var panel = f.world.CreateUiObject("Panel", f.canvas.transform).GetRectTransform()!;
        panel.sizeDelta = new Vector2(400, 200);
        var fill = f.world.CreateUiObject("Fill", panel).GetRectTransform()!;
        fill.Stretch(10f);
        var badge = f.world.CreateUiObject("Badge", panel).GetRectTransform()!;
        // The panel's upper-right corner is at (360 + 200, 640 + 100) = (560, 740), and 5 units in
        // gives (555, 735). At 600 x 300 the corner moves to (660, 790) and the badge with it.
        badge.SetLayout(Vector2.One, Vector2.One, Vector2.One, new Vector2(30, 30), new Vector2(-5, -5));
        Assert.Equal(new Vector2(380, 180), fill.rect.size);
        Near(new Vector2(555, 735), badge.position, 0.05f);

        panel.sizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(580, 280), fill.rect.size);
        Near(new Vector2(655, 785), badge.position, 0.05f);
        Assert.Equal(new Vector2(-5, -5), badge.anchoredPosition);

        // Built on its own, then put under the panel without keeping its world place: it lands at its anchors.
        var row = f.world.CreateUiObject("Row").GetRectTransform()!;
        row.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-20, 40), new Vector2(0, -10));
        // Passing false keeps the layout values and lets the world place change. The row spans the
        // panel's top edge: 600 - 20 = 580 wide, its top 10 below 640 + 150, hence y = 780.
        row.SetParent(panel, false);
        Assert.Equal(new Vector2(580, 40), row.rect.size);
        Near(new Vector2(360, 780), row.position, 0.05f);

        // The selection marker: moved under a button keeping its world place, then anchored to the button's lower-right corner.
        var button = f.NewImage("Button", f.canvas.transform, new Vector2(-100, -300), new Vector2(120, 80)).rectTransform;
        var marker = f.NewImage("Marker", f.canvas.transform, new Vector2(200, 200), new Vector2(20, 20)).rectTransform;
        marker.SetParent(button);
        // The button's centre is at (260, 340), so its lower-right corner is (320, 300). Zeroing
        // the anchored position after the anchors are set brings the marker's central pivot
        // exactly there.
        marker.SetAnchors(new Vector2(1, 0));
        marker.anchoredPosition = Vector2.Zero;
        Near(new Vector2(320, 300), marker.position, 0.05f);

        // A rectangle read before follows a change two levels up and a move under another parent.
        var inner = f.world.CreateUiObject("Inner", fill).GetRectTransform()!;
        inner.Stretch(5f);
        Assert.Equal(new Vector2(570, 270), inner.rect.size);
        // Fill shrinks to 280 x 80, and inner, 5 units in on each side, to 270 x 70. A rectangle
        // cached at the earlier read would still say 570 x 270.
        panel.sizeDelta = new Vector2(300, 100);
        Assert.Equal(new Vector2(270, 70), inner.rect.size);
        // The row is 300 - 20 = 280 by 40 now, giving 270 x 30. Its new size delta makes it 200 x
        // 60, giving 190 x 50.
        inner.SetParent(row, false);
        Assert.Equal(new Vector2(270, 30), inner.rect.size);
        row.sizeDelta = new Vector2(-100, 60);
        Assert.Equal(new Vector2(190, 50), inner.rect.size);
    }

    private static Vector2 V(float[] a) => new(a[0], a[1]);
}
