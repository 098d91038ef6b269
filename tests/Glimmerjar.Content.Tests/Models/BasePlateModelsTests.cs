/*
 * Checks the base plates: their colours and offer trim, their size and pivot, and how a chosen
 * plate replaces the one a new jar comes with. The swap test repeats the colour step on a real jar
 * and compares world bounds before and after. The pivot matters most here, because the swap copies
 * only the old plate's position and resets the rotation.
 */
using System.Numerics;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Tests.Models;

public class BasePlateModelsTests
{
    [Theory]
    [InlineData(0, "Mint", "#9FE3C9", false)]
    [InlineData(1, "Peach", "#FFC4A8", false)]
    [InlineData(2, "Lilac", "#C9B6F2", false)]
    [InlineData(3, "Sky", "#A9D8F5", false)]
    [InlineData(4, "Gold", "#F2C94C", true)]
    [InlineData(5, "Rose", "#F59AC0", true)]
    public void EachColourHasItsPlateAndOnlyTheOffersAreDressedUp(int id, string name, string hex, bool offer)
    {
        var w = ModelTestWorld.New();
        var plate = BasePlateModels.Build(w, id);
        Assert.Equal(name, plate.name);
        Assert.Equal(Color.Hex(hex), plate.color);
        Assert.Equal(offer, plate.isOffer);
        Assert.Equal(2, plate.renderer.sharedMaterials.Length);
        // Submesh 1 holds the extra trim of an offer. A plain colour keeps the second material but
        // leaves that submesh without triangles.
        Assert.Equal(offer, plate.renderer.mesh!.GetTriangles(1).Length > 0);
        var body = plate.renderer.sharedMaterials[0].color;
        // The plate shows its colour (the gold one a touch lighter, for its shine).
        Assert.True(MathF.Abs(body.r - plate.color.r) + MathF.Abs(body.g - plate.color.g) + MathF.Abs(body.b - plate.color.b) < 0.25f);

        // Pivot at the middle of the top face (sparkles may stand a hair proud); a round cap 1.7 across and 0.32 tall.
        var (min, max) = ModelTestWorld.WorldBounds(plate.root);
        Assert.InRange(plate.renderer.mesh.bounds.Max.Y, 0f, 0.012f);
        Assert.Equal(-BasePlateModels.Height, min.Y, 0.001f);
        // The width may exceed the diameter by up to 0.08, which leaves room for trim at the rim.
        Assert.InRange(max.X - min.X, 2f * BasePlateModels.Radius - 0.01f, 2f * BasePlateModels.Radius + 0.08f);
    }

    [Fact]
    public void APlateChosenForAJarTakesTheOldPlatesPlaceUnderTheBase()
    {
        var w = ModelTestWorld.New();
        foreach (int jarId in new[] { 0, 3 })
        {
            var jar = JarModels.Build(w, jarId);
            var old = jar.bottomPlate;
            // Measured before the swap, while the old plate still exists to compare with.
            var (oldMin, oldMax) = ModelTestWorld.WorldBounds(old);
            // As the colour step does it: at the old plate's position, no rotation, then under the base keeping its place.
            var plate = BasePlateModels.Build(w, 5, jar.root.transform);
            plate.root.transform.position = old.transform.position;
            plate.root.transform.rotation = Quaternion.Identity;
            // Keeping the world position makes the order matter: the plate is placed first, then
            // joins the base without moving.
            plate.root.transform.SetParent(jar.baseArea, true);
            w.Destroy(old);
            // One frame runs before the old plate is checked, so the test does not rely on Destroy
            // acting at once.
            ModelTestWorld.Run(w, 1f / 60f);

            Assert.True(old.IsDestroyed);
            var (min, max) = ModelTestWorld.WorldBounds(plate.root);
            Assert.True(ModelTestWorld.Near(oldMin, min, 0.05f) && ModelTestWorld.Near(oldMax, max, 0.05f), $"{min}..{max} against {oldMin}..{oldMax}");
            // The pivot is the middle of the top face, so it lies exactly one collar height below
            // the base's origin.
            Assert.Equal(jar.baseArea.position.Y - JarModels.CollarHeight, plate.root.transform.position.Y, 0.001f);
            Assert.Equal(JarModels.BottomY, min.Y, 0.01f);
        }
    }

    [Fact]
    public void ThePlainPlateOfANewJarIsNeitherAColourNorAnOffer()
    {
        var w = ModelTestWorld.New();
        var plain = BasePlateModels.BuildPlain(w);
        // Colour ids start at 0, so -1 marks a plate for which no colour has been chosen.
        Assert.Equal(-1, plain.colorId);
        Assert.False(plain.isOffer);
        Assert.DoesNotContain(plain.color, BasePlateModels.Colors);
        // Count is the first id past the end and must be refused, not wrapped or clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => BasePlateModels.Build(w, BasePlateModels.Count));
    }
}
