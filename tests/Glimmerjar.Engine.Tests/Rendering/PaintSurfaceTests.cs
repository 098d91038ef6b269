using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Tests.Rendering;

public class PaintSurfaceTests
{
    private const float Frame = 1f / 60f;

    private static readonly PaintBrush Hard = new() { color = new Color(1f, 0.9f, 0.5f, 1f), radius = 0.1f, hardness = 1f };

    /// <summary>A glue plate as the jar carries it: a disc with a renderer, a mesh collider and a paint surface.</summary>
    private static PaintSurface NewPlate(World w, int size = 128, string name = "plate")
    {
        var o = w.CreateObject(name);
        var disc = Primitives.Disc(0.5f, 64);
        o.AddComponent<MeshRenderer>().mesh = disc;
        o.AddComponent<MeshCollider>().sharedMesh = disc;
        var s = o.AddComponent<PaintSurface>();
        s.textureWidth = size;
        s.textureHeight = size;
        return s;
    }

    [Fact]
    public void CoverageCountsAKnownDabAgainstTheWholeTextureAndThePlate()
    {
        var w = ParticleSystemTests.NewWorld();
        var s = NewPlate(w);
        w.Step(Frame);
        Assert.True(s.Stamp(Hard, new Vector2(0.5f, 0.5f)));
        // A hard dab of radius 0.1 covers pi * 0.01 of the texture...
        Assert.InRange(s.coverage, MathF.PI * 0.01f - 0.002f, MathF.PI * 0.01f + 0.002f);
        // ...and a quarter of that over the plate's area (the inscribed circle, pi / 4 of the texture).
        s.SetCoverageRegion(Primitives.Disc(0.5f, 64));
        Assert.InRange(s.regionPixels, 128 * 128 * MathF.PI / 4f * 0.99f, 128 * 128 * MathF.PI / 4f * 1.01f);
        Assert.InRange(s.coverage, 0.04f - 0.003f, 0.04f + 0.003f);
        s.SetCoverageRegionCircle(new Vector2(0.5f, 0.5f), 0.5f);
        Assert.InRange(s.coverage, 0.04f - 0.003f, 0.04f + 0.003f);
        // The box around the dab holds it whole: pi / 4 of its pixels.
        Assert.InRange(s.MeasureCoverage(new Rect(0.4f, 0.4f, 0.2f, 0.2f)), MathF.PI / 4f - 0.03f, MathF.PI / 4f + 0.03f);

        // Painting the same place again adds nothing; painting the whole plate fills the region.
        s.Stamp(Hard, new Vector2(0.5f, 0.5f));
        Assert.InRange(s.coverage, 0.037f, 0.043f);
        s.Stamp(new PaintBrush { radius = 1f, hardness = 1f }, new Vector2(0.5f, 0.5f));
        Assert.Equal(1f, s.coverage);
        s.Clear();
        Assert.Equal(0, s.paintedPixels);
        Assert.Equal(Color32Clear, s.texture.GetPixel32(64, 64));
    }

    private static readonly Color32 Color32Clear = new(0, 0, 0, 0);

