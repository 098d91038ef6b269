using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into a request to end the run the way closing the window does:
/// the host finishes its frame, saves the progress and returns. Repeats in the first seconds are part of
/// the same request (a shell or `timeout` may signal the process and its group both); a signal after
/// that, when the first was not answered, ends the process at once, so a game that hangs can still be
/// stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>How long repeats of a signal count as the same request.</summary>
    public const int GraceMilliseconds = 3000;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _signal;
    private long _firstAt;

    /// <summary>The name of the signal that asked the run to end, or null.</summary>
    public string? Signal => _signal;
    public bool Requested => _signal != null;

    public StopSignals()
    {
        Register(PosixSignal.SIGINT, "SIGINT");
        Register(PosixSignal.SIGTERM, "SIGTERM");
    }

    private void Register(PosixSignal signal, string name)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                long now = Environment.TickCount64;
                if (Interlocked.CompareExchange(ref _firstAt, now, 0) == 0) _signal = name;
                // Past the grace the signal is let through: the process ends.
                context.Cancel = now - Interlocked.Read(ref _firstAt) < GraceMilliseconds;
            }));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
