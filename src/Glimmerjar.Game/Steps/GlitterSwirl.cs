using System.Runtime.CompilerServices;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>
/// On a glitter cloud: keeps its particles in the jar's water, never above its surface, and gives the
/// snow-globe moment. Flakes slowly sink through the water and come to rest on whatever is lowest;
/// a shake (<see cref="Stir"/>) throws them through the whole water, swirling round the jar's axis and
/// rolling up the sides and down the middle, and the swirl dies away over a few seconds of the cloud's
/// own time (so it follows the simulation speed steps of the swirl sequence) before they sink again.
/// Glints flash where the flakes are. Works on the particle store in place: nothing is allocated per frame.
/// </summary>
public sealed class GlitterSwirl : Component, IParticleController
{
    /// <summary>The cloud's flakes (and any other pieces that swirl and sink with them); the first sets the pace of the rest.</summary>
    public ParticleSystem[] bodies = Array.Empty<ParticleSystem>();
    /// <summary>Short flashes that are born on a flake.</summary>
    public ParticleSystem[] glints = Array.Empty<ParticleSystem>();
    /// <summary>Speed at which a calm flake sinks, world units per second of cloud time.</summary>
    public float sinkSpeed = 0.32f;
    /// <summary>Push round the jar's axis at the height of the swirl (units per second squared).</summary>
    public float swirlStrength = 3.2f;
    /// <summary>Push of the rolling motion: up the sides, in across the top, down the middle, out across the bottom.</summary>
    public float churnStrength = 2.4f;
    /// <summary>Push of the eddies that mix the flakes through the water while it swirls; each flake's eddy turns a few times a second.</summary>
    public float turbulence = 4f;
    /// <summary>Speed each flake is thrown with when the jar is shaken.</summary>
    public float kickSpeed = 1.5f;
    /// <summary>Seconds of cloud time for the swirl to die away.</summary>
    public float stirSeconds = 4.2f;
    /// <summary>How much of its speed a flake keeps, turned back, when it meets the glass or the surface.</summary>
    public float bounce = 0.3f;

    /// <summary>How strongly the water is swirling, 1 just after a shake, 0 when calm.</summary>
    public float stir { get; private set; }

    private Bottle_WaterArea? water;
    private bool[] kickPending = Array.Empty<bool>();
    // Each flake's eddy, per body: the same for a quarter of a second, so it is kept with the seed and
    // the quarter it was worked out for and only worked out again when either changes.
    private EddyCache[] eddies = Array.Empty<EddyCache>();

    private sealed class EddyCache
    {
        public float[] seeds = Array.Empty<float>();
        public int[] quarters = Array.Empty<int>();
        public Vector3[] pushes = Array.Empty<Vector3>();

        public void Fit(int count)
        {
            if (seeds.Length >= count) return;
            // Made afresh, not resized: nothing in them is worth keeping while the store grows.
            int size = Math.Max(count, seeds.Length * 2);
            seeds = new float[size];
            pushes = new Vector3[size];
            quarters = new int[size];
            for (int i = 0; i < size; i++) quarters[i] = int.MinValue;
        }
    }

    protected override void Awake()
    {
        for (int i = 0; i < bodies.Length; i++) if (bodies[i] != null) bodies[i].controller = this;
        for (int i = 0; i < glints.Length; i++) if (glints[i] != null) glints[i].controller = this;
        kickPending = new bool[bodies.Length];
        eddies = new EddyCache[bodies.Length];
        for (int i = 0; i < eddies.Length; i++) eddies[i] = new EddyCache();
    }

    protected override void Start() => FindWater();

    private void FindWater()
    {
        if (!water.IsAlive()) water = GetComponentInParent<Bottle>() is { } jar && jar.waterArea.IsAlive() ? jar.waterArea : null;
    }

    /// <summary>The jar was shaken: the swirl starts at full strength and every flake is thrown.</summary>
    public void Stir()
    {
        stir = 1f;
        for (int i = 0; i < kickPending.Length; i++) kickPending[i] = true;
    }

    protected override void Update()
    {
        var pace = bodies.Length > 0 && bodies[0].IsAlive() ? bodies[0] : null;
        if (pace == null) return;
        float speed = pace.simulationSpeed;
        // The whole cloud keeps one pace.
        for (int i = 1; i < bodies.Length; i++) if (bodies[i].IsAlive()) bodies[i].simulationSpeed = speed;
        for (int i = 0; i < glints.Length; i++) if (glints[i].IsAlive()) glints[i].simulationSpeed = speed;
        if (stir > 0f) stir = MathF.Max(0f, stir - Time.deltaTime * speed / MathF.Max(0.1f, stirSeconds));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AfterSimulate(ParticleSystem system, Span<Particle> particles, float dt)
    {
        if (particles.Length == 0 || dt <= 0f) return;
        FindWater();
        var volume = water != null ? water.GetVolume() : default;
        bool contained = volume.isValid;
        var toWorld = system.simulationToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toSim)) return;

        int body = Array.IndexOf(bodies, system);
        if (body < 0)
        {
            PlaceGlints(particles, dt, toSim);
            if (contained) Contain(particles, dt, toWorld, toSim, volume, keepSpeed: false);
            return;
        }

