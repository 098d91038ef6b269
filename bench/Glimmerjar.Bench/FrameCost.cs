namespace Glimmerjar.Bench;

/// <summary>What a run of frames cost, per frame: wall time, process CPU, main-thread CPU and bytes allocated on the main thread.</summary>
public readonly record struct FrameCost(double WallMs, double ProcessCpuMs, double ThreadCpuMs, double AllocatedBytes)
{
    public double Fps => WallMs > 0 ? 1000.0 / WallMs : 0;

    /// <summary>The median of each measure separately.</summary>
    public static FrameCost Median(IReadOnlyList<FrameCost> runs)
    {
        return new FrameCost(Statistics.Median(runs.Select(r => r.WallMs)), Statistics.Median(runs.Select(r => r.ProcessCpuMs)),
            Statistics.Median(runs.Select(r => r.ThreadCpuMs)), Statistics.Median(runs.Select(r => r.AllocatedBytes)));
    }
}
