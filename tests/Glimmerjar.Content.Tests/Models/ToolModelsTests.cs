/*
 * Checks the tools the player handles: glue dropper, water jug, glitter shaker and the clickers on
 * the base. Each has a pivot or marker that the game moves or pours from, so the tests pose the
 * tool and compare marker positions in world space. The jug is also run for half a second to see
 * its droplets fall.
 */
using System.Numerics;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Tests.Models;

public class ToolModelsTests
{
    [Fact]
    public void TheGlueDropperHangsFromItsTipWithTheNozzleDown()
    {
        var w = ModelTestWorld.New();
        var glue = ToolModels.BuildGlueDropper(w);
        var (min, max) = ModelTestWorld.WorldBounds(glue.root);
        // The root sits at the tip, so moving the root to a point puts the nozzle there.
        Assert.Equal(0f, min.Y, 0.002f);
        Assert.InRange(glue.nozzleTip.position.Y, 0f, 0.08f);
        Assert.InRange(max.Y, 0.5f, 1f);
        // The nozzle is the thin end: near the tip the bottle is far narrower than at its top.
        var verts = ModelTestWorld.WorldVertices(glue.body).ToArray();
        // Takes the largest distance from the vertical axis among the vertices near the tip, then
        // among those near the top. Max throws on an empty sequence, so both bands must contain
        // vertices.
        float low = verts.Where(p => p.Y < 0.12f).Max(p => new Vector2(p.X, p.Z).Length());
        float high = verts.Where(p => p.Y > 0.4f).Max(p => new Vector2(p.X, p.Z).Length());
        Assert.True(low < high * 0.4f);
        Assert.InRange(glue.brush.radius, 0.03f, 0.2f);
        Assert.True(glue.brush.color.a > 0.5f);
    }

    [Fact]
    public void TheJugPoursFromItsSpoutIntoAStreamThatHangsStraightDown()
    {
        var w = ModelTestWorld.New();
        var jug = ToolModels.BuildWaterJug(w);
        Assert.False(jug.streamParticles.isPlaying);
        // Zero width in X and Z keeps the stream invisible until pouring widens it.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), jug.stream.localScale);
        Assert.True(jug.spout.position.X > 0.2f, "the spout points to +X");

        // Fully tipped the spout's tip is where the stream starts, and a poured stream reaches down.
        jug.jug.localRotation = Rotations.Euler(0f, 0f, WaterJugModel.PourAngle);
        // The stream stays put while the jug turns, so the two points meet only at the full pour
        // angle.
        Assert.True(ModelTestWorld.Near(jug.spout.position, jug.stream.position, 1e-4f));
        jug.stream.localScale = new Vector3(0.125f, 0.5f, 0.125f);
        var (min, max) = ModelTestWorld.WorldBounds(jug.streamRenderer.sceneObject);
        // The stream's mesh is 3 units long below its pivot, so a Y scale of 0.5 makes it reach
        // 1.5 below the spout.
        Assert.Equal(jug.spout.position.Y - 1.5f, min.Y, 0.01f);
        Assert.InRange(max.X - min.X, 0.1f, 0.14f);

        // Pouring: droplets fall from the spout.
        jug.streamParticles.Play();
        ModelTestWorld.Run(w, 0.5f);
        Assert.True(jug.streamParticles.particleCount > 5);
        for (int i = 0; i < jug.streamParticles.particleCount; i++)
            Assert.True(jug.streamParticles.GetWorldPosition(i).Y < jug.spout.position.Y + 0.05f);
    }

    [Fact]
    public void TheShakersHolesPointDownWhenTheGameTurnsItOverTheJar()
    {
        var w = ModelTestWorld.New();
        var shaker = ToolModels.BuildGlitterShaker(w);
        var (_, max) = ModelTestWorld.WorldBounds(shaker.root);
        Assert.InRange(max.Y - shaker.holes.position.Y, 0f, 0.02f);
        // Upright, the spawn area is above the holes; once the shaker is turned over it lies
        // beneath them, where glitter falls out.
        Assert.True(shaker.spawnArea.position.Y > shaker.holes.position.Y);
        shaker.root.transform.rotation = Rotations.Euler(204.82f, 180f, 31.8f);
        // The holes must end up clearly below the root, not merely tilted to one side.
        Assert.True(shaker.holes.position.Y < shaker.root.transform.position.Y - 0.2f);
    }

    [Theory]
    [InlineData(0, "WindingKey")]
    [InlineData(1, "CrankHandle")]
    public void ClickersStickOutOfTheBackOfTheBase(int id, string name)
    {
        var w = ModelTestWorld.New();
        var jar = JarModels.Build(w, 0);
        // Places a copy of the template on a jar, while BuildClicker below makes one on its own to
        // measure in its own space.
        var root = w.Instantiate(ToolModels.ClickerTemplate(id), jar.musicClickerPlace);
        root.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        Assert.Equal(name, root.name);
        var clicker = ToolModels.BuildClicker(w, id);
        var (min, max) = ModelTestWorld.WorldBounds(clicker.root);
        // The clicker starts at z = 0 and extends towards +Z, so its pivot can be set against the
        // back of the base.
        Assert.Equal(0f, min.Z, 0.01f);
        Assert.InRange(max.Z, 0.1f, 0.25f);
        Assert.Same(clicker.root.transform, clicker.handle.parent);
        // On the jar, the clicker lies behind the plate.
        var (_, plateMax) = ModelTestWorld.WorldBounds(jar.bottomPlate);
        var (cmin, _) = ModelTestWorld.WorldBounds(root);
        // Lets the clicker sink up to 0.02 into the plate, so that no gap shows, but no further.
        Assert.True(cmin.Z > plateMax.Z - 0.02f);
    }
}