        bool kick = kickPending[body];
        kickPending[body] = false;
        float drag = MathF.Max(0.5f, system.drag);
        float calm = 1f - stir;
        int eddy = (int)(Time.time * 4f);
        var axis = contained ? volume.innerPoint : Vector3.Transform(Vector3.Zero, toWorld);
        float depth = contained ? MathF.Max(0.2f, volume.surfaceY - volume.bottomY) : 1f;
        float bottom = contained ? volume.bottomY : axis.Y - 0.5f;
        // Sinking: a pull down that the water's drag turns into a slow, steady fall.
        var sink = new Vector3(0f, -sinkSpeed * drag * calm, 0f);
        if (!(stir > 0f))
        {
            // Calm water pulls every flake the same way: one push for the whole cloud.
            var settle = Vector3.TransformNormal(sink * dt, toSim);
            for (int i = 0; i < particles.Length; i++)
            {
                ref var p = ref particles[i];
                var v = p.velocity + settle;
                if (kick) v += Vector3.TransformNormal(Scatter(p.seed) * kickSpeed, toSim);
                p.velocity = v;
            }
            if (contained) Contain(particles, dt, toWorld, toSim, volume, keepSpeed: true);
            return;
        }
        var cache = eddies[body];
        cache.Fit(particles.Length);
        var seeds = cache.seeds;
        var quarters = cache.quarters;
        var pushes = cache.pushes;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            var w = Vector3.Transform(p.position, toWorld);
            var push = sink;
            var r = new Vector3(w.X - axis.X, 0f, w.Z - axis.Z);
            float rl = r.Length();
            if (rl > 1e-4f)
            {
                var outward = r / rl;
                var round = new Vector3(-outward.Z, 0f, outward.X);
                float rn = MathF.Min(1f, rl / 0.6f);
                float yn = Math.Clamp((w.Y - bottom) / depth, 0f, 1f);
                push += round * (swirlStrength * stir * (0.4f + 0.6f * rn));
                push += outward * (churnStrength * stir * (0.5f - yn));
                push.Y += churnStrength * stir * (rn - 0.45f);
            }
            if (quarters[i] != eddy || seeds[i] != p.seed)
            {
                pushes[i] = Scatter(Frac(p.seed * 31.7f + eddy * 0.618034f));
                quarters[i] = eddy;
                seeds[i] = p.seed;
            }
            push += pushes[i] * (turbulence * stir);
            var v = p.velocity + Vector3.TransformNormal(push * dt, toSim);
            if (kick) v += Vector3.TransformNormal(Scatter(p.seed) * kickSpeed, toSim);
            p.velocity = v;
        }
        if (contained) Contain(particles, dt, toWorld, toSim, volume, keepSpeed: true);
    }

    /// <summary>
    /// Puts back every particle that has left the water: to where it was if that was inside (turning it
    /// back), otherwise (the water moved, or it was just born outside) to a spot inside on its way to
    /// the middle of the water.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Contain(Span<Particle> particles, float dt, in Matrix4x4 toWorld, in Matrix4x4 toSim, in WaterVolume volume, bool keepSpeed)
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            var w = Vector3.Transform(p.position, toWorld);
            if (volume.Contains(w)) continue;
            var before = p.position - p.velocity * dt;
            if (Vector3.Transform(before, toWorld) is var wb && volume.Contains(wb))
            {
                p.position = before;
                p.velocity = keepSpeed ? p.velocity * -bounce : Vector3.Zero;
                continue;
            }
            // Halve the way to the inner point until inside, then go a little further in.
            Vector3 outside = w, inside = volume.innerPoint;
            for (int k = 0; k < 7; k++)
            {
                var mid = (outside + inside) * 0.5f;
                if (volume.Contains(mid)) inside = mid; else outside = mid;
            }
            var deeper = Mathf.LerpUnclamped(inside, volume.innerPoint, 0.1f + 0.5f * Frac(p.seed * 7.31f));
            p.position = Vector3.Transform(volume.Contains(deeper) ? deeper : inside, toSim);
            p.velocity = Vector3.Zero;
        }
    }

    /// <summary>A glint just born takes the place of a flake, so the sparkle is where the glitter is.</summary>
    private void PlaceGlints(Span<Particle> particles, float dt, in Matrix4x4 toSim)
    {
        var flakes = bodies.Length > 0 && bodies[0].IsAlive() ? bodies[0] : null;
        if (flakes == null || flakes.particleCount == 0) return;
        var flakeToWorld = flakes.simulationToWorld;
        int flakeCount = flakes.particleCount;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.age > dt * 1.01f) continue;
            int pick = Math.Min(flakeCount - 1, (int)(Frac(p.seed * 13.7f) * flakeCount));
            p.position = Vector3.Transform(Vector3.Transform(flakes.GetPosition(pick), flakeToWorld), toSim);
        }
    }

    /// <summary>A direction on the unit sphere fixed by a particle's seed, flattened a little (a shake throws sideways more than up).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Scatter(float seed)
    {
        float a = Frac(seed * 12.9898f) * MathF.PI * 2f;
        float h = Frac(seed * 78.233f) * 2f - 1f;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - h * h));
        return new Vector3(s * MathF.Cos(a), h * 0.7f, s * MathF.Sin(a));
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
