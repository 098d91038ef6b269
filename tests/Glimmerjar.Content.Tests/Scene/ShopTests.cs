/*
 * Drives the backdrop shop by taps in a built scene and checks that the in-use marks, the frame
 * sprites and the texture on the backdrop's material agree. The stages of the one test build on
 * each other: open the shop, check the first choice, pick the third item, start a new level. After
 * each tap or restart the scene runs for a moment, so that the asserts read its state once it has
 * reacted.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>The backdrop shop of the start screen, from the second level on.</summary>
public class ShopTests
{
    [Fact]
    public void TheShopMarksTheBackdropInUseAndKeepsEveryPictureInsideItsFrame()
    {
        using var run = new SceneRun(seed: 3, beforeLoad: w =>
        {
            w.Settings.SetInt("levelSaveId", 2);
            w.Screen.SetSize(540, 960);
        });
        run.RunFor(0.6f);
        var shop = ShopManager.instance.In(run.World)!;
        run.Tap(Rect(shop.sceneObject));
        run.RunFor(0.2f);
        Assert.True(shop.shopHolder.activeInHierarchy);

        // At first the scene's own backdrop, the first picture, is marked.
        Assert.Equal(new[] { true, false, false, false }, shop.inUseMarks.Select(m => m.activeInHierarchy));
        for (int i = 0; i < shop.itemFrames.Length; i++)
        {
            var frame = run.World.Ui.GetScreenRect(Rect(shop.itemFrames[i].sceneObject));
            var picture = run.World.Ui.GetScreenRect(Rect(shop.itemFrames[i].transform.Find("Preview")!.sceneObject));
            // The comparisons are strict, so a picture that just touches its frame's edge fails as
            // well.
            Assert.True(picture.xMin > frame.xMin && picture.xMax < frame.xMax && picture.yMin > frame.yMin && picture.yMax < frame.yMax,
                $"picture {i} {picture} reaches out of its frame {frame}");
        }

        run.Tap(Rect(shop.itemFrames[2].sceneObject));
        run.RunFor(0.2f);
        // Index 2 means the third item in the textures, marks and frames alike.
        Assert.Same(shop.shopItems_Data.backTextures[2], shop.meshRenderer.sharedMaterial!.mainTexture);
        Assert.Equal(new[] { false, false, true, false }, shop.inUseMarks.Select(m => m.activeInHierarchy));
        Assert.Same(shop.inUseFrame, shop.itemFrames[2].sprite);
        Assert.Same(shop.normalFrame, shop.itemFrames[0].sprite);

        // A new level shows the scene's backdrop again, and the shop says so.
        GameManager.instance.In(run.World)!.OnRestartLevel();
        run.RunFor(0.6f);
        // Looked up afresh, so the asserts do not lean on the earlier object outliving the
        // restart.
        var again = ShopManager.instance.In(run.World)!;
        Assert.Same(again.shopItems_Data.backTextures[0], again.meshRenderer.sharedMaterial!.mainTexture);
        // The shop has not been opened again here, so each mark's own flag is read, whatever its
        // parents' state.
        Assert.Equal(new[] { true, false, false, false }, again.inUseMarks.Select(m => m.activeSelf));
        Assert.Empty(run.Errors());
    }

    private static RectTransform Rect(SceneObject o) => (RectTransform)o.transform;
}
