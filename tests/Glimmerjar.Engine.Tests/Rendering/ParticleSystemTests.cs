/*
 * Checks particle systems by advancing a world with a fixed seed and reading back counts, ages,
 * sizes, colours and positions. Most tests take a still system from NewSystem, change only the
 * settings they are about, start it with Play or Emit and move time on with Run or single steps.
 * Expected counts follow from rates, burst times and lifetimes. The last test instead compares the
 * memory allocated with and without effects, painting included.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The fixed seed makes random draws repeat from one world to the next, which the repeat test
    /// below relies on. It is internal because other rendering tests build their worlds here as
    /// well.
    /// </summary>
    internal static World NewWorld() => new(new WorldOptions
    {
        Seed = 7,
        LogToFile = false,
        DataDir = Path.Combine(Path.GetTempPath(), "gj-rendering-tests"),
        CacheDir = Path.Combine(Path.GetTempPath(), "gj-rendering-tests"),
    });

    /// <summary>A still system (no speed, no gravity) that plays only when told.</summary>
    private static ParticleSystem NewSystem(World w, string name = "fx")
    {
        var ps = w.CreateObject(name).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startSpeed = 0f;
        // Far longer than the tests run, so unless a test shortens it no particle dies and the
        // count equals the number born.
        ps.startLifetime = 100f;
        ps.shape = ParticleShapeType.Point;
        ps.rateOverTime = 0f;
        return ps;
    }

    private static void Run(World w, float seconds) => new HeadlessClock(w).RunFor(seconds);

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(25f, 2f, 50)]
    [InlineData(7.5f, 2f, 15)]
    [InlineData(90f, 0.5f, 45)]
    public void EmitsRateTimesTime(float rate, float seconds, int expected)
    {
        var w = NewWorld();
        var ps = NewSystem(w);
        ps.rateOverTime = rate;
        ps.Play();
        // A frame often owes less than one particle: at 10 per second, 1/60 s is worth a sixth.
        // The fractions have to add up across frames for the totals to come out whole.
        Run(w, seconds);
        Assert.Equal(expected, ps.particleCount);
        Assert.True(ps.isPlaying && ps.isEmitting);
    }

    [Fact]
    public void BurstsFireAtTheirTimesAndRepeatTheirCycles()
    {
        var w = NewWorld();
        var ps = NewSystem(w);
        ps.loop = false;
        ps.duration = 2f;
        // Five at 0 s, then three at 0.5 s and three more at 0.75 s, hence 5, 8 and 11 at the
        // times checked.
        ps.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, cycles: 2, repeatInterval: 0.25f) };
        ps.Play();
        Run(w, 0.1f);
        Assert.Equal(5, ps.particleCount);
        Run(w, 0.5f); // t = 0.6
        Assert.Equal(8, ps.particleCount);
        Run(w, 0.2f); // t = 0.8
        Assert.Equal(11, ps.particleCount);
        // This goes well past the duration of 2 s. Emission has ended, but the particles live for
        // 100 s and stay.
        Run(w, 3f);
        Assert.Equal(11, ps.particleCount);
        Assert.False(ps.isEmitting);

        // Looping: every cycle fires its bursts again.
        var loop = NewSystem(w, "loop");
        loop.duration = 1f;
        loop.bursts = new[] { new ParticleBurst(0f, 4) };
        loop.Play();
        // Cycles of 1 s begin at 0, 1 and 2 s, so 3 x 4 particles have been born.
        Run(w, 2.5f);
        Assert.Equal(12, loop.particleCount);
    }

    [Fact]
    public void ParticlesDieAfterTheirLifetimeAndTheStopActionRuns()
    {
        var w = NewWorld();
        var ps = NewSystem(w);
        ps.loop = false;
        ps.duration = 0.1f;
        ps.startLifetime = 0.5f;
        ps.bursts = new[] { new ParticleBurst(0f, 10) };
        ps.stopAction = ParticleStopAction.Disable;
        ps.Play();
        Run(w, 0.45f);
        Assert.Equal(10, ps.particleCount);
        // The duration of 0.1 s is long over, yet the system counts as playing while particles are
        // alive.
        Assert.True(ps.isPlaying);
        Assert.All(ps.particles.ToArray(), p => Assert.InRange(p.age, 0.4f, 0.5f));
        // At 0.55 s the lifetime of 0.5 s has run out. The last death ends the system, and only
        // then does the stop action switch its object off, which also takes it off the drawing
        // list.
        Run(w, 0.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.False(ps.sceneObject.activeSelf);
        Assert.DoesNotContain(ps, w.Drawing.particleSystems);
    }

    [Fact]
    public void StopEndsEmissionWhileLiveParticlesFinish()
    {
        var w = NewWorld();
        var ps = NewSystem(w);
        ps.rateOverTime = 20f;
        ps.startLifetime = 1f;
        ps.Play();
        Run(w, 0.5f);
        int live = ps.particleCount;
        Assert.Equal(10, live);
        ps.Stop();
        // Unlike a system that runs out by itself, a stopped one reports that it is not playing at
        // once, even with ten particles alive.
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        // Thirty frames are half a second. The youngest particles were born just before Stop and
        // live for 1 s, so some must remain after the loop, and the 0.6 s that follow outlast
        // them.
        for (int i = 0; i < 30; i++)
        {
            w.Step(Frame);
            Assert.True(ps.particleCount <= live, "no particle is born after Stop");
            live = ps.particleCount;
        }
        Assert.InRange(ps.particleCount, 1, 10);
        Run(w, 0.6f);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        Run(w, 0.5f);
        Assert.Equal(10, ps.particleCount);
        // With clear the particles go at once, without a step in between.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(1f, 0.95f, 1.05f)]
    [InlineData(2f, 0.45f, 0.55f)]
    [InlineData(0.5f, 1.9f, 2.1f)]
    public void SimulationSpeedScalesTime(float speed, float stillAlive, float allGone)
    {
        var w = NewWorld();
        var ps = NewSystem(w);
        ps.startLifetime = 1f;
        ps.loop = false;
        ps.duration = 0.01f;
        ps.bursts = new[] { new ParticleBurst(0f, 10) };
        ps.simulationSpeed = speed;
        ps.Play();
        // Ages grow by world time times speed: at speed 2, 0.45 s makes an age of 0.9, still
        // alive, and 0.55 s makes 1.1, past the lifetime of 1.
        Run(w, stillAlive);
        Assert.Equal(10, ps.particleCount);
        // The world has already run for stillAlive seconds, so only the difference is added.
        Run(w, allGone - stillAlive);
        Assert.Equal(0, ps.particleCount);

        // Frozen glitter does not move or age.
        var frozen = NewSystem(w, "frozen");
        frozen.startSpeed = 1f;
        // Emit makes particles without Play. They have a speed, so only the frozen clock can keep
        // them unchanged over the next second.
        frozen.Emit(3);
        frozen.simulationSpeed = 0f;
        var before = frozen.particles.ToArray();
        Run(w, 1f);
        Assert.Equal(before, frozen.particles.ToArray());
    }

    [Fact]
    public void LocalParticlesMoveWithTheirObjectAndWorldParticlesStay()
    {
        var w = NewWorld();
        var local = NewSystem(w, "local");
        var inWorld = NewSystem(w, "world");
        inWorld.simulationSpace = ParticleSimulationSpace.World;
        local.Emit(1);
        inWorld.Emit(1);
        // One step passes while both systems are still at the origin, so the move comes after the
        // birth and shows which space the positions are kept in.
        w.Step(Frame);
        local.transform.position = new Vector3(3f, 0f, 0f);
        inWorld.transform.position = new Vector3(3f, 0f, 0f);
        w.Step(Frame);
        Assert.Equal(new Vector3(3f, 0f, 0f), local.GetWorldPosition(0));
        Assert.Equal(Vector3.Zero, inWorld.GetWorldPosition(0));

        // Gravity pulls down in the world even inside an upside-down jar.
        var jar = w.CreateObject("jar");
        jar.transform.rotation = Rotations.Euler(0f, 0f, 180f);
        var glitter = NewSystem(w, "glitter");
        // With false the local transform is kept, so the glitter takes on the jar's half turn. Its
        // own down now points up in the world, and gravity must be turned to match.
        glitter.transform.SetParent(jar.transform, false);
        glitter.gravityModifier = 1f;
        glitter.Emit(1);
        Run(w, 1f);
        var fall = glitter.GetWorldPosition(0);
        // Falling from rest for 1 s covers about 9.81 / 2 = 4.9 units. The range leaves room for
        // the error of moving in whole frames.
        Assert.InRange(fall.Y, -5.1f, -4.8f);
        Assert.Equal(0f, fall.X, 3);
    }

    [Fact]
    public void StartValuesAndLifetimeCurvesShapeEachParticle()
    {
        var w = NewWorld();
        var ps = NewSystem(w);
        var pink = new Color(1f, 0.6f, 0.8f, 1f);
        var blue = new Color(0.5f, 0.7f, 1f, 1f);
        ps.startColor = pink;
        ps.startColor2 = blue;
        ps.startSize = new FloatRange(0.1f, 0.3f);
        ps.startLifetime = 2f;
        ps.shape = ParticleShapeType.Sphere;
        ps.shapeRadius = 0.5f;
        ps.startSpeed = 1f;
        ps.sizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        ps.colorOverLifetime = ParticleGradient.FadeOut(0.5f);
        ps.Emit(200);
        var born = ps.particles.ToArray();
        // Colours must lie between pink and blue in each channel, positions within the sphere's
        // radius plus a little rounding, and speeds at 1 whatever the direction.
        Assert.All(born, p =>
        {
            Assert.InRange(p.startSize, 0.1f, 0.3f);
            Assert.InRange(p.startColor.g, 0.6f, 0.7f);
            Assert.InRange(p.startColor.b, 0.8f, 1f);
            Assert.InRange(p.position.Length(), 0f, 0.5001f);
            Assert.Equal(1f, p.velocity.Length(), 3);
        });
        Assert.True(born.Select(p => p.startColor.r).Distinct().Count() > 100, "colours are drawn between the two");
        Run(w, 1.5f);
        // Curves changed after a step leave that step's sizes and colours as they were; the next step takes them up.
        ps.colorOverLifetime = null;
        ps.sizeOverLifetime = null;
        Assert.All(ps.particles.ToArray(), p =>
        {
            // At 1.5 s of 2 s a particle is at 0.75 of its life. The linear curve leaves 0.25 of
            // its size, and the fade that starts at 0.5 is halfway through, leaving an alpha of
            // 0.5.
            Assert.Equal(p.startSize * 0.25f, p.size, 2);
            Assert.Equal(0.5f, p.color.a, 2);
        });
        // Without curves, one step brings size and colour back to exactly the start values.
        new HeadlessClock(w).Step();
        Assert.All(ps.particles.ToArray(), p =>
        {
            Assert.Equal(p.startSize, p.size);
            Assert.Equal(p.startColor, p.color);
        });
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectActivatesAndSameSeedRepeats()
    {
        float[] Run1()
        {
            var w = NewWorld();
            var o = w.CreateObject("burst");
            // Switched off before the component is added, so that playing cannot begin until the
            // object is activated below.
            o.SetActive(false);
            var ps = o.AddComponent<ParticleSystem>();
            ps.shape = ParticleShapeType.Cone;
            ps.startSpeed = new FloatRange(1f, 3f);
            ps.rateOverTime = 30f;
            Run(w, 0.5f);
            Assert.Equal(0, ps.particleCount);
            o.SetActive(true);
            Assert.True(ps.isPlaying);
            Run(w, 0.5f);
            // The half second spent inactive is not made up for: 30 x 0.5 = 15, not 30.
            Assert.Equal(15, ps.particleCount);
            return ps.particles.ToArray().Select(p => p.position.Z).ToArray();
        }
        // Each call builds its own world from the same seed, so the positions must match exactly,
        // with no tolerance.
        Assert.Equal(Run1(), Run1());
    }

    [Fact]
    public void SteadyEmissionAndPaintingAllocateNothingPerFrame()
    {
        // Gives the bytes this thread allocates over 300 frames. The world without effects
        // measures what the engine itself costs, to be subtracted from the run with them.
        long Measure(bool withEffects)
        {
            var w = NewWorld();
            w.CreateObject("idle");
            if (withEffects)
            {
                var ps = w.CreateObject("glitter").AddComponent<ParticleSystem>();
                ps.maxParticles = 150;
                // 200 per second living 0.85 s on average would make about 170 particles, above
                // the limit of 150, so the run also covers a full system.
                ps.rateOverTime = 200f;
                ps.startLifetime = new FloatRange(0.5f, 1.2f);
                ps.shape = ParticleShapeType.Sphere;
                ps.gravityModifier = 0.2f;
                ps.drag = 1f;
                ps.noiseStrength = 0.5f;
                ps.bursts = new[] { new ParticleBurst(0f, 20) };
                ps.duration = 0.7f;
                ps.sizeOverLifetime = ParticleCurve.InOut();
                ps.colorOverLifetime = ParticleGradient.FadeInOut();
                var surface = w.CreateObject("plate").AddComponent<PaintSurface>();
                var brush = new PaintBrush { radius = 0.05f };
                w.CreateObject("painter").AddComponent(new PaintEveryFrame(surface, brush));
            }
            // Two seconds outlast the longest lifetime of 1.2 s and two cycles of 0.7 s, so
            // start-up allocations fall before the measuring.
            for (int i = 0; i < 120; i++) w.Step(Frame);
            // The least of three windows: something allocated every frame shows in each of them, while a
            // one-off allocation of the runtime's own (seen now and then on a loaded machine) shows in one.
            long least = long.MaxValue;
            for (int window = 0; window < 3; window++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 300; i++) w.Step(Frame);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return least;
        }
        Measure(true); // warm the code paths
        long baseline = Measure(false);
        long effects = Measure(true);
        // The limit is under one byte per frame. A single small object of 24 bytes made in each
        // frame would already come to 7200.
        Assert.True(effects - baseline < 300, $"{effects - baseline} bytes over 300 frames");
    }

    /// <summary>
    /// Paints along a circle around the texture's middle. Both coordinates stay between 0.2 and
    /// 0.8, so each call lands on the texture, and a step of about 0.003 per frame is far smaller
    /// than the brush radius of 0.05. A full turn takes some 628 frames, so a measured run also
    /// paints over earlier paint.
    /// </summary>
    private sealed class PaintEveryFrame : Component
    {
        private readonly PaintSurface _surface;
        private readonly PaintBrush _brush;
        public PaintEveryFrame(PaintSurface surface, PaintBrush brush) { _surface = surface; _brush = brush; }
        protected internal override void Update()
        {
            float t = Time.frameCount * 0.01f;
            _surface.Paint(_brush, new Vector2(0.5f + 0.3f * MathF.Cos(t), 0.5f + 0.3f * MathF.Sin(t)));
        }
    }
}
