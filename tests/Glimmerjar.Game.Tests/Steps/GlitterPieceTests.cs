/*
 * Checks how falling glitter pieces end: removed below the view, or stuck to the water. Scene
 * loads a small world with the edge maker, the camera and whatever objects the test passes in, and
 * steps once before handing over the edges. Piece makes a small rigid body with GlitterPrefabs on
 * it, which the tests then let fall for a set time before looking at its state.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// Glitter pieces against the lower screen edge and the water. The camera stands at (0, 2, -8)
/// looking along +Z; the edge maker sits at the jar, at (0, 1, 0), 8 units in front of it.
/// </summary>
public class GlitterPieceTests
{
    private static TestWorld Scene(out ScreenEdgeColliders edges, Action<World>? more = null)
    {
        // A lambda cannot capture an out parameter, so the edge maker goes through this local and
        // is handed to edges after loading.
        ScreenEdgeColliders made = null!;
        var fw = new TestWorld().Load(w =>
        {
            made = w.CreateObject("Edges").AddComponent<ScreenEdgeColliders>();
            made.transform.position = new Vector3(0f, 1f, 0f);
            // The camera comes after the edge maker, as it may in the content.
            TestWorld.MainCamera(w, new Vector3(0f, 2f, -8f), Vector3.Zero);
            more?.Invoke(w);
        });
        fw.Step();
        edges = made;
        return fw;
    }

    private static GlitterPrefabs Piece(World w, Vector3 at)
    {
        var o = w.CreateObject("piece");
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = 0.05f;
        o.AddComponent<Rigidbody>();
        return o.AddComponent<GlitterPrefabs>();
    }

    [Fact]
    public void TheLowerEdgeIsATriggerLineAcrossTheViewAtTheJarsDepth()
    {
        using var fw = Scene(out var edges);
        var lower = edges.transform.Find("lowerEdge")!.sceneObject;
        Assert.Equal(GameTags.end, lower.tag);
        var line = lower.GetComponent<EdgeCollider2D>()!;
        Assert.True(line.isTrigger);
        // The half angle of 30 degrees gives 8 * tan(30°) = 4.62 units up and down and 4.62 * 720
        // / 1280 = 2.60 to each side. With the camera at height 2, the line lies at about y =
        // -2.62.
        float halfHeight = 8f * MathF.Tan(30f * MathF.PI / 180f);
        float halfWidth = halfHeight * 720f / 1280f;
        Assert.Equal(2, line.points.Length);
        Assert.True(Vector2.Distance(new Vector2(-halfWidth, 2f - halfHeight), line.points[0]) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(halfWidth, 2f - halfHeight), line.points[1]) < 1e-3f);
        Assert.Equal(Vector3.Zero, lower.transform.position);   // the points are world points
    }

    [Fact]
    public void APieceFallingOutOfViewIsRemoved()
    {
        GlitterPrefabs piece = null!;
        using var fw = Scene(out _, w => piece = Piece(w, new Vector3(2f, 0f, 0f)));
        // The piece starts at y = 0 and x = 2, within the line's half width of 2.60. After half a
        // second it must still be above the line, and by 1.5 s it must have met it.
        fw.Run(0.5f);
        Assert.False(piece.sceneObject.IsDestroyed);
        fw.Run(1f);
        Assert.True(piece.sceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceSticksToTheWaterWhetherItsColliderIsSolidOrATrigger(bool trigger)
    {
        GlitterPrefabs piece = null!;
        SceneObject water = null!;
        using var fw = Scene(out _, w =>
        {
            water = w.CreateObject("Water");
            water.tag = GameTags.waterArea;
            water.transform.position = new Vector3(0f, -1f, 0f);
            var box = water.AddComponent<BoxCollider>();
            // The top of the box is at y = -0.9, well above the lower edge, and its sides reach 1
            // unit out, so the piece at (0.5, 0.25) meets the water first.
            box.size = new Vector3(2f, 0.2f, 2f);
            box.isTrigger = trigger;
            piece = Piece(w, new Vector3(0.5f, 0f, 0.25f));
        });
        fw.Run(2f);
        Assert.False(piece.sceneObject.IsDestroyed);
        Assert.Same(water.transform, piece.transform.parent);
        Assert.True(piece.GetComponent<Rigidbody>()!.isKinematic);
        // Height 0 is the middle of the water object, not its surface at local 0.1, so sticking
        // sets the height while x and z stay where the piece fell.
        Assert.Equal(0f, piece.transform.localPosition.Y);
        Assert.Equal(0.5f, piece.transform.localPosition.X, 3);
        Assert.Equal(0.25f, piece.transform.localPosition.Z, 3);
    }
}
