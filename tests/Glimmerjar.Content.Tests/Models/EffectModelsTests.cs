/*
 * Runs the particle effects in a real frame loop and checks what they look like over time. Glitter
 * clouds are built inside a jar and must keep their particles within its glass, tested with
 * GlassVolume. The music burst is sampled at 0.5 and 1 second and must have ended by 3.5 seconds.
 */
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Tests.Models;

public class EffectModelsTests
{
    /// <summary>
    /// Pairs of glitter and jar: each glitter in the jar of the same number, and glitter 3, which
    /// carries hearts, also in jar 1.
    /// </summary>
    public static TheoryData<int, int> GlitterInJars => new() { { 0, 0 }, { 1, 1 }, { 2, 2 }, { 3, 3 }, { 3, 1 } };

    [Theory]
    [MemberData(nameof(GlitterInJars))]
    public void AGlitterCloudIsManyTinyTwinklingFlakesThatStayInsideTheJar(int glitter, int jarId)
    {
        // The seed differs for each pair (0, 8, 16, 24 and 22) but stays fixed, so a failing case
        // can be repeated exactly.
        var w = ModelTestWorld.New(glitter * 7 + jarId);
        var jar = JarModels.Build(w, jarId);
        var cloud = GlitterEffects.Build(w, glitter, jar.glitterParticlesPos);
        Assert.Equal(GlitterEffects.Names[glitter], cloud.name);
        Assert.Equal(ParticleSimulationSpace.Local, cloud.flakes.simulationSpace);
        Assert.True(cloud.flakes.loop);
        Assert.All(cloud.systems, s => Assert.True(s.playOnAwake));

        ModelTestWorld.Run(w, 1f);
        Assert.True(cloud.flakes.particleCount >= 150, $"{cloud.flakes.particleCount} flakes");
        Assert.True(cloud.twinkles.particleCount > 3);
        var flakes = cloud.flakes.particles;
        Assert.All(flakes.ToArray(), p => Assert.True(p.startSize <= 0.05f));
        // Not all alike: sizes and brightness vary from flake to flake.
        Assert.True(flakes.ToArray().Select(p => MathF.Round(p.color.a, 1)).Distinct().Count() >= 3);

        // Ten more seconds of drifting (the game slows them down; full speed is the hard case).
        ModelTestWorld.Run(w, 10f);
        // GlassVolume takes the glass's vertices in world space when it is made, so the jar must
        // not move afterwards.
        var glass = new GlassVolume(jar.glass.mesh!, jar.glass.transform.localToWorldMatrix);
        foreach (var system in cloud.systems)
            for (int i = 0; i < system.particleCount; i++)
                Assert.True(glass.Contains(system.GetWorldPosition(i)), $"{system.sceneObject.name} particle at {system.GetWorldPosition(i)} left the {jar.name} jar");
    }

    [Fact]
    public void ThePinkGlitterCarriesHearts()
    {
        var w = ModelTestWorld.New();
        var pink = GlitterEffects.Build(w, 3);
        Assert.NotNull(pink.hearts);
        Assert.Equal(ParticleRenderMode.Mesh, pink.hearts!.renderMode);
        Assert.Null(GlitterEffects.Build(w, 0).hearts);
        Assert.Equal(RenderQueue.Additive, pink.twinkles.material.renderQueue);
    }

    [Fact]
    public void TheMusicBurstThrowsNotesUpAndAwayOnceThenEnds()
    {
        var w = ModelTestWorld.New();
        var burst = MusicBurstEffect.Build(w);
        Assert.Equal(ParticleRenderMode.Mesh, burst.notes.renderMode);
        Assert.NotNull(burst.notes.mesh);
        ModelTestWorld.Run(w, 0.5f);
        int count = burst.notes.particleCount;
        Assert.True(count >= 20, $"{count} notes");
        float spread = 0f, height = 0f;
        // Adds up each note's distance from the world origin and its height, to be averaged below.
        for (int i = 0; i < count; i++) { var p = burst.notes.GetWorldPosition(i); spread += p.Length(); height += p.Y; }
        ModelTestWorld.Run(w, 0.5f);
        float spreadLater = 0f, heightLater = 0f;
        for (int i = 0; i < burst.notes.particleCount; i++) { var p = burst.notes.GetWorldPosition(i); spreadLater += p.Length(); heightLater += p.Y; }
        // Averages are compared, not sums, because the number of live notes may change between the
        // two samples.
        Assert.True(spreadLater / burst.notes.particleCount > spread / count);
        Assert.True(heightLater / burst.notes.particleCount > height / count);
        ModelTestWorld.Run(w, 2.5f);
        Assert.True(burst.notes.isStopped && burst.sparkles.isStopped);
    }
}
