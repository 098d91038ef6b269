using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>A piece that cannot rest where it is says why, over the piece, while it is red and just after it is refused.</summary>
public class PlacementRefusalTests
{
    [Fact]
    public void ARefusedPieceSaysWhyForEachCause()
    {
        using var run = new SceneRun(seed: 11);
        var flow = LevelManager.instance.In(run.World)!;
        var step = run.PlayToDecorations(1);

        var warning = PlacementWarning.instance.In(run.World)!;
        var cam = Camera.GetMain(run.World)!;
        float depth = Vector3.Distance(cam.transform.position, step.instantiatePoint.position);
        var plate = flow.currentBottle!.paintingPlate;
        var (min, max) = plate.GetComponent<MeshRenderer>()!.mesh!.bounds;
        float half = (max.X - min.X) * 0.5f * plate.transform.lossyScale.X;
        var centre = plate.transform.position;
        var placed = step.decorationObjects[0].transform.position;

        // Off the floor but over the jar, far beyond it, and onto the piece already in.
        var cases = new (Vector3 at, string words)[]
        {
            (centre + new Vector3(half * 1.15f, 0f, 0f), "Too close to the glass"),
            (centre + new Vector3(half * 2.5f, 0f, 0f), "Outside the jar"),
            (placed, "Touching another piece"),
        };
        foreach (var (at, words) in cases)
        {
            var button = run.World.FindObjectsOfType<DecorationUIButton>().First(b => b.id == 1);
            var from = run.World.Ui.GetScreenCenter((RectTransform)button.transform);
            var to = AutoPlayer.ScreenPointOnDepth(cam, depth, new Vector3(at.X, step.ypos, at.Z));
            run.Input.Drag(new[] { from, to, to, to }, 1.2f);
            // Held over the spot: red, and the words over the piece.
            Assert.True(run.RunUntil(() => step.hasItem && step.item!.refusal != PlacementRefusal.None && run.Input.IsIdle == false
                && Vector2.Distance(run.Input.pointerPosition, to) < 1f && warning.shownText != null, 1.5f), words + ": nothing said while held");
            run.RunFor(0.1f);
            Assert.Equal(words, warning.shownText);
            // Dropped: refused, and the words stay a moment where it was.
            Assert.True(run.RunUntil(() => !step.hasItem, 1.5f));
            run.Step();
            Assert.Single(step.decorationObjects);
            Assert.Equal(words, warning.shownText);
            run.RunFor(1.6f);
            Assert.Null(warning.shownText);
        }
        Assert.Empty(run.Errors());
    }
}
