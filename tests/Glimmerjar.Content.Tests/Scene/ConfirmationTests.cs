/*
 * Plays the game's scene through SceneRun, tapping real buttons and letting game time run, to
 * check that selling a photo, restarting a jar and clearing pieces wait for an answer in
 * ConfirmDialog. Each case is tapped twice: "No" must leave everything as it was, then "Yes" must
 * carry it out. Results are read from saved settings, the scene load count or the step's own list,
 * not just from the dialog closing. Time must run after each tap before anything is checked, and
 * objects are looked up again once a scene has been reloaded.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>What the player made is not thrown away or sold by one stray tap: the game asks first.</summary>
public class ConfirmationTests
{
    [Fact]
    public void SellingAShelfPhotoAsksOnceThenPaysWithCoinsFlyingToTheCounter()
    {
        // The saved state and the photo file are written before the scene loads, so that the scene
        // starts up with them already in place.
        using var run = new SceneRun(beforeLoad: w =>
        {
            // Level 2, so the shelf stands on the start screen, with one kept photo and 50 coins.
            w.Settings.SetInt("levelSaveId", 2);
            w.Settings.SetInt("coinSaveId", 50);
            w.Settings.SetInt("blockSaveID0", 1);
            w.Settings.SetInt("ImageCountId", 1);
            var photo = new Texture2D(64, 64);
            photo.Fill(new Color(1f, 0.6f, 0.7f, 1f));
            Directory.CreateDirectory(w.Folders.DataDir);
            File.WriteAllBytes(Path.Combine(w.Folders.DataDir, "shared0_img.png"), photo.EncodeToPNG());
        });
        run.RunFor(0.7f);
        var slot = HomeCanvas_Manager.instance.In(run.World)!.buttons[0];
        var dialog = ConfirmDialog.instance.In(run.World)!;
        var ui = UIManager.instance.In(run.World)!;
        // Kept now, because the checks after the sale still need the price once the slot is empty.
        int price = slot.valuePrice;
        Assert.True(slot.hasItem);
        // The price tag is drawn over the shelf's plank, not under it.
        var tag = run.World.Find("PriceTag")!;
        Assert.True(DrawnAfter(run.World, tag, run.World.Find("Board0")!), "the price tag is hidden behind the plank");

        // A tap asks; "No" keeps the photo and the balance.
        run.Tap((RectTransform)slot.transform);
        run.RunFor(0.2f);
        Assert.True(dialog.isOpen);
        Assert.Equal("Sell for " + price + "?", dialog.questionText.text);
        Assert.True(slot.hasItem);
        // The saved balance is checked as well as the slot, so a sale that paid out while the
        // question was still open would be caught.
        Assert.Equal(50, run.World.Settings.GetInt("coinSaveId"));
        run.Tap(Child(dialog, "No"));
        run.RunFor(0.2f);
        Assert.False(dialog.isOpen);
        Assert.True(slot.hasItem);
        Assert.Equal(50, run.World.Settings.GetInt("coinSaveId"));

        // Asked again, "Yes" sells: stored at once, the coins fly out of the slot and the counter counts up as they land.
        run.Tap((RectTransform)slot.transform);
        run.RunFor(0.2f);
        run.Tap(Child(dialog, "Yes"));
        run.RunFor(0.2f);
        Assert.False(dialog.isOpen);
        Assert.False(slot.hasItem);
        // The saved balance takes the whole price straight away, while the counter's text further
        // down still reads 50 and only reaches the new sum after the coins have flown. Closing the
        // game in between therefore loses no coins.
        Assert.Equal(50 + price, run.World.Settings.GetInt("coinSaveId"));
        Assert.Equal(0, run.World.Settings.GetInt("blockSaveID0"));
        var coins = run.World.FindObjectsOfType<Spawner>();
        Assert.NotEmpty(coins);
        var from = slot.transform.position;
        // Measured 0.2 seconds after "Yes", while the coins are still close to where they started.
        // A much longer wait before this check would let them fly off.
        Assert.True(Vector3Distance(coins[0].transform.position, from) < 100f, "the coins burst out of the sold slot");
        Assert.Equal("50", ui.coinsText[0].text);
        run.RunFor(3.5f);
        Assert.Equal((50 + price).ToString(), ui.coinsText[0].text);
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void RestartAsksOnceAJarIsUnderWayAndOnlyYesThrowsItAway()
    {
        using var run = new SceneRun();
        run.RunFor(0.7f);
        var restart = RectOf(UIManager.instance.In(run.World)!.restartButton);
        // Restarting reloads the scene, so the load count shows whether it happened: one more
        // after a restart, unchanged after "No".
        int loads = run.World.SceneLoadCount;

        // On the start screen nothing is lost: it restarts at once.
        run.Tap(restart);
        run.RunFor(0.2f);
        Assert.Equal(loads + 1, run.World.SceneLoadCount);
        run.RunFor(0.7f);

        run.Tap(RectOf(run.World.Find("StartButton")!));
        run.RunFor(0.5f);
        Assert.True(LevelManager.instance.In(run.World)!.selectingJar_Step.isPlaying);
        // The first restart raised the count and loaded the scene anew, so the count, the button
        // and the dialog are all fetched again instead of using those from before.
        loads = run.World.SceneLoadCount;
        restart = RectOf(UIManager.instance.In(run.World)!.restartButton);
        var dialog = ConfirmDialog.instance.In(run.World)!;
        run.Tap(restart);
        run.RunFor(0.2f);
        Assert.True(dialog.isOpen);
        Assert.Equal("Start this jar again?", dialog.questionText.text);
        run.Tap(Child(dialog, "No"));
        run.RunFor(0.3f);
        Assert.Equal(loads, run.World.SceneLoadCount);
        // An unchanged load count alone would not show that the jar survived, so the step must
        // still be playing too.
        Assert.True(LevelManager.instance.In(run.World)!.selectingJar_Step.isPlaying);

        run.Tap(restart);
        run.RunFor(0.2f);
        run.Tap(Child(dialog, "Yes"));
        run.RunFor(0.3f);
        // Exactly one more load: "Yes" must not restart twice.
        Assert.Equal(loads + 1, run.World.SceneLoadCount);
    }

    [Fact]
    public void ClearAsksOnlyWhenMoreThanOnePieceWouldGo()
    {
        using var run = new SceneRun(seed: 11);
        // Plays on until two pieces are placed, the smallest number for which the question is
        // expected. The fixed seed keeps the run repeatable.
        var step = run.PlayToDecorations(2);
        var clear = RectOf(run.World.Find("ClearButton")!);
        var dialog = ConfirmDialog.instance.In(run.World)!;

        run.Tap(clear);
        run.RunFor(0.2f);
        Assert.True(dialog.isOpen);
        Assert.Equal("Remove all 2 pieces?", dialog.questionText.text);
        run.Tap(Child(dialog, "No"));
        run.RunFor(0.2f);
        // Both pieces must survive "No", and the same list must be empty after "Yes".
        Assert.Equal(2, step.decorationObjects.Count);

        run.Tap(clear);
        run.RunFor(0.2f);
        run.Tap(Child(dialog, "Yes"));
        run.RunFor(0.2f);
        Assert.Empty(step.decorationObjects);
        Assert.False(dialog.isOpen);
    }

    /// <summary>
    /// Finds a dialog button by its scene object's name under the dialog's holder. A missing or
    /// renamed button throws with that name, which is easier to trace than a failed tap.
    /// </summary>
    private static RectTransform Child(ConfirmDialog dialog, string name)
    {
        foreach (var t in dialog.holder.GetComponentsInChildren<Button>())
            if (t.sceneObject.name == name) return (RectTransform)t.transform;
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>
    /// The cast throws if the object has no RectTransform, so this is only for objects of the user
    /// interface.
    /// </summary>
    private static RectTransform RectOf(SceneObject o) => (RectTransform)o.transform;

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    /// <summary>Whether <paramref name="late"/> is drawn after (over) <paramref name="early"/> in the display's draw list.</summary>
    private static bool DrawnAfter(World world, SceneObject late, SceneObject early)
    {
        var list = world.Ui.BuildDrawList();
        // -1 means not found in the draw list. If either object is not drawn the answer is false,
        // so the caller's check fails instead of passing by chance. An object with several entries
        // is judged by its last one.
        int a = -1, b = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].sceneObject == late) a = i;
            if (list[i].sceneObject == early) b = i;
        }
        return a >= 0 && b >= 0 && a > b;
    }
}
