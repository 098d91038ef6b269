namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system,
/// repeated <see cref="cycles"/> times <see cref="repeatInterval"/> seconds apart (0 cycles: for
/// the rest of the cycle).
/// </summary>
public readonly struct ParticleBurst
{
    public readonly float time;
    public readonly int count;
    public readonly int cycles;
    public readonly float repeatInterval;

    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0f)
    {
        this.time = MathF.Max(0f, float.IsFinite(time) ? time : 0f);
        this.count = Math.Max(0, count);
        // Without an interval a burst can only fire once per cycle.
        this.repeatInterval = float.IsFinite(repeatInterval) && repeatInterval > 0f ? repeatInterval : 0f;
        this.cycles = this.repeatInterval > 0f ? Math.Max(0, cycles) : 1;
    }
}
