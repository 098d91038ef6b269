using System.Diagnostics;

namespace Glimmerjar.Bench;

/// <summary>Measures a run of frames; start and stop read clocks only, so the loop in between is not disturbed.</summary>
public struct FrameMeter
{
    private long _wall;
    private double _process, _thread;
    private long _bytes;

    public void Start()
    {
        _bytes = GC.GetAllocatedBytesForCurrentThread();
        _process = CpuClock.ProcessMs();
        _thread = CpuClock.ThreadMs();
        _wall = Stopwatch.GetTimestamp();
    }

    public readonly FrameCost Stop(int frames)
    {
        long wall = Stopwatch.GetTimestamp();
        double thread = CpuClock.ThreadMs(), process = CpuClock.ProcessMs();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double n = Math.Max(1, frames);
        return new FrameCost((wall - _wall) * 1000.0 / Stopwatch.Frequency / n, (process - _process) / n,
            (thread - _thread) / n, (bytes - _bytes) / n);
    }
}
