/*
 * Checks that WiringCheck finds nothing unset in the scene, whether built as usual or with
 * placeholder art, and that it does report a gap. The third test gives the first two their weight:
 * its small world has one reference left out on purpose, which must turn up both in the returned
 * list and in the log.
 */
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Guidance;

namespace Glimmerjar.Content.Tests.Scene;

public class WiringCheckTests
{
    [Fact]
    public void TheBuiltSceneLeavesNoRequiredReferenceUnset()
    {
        using var run = new SceneRun();
        Assert.Empty(WiringCheck.Unset(run.World));
        Assert.DoesNotContain(run.Errors(), e => e.StartsWith("Unset reference"));
    }

    [Fact]
    public void TheSceneBuiltWithPlaceholderArtIsWiredTheSameAndPlays()
    {
        using var t = new TestWorld("gj-wiring-");
        t.Load(w => MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue));
        Assert.Empty(WiringCheck.Unset(t.world));
        // A second of play brings out errors that appear only once the scene runs.
        t.Run(1f);
        Assert.DoesNotContain(t.world.Log.Lines, l => l.Level == Glimmerjar.Engine.IO.GameLog.Level.Error);
    }

    [Fact]
    public void AReferenceTheWiringForgotIsReportedByObjectComponentAndField()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gj-wiring-" + Guid.NewGuid().ToString("N"));
        var world = new World(new WorldOptions { LogToFile = false, DataDir = dir, CacheDir = dir });
        world.RegisterScene(0, w =>
        {
            var hint = w.CreateUiObject("Hint");
            // This hint has its reference set, so the one-entry list expected below also proves
            // that wired components go unreported.
            hint.AddComponent(new SwipeHintImage { targetImgRect = hint.AddComponent<Image>() });
            w.CreateUiObject("Forgotten hint").AddComponent<SwipeHintImage>(); // no hand picture
            w.CreateObject("Wiring check").AddComponent<WiringCheck>();
        });
        world.LoadSceneNow(0);

        Assert.Equal(new[] { "Forgotten hint: SwipeHintImage.targetImgRect" }, WiringCheck.Unset(world));
        Assert.Contains(world.Log.Lines, l => l.Text == "Unset reference Forgotten hint: SwipeHintImage.targetImgRect");
    }
}
