using System.Diagnostics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Bench;

/// <summary>
/// Passes the world's drawing on to the host's renderer and adds up what it cost on the main thread
/// (wall and CPU time), so a frame splits into the world's update, the drawing and the rest (presenting).
/// </summary>
public sealed class TimedRenderer : IWorldRenderer
{
    private readonly IWorldRenderer _inner;

    public TimedRenderer(IWorldRenderer inner) { _inner = inner; }

    public IWorldRenderer Inner => _inner;
    public double WallMs { get; private set; }
    public double ThreadCpuMs { get; private set; }

    public void Reset() { WallMs = 0; ThreadCpuMs = 0; }

    public void Render(World world)
    {
        double cpu = CpuClock.ThreadMs();
        long t0 = Stopwatch.GetTimestamp();
        _inner.Render(world);
        WallMs += (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        ThreadCpuMs += CpuClock.ThreadMs() - cpu;
    }
}
