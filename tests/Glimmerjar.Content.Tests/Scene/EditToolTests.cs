using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Tests.Scene;

/// <summary>
/// The tools of a placed piece can be found by trying them: a drag that starts on the move, scale or
/// rotate button works the tool at once, the open tool says what to do, and the bubble never covers
/// the piece it edits.
/// </summary>
public class EditToolTests
{
    [Fact]
    public void DraggingFromAToolWorksItAndTheBubbleKeepsClearOfThePiece()
    {
        using var run = new SceneRun(seed: 11);
        var step = run.PlayToDecorations(1);
        var bubble = step.decorations_UI_Holder!;
        var piece = step.item!;
        var cam = Camera.GetMain(run.World)!;
        AssertClear(run, bubble, piece, cam, "after the drop");

        // Scale: a drag to the right that starts on the scale button grows the piece at once.
        var before = piece.transform.localScale.X;
        DragFrom(run, bubble.scaleButton, new Vector2(260f, 0f));
        Assert.Equal(DecorationModify.scale, step.decorationModify);
        Assert.True(piece.transform.localScale.X > before * 1.2f, $"scale {before} -> {piece.transform.localScale.X}");
        Assert.Equal("Drag right to grow, left to shrink", bubble.toolHint.text);
        Assert.True(bubble.toolHint.sceneObject.activeInHierarchy);
        AssertClear(run, bubble, piece, cam, "after growing it");
        Done(run, bubble);
        Assert.False(bubble.toolHint.sceneObject.activeInHierarchy);

        // Rotate: a drag to the left from the rotate button turns it (a positive yaw).
        var facing = piece.transform.forward;
        DragFrom(run, bubble.rotateButton, new Vector2(-200f, 0f));
        Assert.Equal("Drag left or right to turn it", bubble.toolHint.text);
        Assert.True(Vector3.Dot(facing, piece.transform.forward) < 0.95f, "the piece did not turn");
        Done(run, bubble);

        // Move: dragged down from the move button, it follows; the bubble moves out of its way.
        var at = piece.transform.position;
        DragFrom(run, bubble.moveButton, new Vector2(0f, -160f));
        Assert.Equal("Drag to move it", bubble.toolHint.text);
        Assert.True(Vector3.Distance(at, piece.transform.position) > 0.1f, "the piece did not move");
        AssertClear(run, bubble, piece, cam, "after moving it down onto the bubble");
        Done(run, bubble);
        AssertClear(run, bubble, piece, cam, "after done");
        Assert.Empty(run.Errors());
    }

    private static void DragFrom(SceneRun run, RectTransform tool, Vector2 by)
    {
        var from = run.World.Ui.GetScreenCenter(tool);
        Span<Vector2> path = stackalloc Vector2[] { from, from + by * 0.25f, from + by * 0.5f, from + by * 0.75f, from + by };
        run.Input.Drag(path, 0.8f);
        Assert.True(run.RunUntil(() => run.Input.IsIdle, 2f));
        run.RunFor(0.1f);
    }

    private static void Done(SceneRun run, Decorations_UI_Holder bubble)
    {
        run.Tap((RectTransform)bubble.doneButton.transform);
        run.RunFor(0.3f);
    }

    private static void AssertClear(SceneRun run, Decorations_UI_Holder bubble, DecorationItem piece, Camera cam, string when)
    {
        var p = piece.ScreenRect(cam);
        Assert.True(p.width > 0f && p.height > 0f, when + ": the piece is not on screen");
        var b = run.World.Ui.GetScreenRect((RectTransform)bubble.transform);
        Assert.False(Meet(p, b), $"{when}: bubble {b} covers piece {p}");
        var centre = cam.WorldToScreenPoint(piece.transform.position);
        Assert.False(b.Contains(new Vector2(centre.X, centre.Y)), when + ": the bubble is over the piece's middle");
        if (bubble.toolHint.sceneObject.activeInHierarchy)
            Assert.False(Meet(p, run.World.Ui.GetScreenRect((RectTransform)bubble.toolHint.transform)), when + ": the tool's hint covers the piece");
    }

    private static bool Meet(Rect a, Rect b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;
}
