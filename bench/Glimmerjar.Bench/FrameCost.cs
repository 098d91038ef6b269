namespace Glimmerjar.Bench;

/// <summary>What a run of frames cost, per frame: wall time, process CPU, main-thread CPU and bytes allocated on the main thread.</summary>
public readonly record struct FrameCost(double WallMs, double ProcessCpuMs, double ThreadCpuMs, double AllocatedBytes)
{
    public double Fps => WallMs > 0 ? 1000.0 / WallMs : 0;

    /// <summary>The median of each measure separately.</summary>
    public static FrameCost Median(IReadOnlyList<FrameCost> runs)
    {
        static double Mid(IEnumerable<double> v)
        {
            var a = v.OrderBy(x => x).ToArray();
            return a.Length == 0 ? double.NaN : a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) * 0.5;
        }
        return new FrameCost(Mid(runs.Select(r => r.WallMs)), Mid(runs.Select(r => r.ProcessCpuMs)),
            Mid(runs.Select(r => r.ThreadCpuMs)), Mid(runs.Select(r => r.AllocatedBytes)));
    }
}