    [Theory]
    [InlineData(-0.01f, 0.5f)]
    [InlineData(1.01f, 0.5f)]
    [InlineData(0.5f, -0.2f)]
    [InlineData(0.5f, 7f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(0.5f, float.PositiveInfinity)]
    public void PaintingOutsideTheTextureIsIgnored(float u, float v)
    {
        var w = ParticleSystemTests.NewWorld();
        var s = NewPlate(w);
        w.Step(Frame);
        int version = s.texture.version;
        Assert.False(s.Paint(Hard, new Vector2(u, v)));
        Assert.False(s.Stamp(Hard, new Vector2(u, v)));
        w.Step(Frame);
        Assert.Equal(0, s.paintedPixels);
        Assert.Equal(version, s.texture.version);
    }

    [Fact]
    public void ADabAtTheEdgeIsCutOffNotWrapped()
    {
        var w = ParticleSystemTests.NewWorld();
        var s = NewPlate(w);
        w.Step(Frame);
        Assert.True(s.Stamp(Hard, new Vector2(1f, 0.5f)));
        Assert.Equal(255, s.texture.GetPixel32(127, 64).a);
        Assert.Equal(0, s.texture.GetPixel32(0, 64).a);
        Assert.InRange(s.coverage, MathF.PI * 0.005f - 0.002f, MathF.PI * 0.005f + 0.002f);
    }

    [Fact]
    public void TheTextureIsAppliedAtMostOncePerFrame()
    {
        var w = ParticleSystemTests.NewWorld();
        var s = NewPlate(w);
        var renderer = s.GetComponent<MeshRenderer>()!;
        w.Step(Frame);
        Assert.Same(s.texture, renderer.material.mainTexture);
        int v0 = s.texture.version;
        s.Stamp(Hard, new Vector2(0.3f, 0.3f));
        s.Stamp(Hard, new Vector2(0.6f, 0.6f));
        s.Paint(Hard, new Vector2(0.7f, 0.6f));
        Assert.Equal(v0, s.texture.version);
        w.Step(Frame);
        Assert.Equal(v0 + 1, s.texture.version);
        w.Step(Frame);
        Assert.Equal(v0 + 1, s.texture.version);
        var px = s.texture.GetPixel32(38, 38); // centre of the first dab
        Assert.Equal(new Color32(255, 230, 128, 255), px);
    }

    [Fact]
    public void PaintOverSolidPaintOfTheSameBrushKeepsItsBytesAndIsNotAppliedAgain()
    {
        var w = ParticleSystemTests.NewWorld();
        var s = NewPlate(w);
        w.Step(Frame);
        // The glue's brush: white, not quite opaque, soft-edged. Dabs over one place until its middle is solid.
        var glue = new PaintBrush { color = new Color(1f, 1f, 1f, 0.95f), radius = 0.1f, hardness = 0.6f };
        for (int i = 0; i < 4; i++) s.Stamp(glue, new Vector2(0.5f, 0.5f));
        w.Step(Frame);
        var before = (Color32[])s.texture.RawPixels.Clone();
        int painted = s.paintedPixels, version = s.texture.version;
        Assert.Equal(new Color32(255, 255, 255, 255), s.texture.GetPixel32(64, 64));

        // A small dab inside the solid middle still paints, and changes nothing.
        var small = new PaintBrush { color = glue.color, radius = 0.02f, hardness = 0.6f };
        Assert.True(s.Stamp(small, new Vector2(0.5f, 0.5f)));
        w.Step(Frame);
        Assert.Equal(version, s.texture.version);
        Assert.Equal(painted, s.paintedPixels);
        Assert.Equal(before, s.texture.RawPixels);

        // A dab reaching past the solid middle paints its soft rim on, as ever.
        Assert.True(s.Stamp(glue, new Vector2(0.55f, 0.5f)));
        w.Step(Frame);
        Assert.Equal(version + 1, s.texture.version);
        Assert.True(s.paintedPixels > painted);
        Assert.Equal(new Color32(255, 255, 255, 255), s.texture.GetPixel32(64, 64));
    }

    [Fact]
    public void PaintInConsecutiveFramesJoinsIntoAStroke()
    {
        var w = ParticleSystemTests.NewWorld();
        var s = NewPlate(w);
        var thin = new PaintBrush { radius = 0.02f, hardness = 1f };
        w.Step(Frame);
        s.Paint(thin, new Vector2(0.2f, 0.3f));
        w.Step(Frame);
        s.Paint(thin, new Vector2(0.35f, 0.3f));
        Assert.Equal(255, s.texture.GetPixel32((int)(0.275f * 128), (int)(0.3f * 128)).a);

        // A frame without paint (finger lifted, or off the plate) starts a new stroke.
        s.Paint(thin, new Vector2(0.2f, 0.7f));
        w.Step(Frame);
        w.Step(Frame);
        s.Paint(thin, new Vector2(0.35f, 0.7f));
        Assert.Equal(0, s.texture.GetPixel32((int)(0.275f * 128), (int)(0.7f * 128)).a);
    }

    [Fact]
    public void PaintsWhereARayHitsThePlateAndIgnoresOtherObjects()
    {
        var w = ParticleSystemTests.NewWorld();
        var plate = NewPlate(w);
        var other = NewPlate(w, name: "other plate");
        other.transform.position = new Vector3(5f, 0f, 0f);
        w.Step(0.02f);

        // Straight down onto the plate at x = 0.25 (u = 0.75), z = -0.1 (v = 0.4).
        Assert.True(w.Physics.Raycast(new Vector3(0.25f, 1f, -0.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.True(plate.Paint(Hard, hit));
        Assert.Equal(255, plate.texture.GetPixel32((int)(0.75f * 128), (int)(0.4f * 128)).a);
        Assert.Equal(0, plate.texture.GetPixel32((int)(0.25f * 128), (int)(0.4f * 128)).a);

        Assert.True(w.Physics.Raycast(new Vector3(5f, 1f, 0f), -Vector3.UnitY, out var elsewhere, 10f));
        int painted = plate.paintedPixels;
        plate.EndStroke();
        Assert.False(plate.Paint(Hard, elsewhere));
        Assert.False(plate.Paint(Hard, default(RaycastHit)));
        Assert.Equal(painted, plate.paintedPixels);
    }

    [Fact]
    public void ASoftBrushFadesTowardItsRimAndCountsOnlyWellPaintedPixels()
    {
        var w = ParticleSystemTests.NewWorld();
        var s = NewPlate(w);
        w.Step(Frame);
        var soft = new PaintBrush { color = new Color(1f, 1f, 1f, 1f), radius = 0.2f, hardness = 0f };
        s.Stamp(soft, new Vector2(0.5f, 0.5f));
        var tex = s.texture;
        Assert.InRange(tex.GetPixel32(64, 64).a, 250, 255);
        int mid = tex.GetPixel32(64 + 13, 64).a, rim = tex.GetPixel32(64 + 23, 64).a;
        Assert.InRange(mid, 90, 170);
        Assert.InRange(rim, 1, 40);
        // Only pixels past half strength count: the inner half of the radius.
        Assert.InRange(s.coverage, MathF.PI * 0.01f * 0.8f, MathF.PI * 0.01f * 1.2f);
    }
}
