using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Glimmerjar.Bench;

/// <summary>
/// CPU time in milliseconds: of the whole process (every thread, the software rasteriser's included) and
/// of the calling thread alone (the game's own work on the main thread). Linux clocks, read without
/// allocating; elsewhere the process time comes from <see cref="Process"/> and the thread time is unknown.
/// </summary>
public static class CpuClock
{
    private const int ProcessClock = 2; // CLOCK_PROCESS_CPUTIME_ID
    private const int ThreadClock = 3;  // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockTime { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out ClockTime time);

    private static readonly bool Native = OperatingSystem.IsLinux() && Environment.Is64BitProcess && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadClock, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Whether <see cref="ThreadMs"/> measures anything.</summary>
    public static bool HasThreadClock => Native;

    public static double ProcessMs()
    {
        if (Native && ClockGetTime(ProcessClock, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }

    public static double ThreadMs()
        => Native && ClockGetTime(ThreadClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}
