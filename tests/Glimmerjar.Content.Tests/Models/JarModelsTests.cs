/*
 * Checks the jars that the game opens, fills, paints and closes again. The glass half and the base
 * half are separate branches under the root, and the tests move them as the game does and compare
 * world positions. Each theory builds a fresh jar for each id; water and dashes are tested against
 * the glass with GlassVolume. The last tests compare the jars with one another and cover the
 * clicker's place and bad ids.
 */
using System.Numerics;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Tests.Models;

public class JarModelsTests
{
    public static TheoryData<int> Jars => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Jars))]
    public void EveryNamedPartSitsWhereTheJarComponentExpectsIt(int id)
    {
        var w = ModelTestWorld.New();
        var jar = JarModels.Build(w, id);
        var root = jar.root.transform;

        Assert.Equal(JarModels.Names[id], jar.name);
        // The parents decide what moves together. Opening moves only glassTopPart, so the water,
        // glitter, dotted line and attach point must hang under it, while the plates and the
        // clicker's place must stay with the base.
        Assert.Same(root, jar.glassTopPart.parent);
        Assert.Same(root, jar.baseArea.parent);
        Assert.Same(jar.glassTopPart, jar.glass.transform.parent);
        Assert.Same(jar.glassTopPart, jar.baseAttachPoint.parent);
        Assert.Same(jar.glassTopPart, jar.waterArea.transform.parent);
        Assert.Same(jar.glassTopPart, jar.glitterParticlesPos.parent);
        Assert.Same(jar.glassTopPart, jar.dottedLine.transform.parent);
        Assert.Same(jar.baseArea, jar.bottomPlate.transform.parent);
        Assert.Same(jar.baseArea, jar.paintingPlate.transform.parent);
        Assert.Same(jar.baseArea, jar.musicClickerPlace.parent);
        Assert.Same(jar.paintingPlate, jar.paintingPlateRenderer.sceneObject);
        Assert.Same(jar.waterArea, jar.waterRenderer.sceneObject);
        // The very same instance is required, because filling recolours this material in place and
        // the change would not show on a copy.
        Assert.Same(jar.waterStartMaterial, jar.waterRenderer.sharedMaterial);

        // The water and the fill line wait hidden for the water step; everything else shows.
        Assert.False(jar.waterArea.activeSelf);
        Assert.False(jar.dottedLine.activeSelf);
        Assert.True(jar.glass.visible && jar.baseBody.visible && jar.paintingPlateRenderer.visible);
        Assert.Equal(RenderQueue.Transparent, jar.glass.sharedMaterial.renderQueue);
        Assert.True(jar.glass.sharedMaterial.doubleSided && jar.glass.sharedMaterial.rim > 0f && jar.glass.sharedMaterial.lit);

        // The jar stands on y = -1, about 2 units tall, centred on its root.
        var (min, max) = ModelTestWorld.WorldBounds(jar.root);
        Assert.Equal(JarModels.BottomY, min.Y, 0.01f);
        // Hidden objects are left out of these bounds, so the height is that of the visible jar
        // only.
        Assert.InRange(max.Y - min.Y, 1.6f, 2.45f);
        Assert.InRange(MathF.Abs(min.X + max.X), 0f, 0.01f);
        Assert.InRange(MathF.Abs(min.Z + max.Z), 0f, 0.01f);

        // Six frames at 60 a second show that the jar survives its first updates.
        ModelTestWorld.Run(w, 0.1f);
        Assert.False(jar.root.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Jars))]
    public void OpenedTheGlassRestsUpsideDownOnTheTableAndTakesTheBaseBackWhenClosed(int id)
    {
        var w = ModelTestWorld.New();
        var jar = JarModels.Build(w, id);
        // The starting places are noted before anything moves; closing the jar must bring the base
        // and plate back to them.
        var baseStart = jar.baseArea.position;
        var plateStart = jar.bottomPlate.transform.position;
        var glassLocal = jar.glassTopPart.localPosition;

        // Opening: the glass goes to the jar's position + (2.5, -0.5, 0), turned over.
        jar.glassTopPart.position = jar.root.transform.position + new Vector3(2.5f, -0.5f, 0f);
        jar.glassTopPart.rotation = Rotations.Euler(0f, 0f, -180f);
        // Turned over, the crown is the lowest part of the glass, and it must touch the table at
        // the height where the closed jar stood.
        var glassMin = ModelTestWorld.WorldVertices(jar.glass).Min(p => p.Y);
        Assert.Equal(JarModels.BottomY, glassMin, 0.02f);
        // The water's +Y now points up: scaling it up from flat raises the water from the crown.
        Assert.True(Vector3.Transform(Vector3.UnitY, jar.waterArea.transform.rotation).Y > 0.999f);
        // With the glass upside down the crown is below the opening, so the water's pivot must be
        // lower than the point where the base attaches.
        Assert.True(jar.waterArea.transform.position.Y < jar.baseAttachPoint.position.Y);

        // Closing: the base jumps to the attach point turned over, joins the glass, and the glass comes back upright.
        jar.baseArea.position = jar.baseAttachPoint.position;
        jar.baseArea.localRotation = Rotations.Euler(0f, 0f, 180f);
        // Keeps the world position and rotation. The glass is at -180 and the base at 180 about Z,
        // which is the same pose, so the base ends up with no turn relative to the glass.
        jar.baseArea.SetParent(jar.glassTopPart, true);
        jar.glassTopPart.localPosition = glassLocal;
        // Adds 180 to the glass's -180, which gives 0. The base is now its child and comes upright
        // with it.
        jar.glassTopPart.localRotation = jar.glassTopPart.localRotation * Rotations.Euler(0f, 0f, 180f);

        Assert.True(ModelTestWorld.Near(baseStart, jar.baseArea.position, 1e-3f), $"base at {jar.baseArea.position}, was {baseStart}");
        Assert.True(ModelTestWorld.Near(plateStart, jar.bottomPlate.transform.position, 1e-3f));
        // Allows for rounding in the chain of half turns but fails if the base is left upside
        // down.
        Assert.InRange(Rotations.Angle(Quaternion.Identity, jar.baseArea.rotation), 0f, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Jars))]
    public void FullWaterFillsTheGlassFromTheCrownDownToTheDottedLine(int id)
    {
        var w = ModelTestWorld.New();
        var jar = JarModels.Build(w, id);
        jar.waterArea.SetActive(true);
        jar.dottedLine.SetActive(true);
        var glass = new GlassVolume(jar.glass.mesh!, jar.glass.transform.localToWorldMatrix);
        // One point on the axis and one well to the side confirm that the inside test itself works
        // before the water relies on it.
        Assert.True(glass.Contains(new Vector3(0f, jar.shape.middleY, 0f)));
        Assert.False(glass.Contains(new Vector3(1.5f, jar.shape.middleY, 0f)));

        // Pivot at the water's bottom: in its own space the body starts at y = 0 and rises.
        var (lmin, lmax) = jar.waterRenderer.mesh!.bounds;
        Assert.Equal(0f, lmin.Y, 0.002f);
        Assert.True(lmax.Y > 0.8f);

        var water = ModelTestWorld.WorldVertices(jar.waterRenderer).ToArray();
        // Each check goes through all the triangles of the glass, so only every fifth vertex is
        // sampled.
        for (int i = 0; i < water.Length; i += 5) Assert.True(glass.Contains(water[i]), $"water at {water[i]} is outside the glass");
        // The jar stands upright here, so the water's +Y points down from the crown and its far
        // end, the surface once the jar is turned over, is the lowest point.
        Assert.Equal(jar.fillHeight, water.Min(p => p.Y), 0.01f);
        Assert.Equal(jar.fillHeight, jar.dottedLine.transform.position.Y, 0.001f);

        // The dashes ring the outside of the glass at that height.
        var dashes = ModelTestWorld.WorldVertices(jar.dottedLine.GetComponent<MeshRenderer>()!).ToArray();
        Assert.All(dashes, p => Assert.InRange(p.Y, jar.fillHeight - 0.03f, jar.fillHeight + 0.03f));
        // Keeps only the vertices along the middle of the dashes. They must not be empty, or the
        // check that none lies inside the glass would pass without testing anything.
        var centres = dashes.Where(p => MathF.Abs(p.Y - jar.fillHeight) < 0.003f).ToArray();
        Assert.NotEmpty(centres);
        Assert.DoesNotContain(centres, glass.Contains);
        // Sorts the dashes into eighths of a turn and needs eight different ones. Adding pi moves
        // the angle to 0 and up: -pi falls in sector 0, and an angle of 0 gives pi / (pi / 4) = 4.
        Assert.True(centres.Select(p => MathF.Atan2(p.Z, p.X)).Select(a => (int)((a + MathF.PI) / (MathF.PI / 4f))).Distinct().Count() >= 8,
            "the dashes go all the way round");
    }

    [Theory]
    [MemberData(nameof(Jars))]
    public void ThePaintingPlateIsTheFloorInsideTheOpeningMappedFromItsCentre(int id)
    {
        var w = ModelTestWorld.New();
        var jar = JarModels.Build(w, id);
        var mesh = jar.paintingPlateRenderer.mesh!;
        // The outline of the jar at the seam, where glass and base meet; the floor must fit inside
        // it.
        var opening = jar.shape.Slice(jar.shape.seamY);

        // FindIndex gives -1 when no vertex lies at the centre, which the next check turns into a
        // failure.
        int centre = Array.FindIndex(mesh.vertices, v => v.LengthSquared() < 1e-10f);
        Assert.True(centre >= 0);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.uv[centre]);
        Assert.All(mesh.uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv}"));
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0.99f));
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var v = mesh.vertices[i];
            Assert.True(Glimmerjar.Content.Models.MeshKit.Inside(opening, new Vector2(v.X, v.Z)), $"plate point {v} outside the opening");
            // Texture coordinates follow a disc of the plate's mapping radius.
            Assert.Equal(0.5f + 0.5f * v.X / jar.paintingPlateRadius, mesh.uv[i].X, 1e-4f);
            Assert.Equal(0.5f + 0.5f * v.Z / jar.paintingPlateRadius, mesh.uv[i].Y, 1e-4f);
        }
        // Just above the collar, which is the floor seen through the still-clear glue layer.
        Assert.InRange(jar.paintingPlate.transform.position.Y - jar.baseArea.position.Y, 0.001f, 0.02f);
        Assert.Equal(RenderQueue.Transparent, jar.paintingPlateRenderer.sharedMaterial.renderQueue);
        // The texture starts out transparent, checked at one corner, so the unpainted plate lets
        // the collar show through.
        Assert.True(jar.paintingPlateRenderer.sharedMaterial.mainTexture!.GetPixel(0, 0).a == 0f);
    }

    [Fact]
    public void TheFourJarsHaveClearlyDifferentShapesAndShareTheirMeshesButNotTheirWater()
    {
        var w = ModelTestWorld.New();
        var jars = Enumerable.Range(0, JarModels.Count).Select(i => JarModels.Build(w, i)).ToArray();
        var sizes = jars.Select(j => { var (mn, mx) = ModelTestWorld.WorldBounds(j.root); return mx - mn; }).ToArray();
        // Compares each pair once; a difference of more than 0.05 along any one axis is enough.
        for (int a = 0; a < sizes.Length; a++)
            for (int b = a + 1; b < sizes.Length; b++)
            {
                var d = Vector3.Abs(sizes[a] - sizes[b]);
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.05f, $"{jars[a].name} and {jars[b].name} are the same size: {sizes[a]}");
            }

        var again = JarModels.Build(w, 2);
        // The same instance, not an equal copy: building a jar again must reuse the meshes already
        // made.
        Assert.Same(jars[2].glass.mesh, again.glass.mesh);
        Assert.Same(jars[2].waterRenderer.mesh, again.waterRenderer.mesh);
        // Filling changes the water material in place, so every jar has its own.
        Assert.NotSame(jars[2].waterStartMaterial, again.waterStartMaterial);
        // Filling goes from the start colour to the target colour, so equal colours would leave
        // nothing to see.
        Assert.NotEqual(jars[2].waterStartMaterial.color, jars[2].waterTargetMaterial.color);
    }

    [Fact]
    public void TheClickerPlaceIsOnTheBackOfTheBase()
    {
        var w = ModelTestWorld.New();
        var jar = JarModels.Build(w, 0);
        var p = jar.musicClickerPlace.position;
        var (min, max) = ModelTestWorld.WorldBounds(jar.bottomPlate);
        // The clicker's place must be level with the plate's side, and in depth from 0.01 inside
        // its back edge to 0.05 behind it; the back is towards +Z.
        Assert.InRange(p.Y, min.Y, max.Y);
        Assert.InRange(p.Z, max.Z - 0.01f, max.Z + 0.05f);
    }

    [Fact]
    public void AskingForAJarThatDoesNotExistFails()
    {
        var w = ModelTestWorld.New();
        // Tests both ends of the range: the first id past the last jar, and a negative one.
        Assert.Throws<ArgumentOutOfRangeException>(() => JarModels.Build(w, JarModels.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => JarModels.Build(w, -1));
    }
}
