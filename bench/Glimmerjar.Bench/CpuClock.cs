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

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        // The rest of struct rusage (14 longs), not read.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);

    private const int ChildrenUsage = -1; // RUSAGE_CHILDREN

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

    /// <summary>
    /// CPU time (user and system) of the child processes that have ended and been waited for, added up;
    /// NaN where unknown. The difference around one child's run is that child's CPU time, every thread of it.
    /// </summary>
    public static double ChildrenMs()
        => Native && GetResourceUsage(ChildrenUsage, out var u) == 0
            ? (u.UserSeconds + u.SystemSeconds) * 1e3 + (u.UserMicroseconds + u.SystemMicroseconds) / 1e3
            : double.NaN;

    public static double ThreadMs()
        => Native && ClockGetTime(ThreadClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}
