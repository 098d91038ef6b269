using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Particles simulated by the engine and drawn by the host (glitter clouds, the pouring stream,
/// bursts of emojis and puffs). The system plays in cycles of <see cref="duration"/> seconds
/// (repeated when <see cref="loop"/>), emitting <see cref="rateOverTime"/> particles per second and
/// its <see cref="bursts"/>; each particle lives for its start lifetime, moves with its velocity under
/// <see cref="gravityModifier"/> times gravity, and takes its size and colour from the curves.
/// Everything runs <see cref="simulationSpeed"/> times as fast as game time. Simulation happens in
/// the late per-frame phase, so the emitter's final position of the frame is used. The particle
/// store is a fixed array of <see cref="maxParticles"/>: a steady frame allocates nothing. Random
/// draws come from a generator seeded once from the world's, so a seed replays a run, and the
/// frame rate never shifts the game's own draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int[] _burstFired = Array.Empty<int>();
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private GameRandom? _random;
    private bool _playing, _emitting, _stopActionPending, _delayPending;
    private double _cycleTime, _rateAccumulator, _delayLeft, _simTime;
    private Vector3 _gravitySim;
    private int _maxParticles = 1000;
    private ParticleGradient? _colorOverLifetime;
    private ParticleCurve? _sizeOverLifetime;
    // Size and colour over lifetime are only seen where the particles are read (the drawer): a step
    // marks them stale and the first read after it brings them up to date, so a world nobody draws
    // never works them out. They come out the same as if every step had set them.
    private bool _lifetimeStale;
    private float _duration = 5f, _simulationSpeed = 1f;

    // ---------------------------------------------------------------- main settings

    /// <summary>Length of one cycle in seconds.</summary>
    public float duration { get => _duration; set => _duration = float.IsFinite(value) ? MathF.Max(0.01f, value) : 5f; }
    public bool loop { get; set; } = true;
    /// <summary>Seconds from <see cref="Play"/> to the first emission.</summary>
    public float startDelay { get; set; }
    /// <summary>Starts playing whenever the component is enabled on an active object (cleared first).</summary>
    public bool playOnAwake { get; set; } = true;
    public FloatRange startLifetime { get; set; } = new(5f);
    /// <summary>Speed along the shape's direction, world units per second.</summary>
    public FloatRange startSpeed { get; set; } = new(5f);
    /// <summary>World units.</summary>
    public FloatRange startSize { get; set; } = new(1f);
    /// <summary>Degrees.</summary>
    public FloatRange startRotation { get; set; } = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange startAngularVelocity { get; set; } = new(0f);
    public Color startColor { get; set; } = Color.white;
    /// <summary>When set, each particle's start colour is a random blend between <see cref="startColor"/> and this.</summary>
    public Color? startColor2 { get; set; }
    /// <summary>Multiple of the world's gravity (<c>world.Physics.gravity</c>; 0: none, negative: particles rise).</summary>
    public float gravityModifier { get; set; }
    /// <summary>How fast the system runs relative to game time (2: twice as fast, 0: frozen).</summary>
    public float simulationSpeed { get => _simulationSpeed; set => _simulationSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Run on real time instead of game time (effects on paused screens).</summary>
    public bool useUnscaledTime { get; set; }
    /// <summary>Largest number of live particles; more are not emitted.</summary>
    public int maxParticles { get => _maxParticles; set => _maxParticles = Math.Clamp(value, 1, 100_000); }
    /// <summary>Velocity damping per second (water: 1 to 3).</summary>
    public float drag { get; set; }
    /// <summary>Strength of a gentle swirl (world units per second squared); 0 turns it off.</summary>
    public float noiseStrength { get; set; }
    /// <summary>How tight the swirl is (per world unit).</summary>
    public float noiseFrequency { get; set; } = 1f;
    public ParticleStopAction stopAction { get; set; }
    /// <summary>Steers the particles after every simulation step (a container, extra forces); none by default.</summary>
    public IParticleController? controller { get; set; }

    // ---------------------------------------------------------------- emission and shape

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle.</summary>
    public ParticleBurst[] bursts
    {
        get => _bursts;
        set
        {
            _bursts = value ?? Array.Empty<ParticleBurst>();
            if (_burstFired.Length != _bursts.Length) _burstFired = new int[_bursts.Length];
            else Array.Clear(_burstFired);
        }
    }

    public ParticleShapeType shape { get; set; } = ParticleShapeType.Cone;
    public float shapeRadius { get; set; } = 1f;
    /// <summary>Spread of the cone in degrees from its axis.</summary>
    public float shapeAngle { get; set; } = 25f;
    public Vector3 shapeBoxSize { get; set; } = Vector3.One;
    /// <summary>Emit from the surface of a sphere or the rim of a circle instead of inside.</summary>
    public bool emitFromEdge { get; set; }

    // ---------------------------------------------------------------- over lifetime

    public ParticleGradient? colorOverLifetime
    {
        get => _colorOverLifetime;
        set { RefreshLifetime(); _colorOverLifetime = value; }
    }

    public ParticleCurve? sizeOverLifetime
    {
        get => _sizeOverLifetime;
        set { RefreshLifetime(); _sizeOverLifetime = value; }
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>Drawn per particle, tinted by the particle colour (no texture: a soft round dot).</summary>
    public Material material { get; set; } = new("Particle") { renderQueue = RenderQueue.Transparent, lit = false };
    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>The mesh of <see cref="ParticleRenderMode.Mesh"/> particles.</summary>
    public Mesh? mesh { get; set; }
    /// <summary>Draw order among transparent things at the same distance.</summary>
    public int sortingOrder { get; set; }

    // ---------------------------------------------------------------- state

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has emitted its cycle and its particles died.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => (float)_cycleTime;

    /// <summary>Whether anything is left to draw or to emit.</summary>
    public bool IsRunning() => _playing || _emitting || _count > 0;

    /// <summary>The live particles, for the drawer (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> particles
    {
        get
        {
            RefreshLifetime();
            return new(_particles, 0, _count);
        }
    }

    /// <summary>Where a live particle is, in simulation space (cheaper than <see cref="particles"/> for steering by position).</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _particles[index].position;
    }

    /// <summary>Turns particle positions into world positions (identity in world simulation space).</summary>
    public Matrix4x4 simulationToWorld => simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;

    public Vector3 GetWorldPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = _particles[index].position;
        return simulationSpace == ParticleSimulationSpace.Local ? transform.TransformPoint(p) : p;
    }

    private GameRandom Rng => _random ??= new GameRandom((int)world.Random.NextUInt());

    // ---------------------------------------------------------------- control

    /// <summary>
    /// Starts a cycle from its beginning. Does nothing while the system is emitting; a non-looping
    /// system whose emission is over starts again, its live particles kept.
    /// </summary>
    public void Play()
    {
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        _stopActionPending = true;
        _cycleTime = 0;
        _rateAccumulator = 0;
        _delayPending = true;
        Array.Clear(_burstFired);
    }

    /// <summary>Stops emitting; live particles finish their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        UpdateGravity();
        for (int i = 0; i < count; i++) EmitOne(0f);
    }

    // ---------------------------------------------------------------- hooks

    protected internal override void OnEnable()
    {
        world.Drawing.Add(this);
        if (playOnAwake)
        {
            _count = 0;
            _emitting = false;
            Play();
        }
    }

    protected internal override void OnDisable() => world.Drawing.Remove(this);

    protected internal override void LateUpdate()
    {
        float dt = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * _simulationSpeed;
        if (dt > 0f) Step(dt);
        if (_stopActionPending && !_emitting && _count == 0)
        {
            _stopActionPending = false;
            _playing = false;
            if (stopAction == ParticleStopAction.Disable) sceneObject.SetActive(false);
            else if (stopAction == ParticleStopAction.Destroy) world.Destroy(sceneObject);
        }
    }

    // ---------------------------------------------------------------- simulation

    /// <summary>
    /// Advances the system by <paramref name="seconds"/> of its own time, scaled by <see cref="simulationSpeed"/>
    /// as a frame would (for a system the frame loop does not advance, such as one on a hidden object
    /// drawn off-screen).
    /// </summary>
    public void Simulate(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f && _simulationSpeed > 0f) Step(seconds * _simulationSpeed);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Step(float dt)
    {
        _simTime += dt;
        UpdateGravity();
        var motion = new Motion(this, dt);
        int i = 0;
        while (i < _count)
        {
            if (Advance(ref _particles[i], motion)) i++;
            else _particles[i] = _particles[--_count];
        }
        _lifetimeStale = _count > 0;
        if (_emitting) RunEmission(dt);
        controller?.AfterSimulate(this, new Span<Particle>(_particles, 0, _count), dt);
    }

    private void UpdateGravity()
    {
        var g = world.Physics.gravity * gravityModifier;
        _gravitySim = simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero
            ? Vector3.TransformNormal(g, transform.worldToLocalMatrix)
            : g;
    }

    private void RunEmission(float dt)
    {
        double remaining = dt;
        if (_delayPending) { _delayPending = false; _delayLeft = MathF.Max(0f, startDelay); }
        if (_delayLeft > 0)
        {
            double used = Math.Min(_delayLeft, remaining);
            _delayLeft -= used;
            remaining -= used;
        }
        while (remaining > 1e-9 && _emitting)
        {
            double segStart = _cycleTime;
            double segEnd = Math.Min(segStart + remaining, _duration);
            double after = remaining - (segEnd - segStart);

            float rate = rateOverTime;
            if (rate > 0f && float.IsFinite(rate))
            {
                _rateAccumulator += rate * (segEnd - segStart);
                // A little slack so that 60 frames of 1/60 s at 10 per second give 10, not 9.
                while (_rateAccumulator >= 1.0 - 1e-6)
                {
                    _rateAccumulator -= 1.0;
                    EmitOne((float)(Math.Max(0.0, _rateAccumulator) / rate + after));
                }
            }

            for (int b = 0; b < _bursts.Length; b++)
            {
                var burst = _bursts[b];
                int cycles = burst.cycles <= 0 ? int.MaxValue : burst.cycles;
                while (_burstFired[b] < cycles)
                {
                    double at = burst.time + (double)_burstFired[b] * burst.repeatInterval;
                    if (at > segEnd + 1e-6 || at > _duration + 1e-6) break;
                    _burstFired[b]++;
                    float age = (float)Math.Max(0.0, segEnd - at + after);
                    for (int k = 0; k < burst.count; k++) EmitOne(age);
                }
            }

            _cycleTime = segEnd;
            remaining = after;
            if (_cycleTime >= _duration - 1e-6)
            {
                if (loop) { _cycleTime = 0; Array.Clear(_burstFired); }
                else _emitting = false;
            }
        }
    }

    private void EmitOne(float preAge)
    {
        if (_count >= _maxParticles) return;
        if (_particles.Length != _maxParticles)
        {
            var grown = new Particle[_maxParticles];
            Array.Copy(_particles, grown, Math.Min(_count, _maxParticles));
            _particles = grown;
        }
        var rnd = Rng;
        SampleShape(rnd, out var pos, out var dir);
        float speed = startSpeed.Sample(rnd);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            var d = transform.TransformDirection(dir);
            dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        }
        ref var p = ref _particles[_count];
        p.position = pos;
        p.velocity = dir * speed;
        p.lifetime = MathF.Max(1e-4f, startLifetime.Sample(rnd));
        p.age = 0f;
        p.startSize = MathF.Max(0f, startSize.Sample(rnd));
        p.rotation = startRotation.Sample(rnd);
        p.angularVelocity = startAngularVelocity.Sample(rnd);
        p.startColor = startColor2.HasValue ? Color.Lerp(startColor, startColor2.Value, rnd.value) : startColor;
        p.rotationAxis = rnd.onUnitSphere;
        p.seed = rnd.value;
        if (preAge > 0f && !Advance(ref p, new Motion(this, preAge))) return;
        _count++;
        _lifetimeStale = true;
    }

    /// <summary>What moving a particle on by one step takes that is the same for every particle of the step.</summary>
    private readonly struct Motion
    {
        public readonly float dt;
        public readonly Vector3 gravity;
        public readonly bool damped, noisy;
        public readonly float damping, frequency, noiseScale, phaseY, phaseZ, phaseX;

        public Motion(ParticleSystem system, float dt)
        {
            this.dt = dt;
            gravity = system._gravitySim * dt;
            float drag = system.drag;
            damped = drag > 0f;
            damping = damped ? 1f / (1f + drag * dt) : 1f;
            noisy = system.noiseStrength != 0f;
            frequency = system.noiseFrequency;
            noiseScale = system.noiseStrength * dt;
            float t = (float)system._simTime;
            phaseY = t * 1.3f;
            phaseZ = t * 1.1f;
            phaseX = t * 0.9f;
        }
    }

    /// <summary>Moves a particle on by one step; false when it has died.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    private bool Advance(ref Particle p, in Motion m)
    {
        float dt = m.dt;
        p.age += dt;
        if (p.age >= p.lifetime) return false;
        var v = p.velocity + m.gravity;
        if (m.damped) v *= m.damping;
        if (m.noisy)
        {
            float ph = p.seed * 25.13274f;
            var q = p.position * m.frequency;
            v += new Vector3(
                MathF.Sin(q.Y * 1.7f + m.phaseY + ph),
                MathF.Sin(q.Z * 1.9f + m.phaseZ + ph * 1.3f),
                MathF.Sin(q.X * 2.1f + m.phaseX + ph * 0.7f)) * m.noiseScale;
        }
        p.velocity = v;
        p.position += v * dt;
        p.rotation += p.angularVelocity * dt;
        return true;
    }

    /// <summary>Brings every live particle's size and colour up to date with its age, if a step has moved them on since.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RefreshLifetime()
    {
        if (!_lifetimeStale) return;
        _lifetimeStale = false;
        for (int i = 0; i < _count; i++) ApplyLifetime(ref _particles[i]);
    }

    private void ApplyLifetime(ref Particle p)
    {
        float t = p.normalizedAge;
        p.size = p.startSize * (_sizeOverLifetime?.Evaluate(t) ?? 1f);
        p.color = _colorOverLifetime == null ? p.startColor : p.startColor * _colorOverLifetime.Evaluate(t);
    }

    private void SampleShape(GameRandom rnd, out Vector3 pos, out Vector3 dir)
    {
        float r = MathF.Max(0f, shapeRadius);
        switch (shape)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = rnd.onUnitSphere;
                if (shape == ParticleShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                pos = d * (emitFromEdge ? r : r * MathF.Cbrt(rnd.value));
                dir = d;
                return;
            }
            case ParticleShapeType.Cone:
            {
                var c = rnd.insideUnitCircle;
                float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Rotations.Deg2Rad);
                pos = new Vector3(c.X * r, c.Y * r, 0f);
                dir = Vector3.Normalize(new Vector3(c.X * spread, c.Y * spread, 1f));
                return;
            }
            case ParticleShapeType.Box:
            {
                var s = shapeBoxSize;
                pos = new Vector3(rnd.Range(-0.5f, 0.5f) * s.X, rnd.Range(-0.5f, 0.5f) * s.Y, rnd.Range(-0.5f, 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                return;
            }
            case ParticleShapeType.Circle:
            {
                float a = rnd.Range(0f, MathF.PI * 2f);
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = d * (emitFromEdge ? r : r * MathF.Sqrt(rnd.value));
                dir = d;
                return;
            }
            default:
                pos = Vector3.Zero;
                dir = rnd.onUnitSphere;
                return;
        }
    }
}
