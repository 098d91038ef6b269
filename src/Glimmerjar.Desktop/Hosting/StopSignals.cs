using System.Runtime.InteropServices;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into a request to end the run the way closing the window does:
/// the host finishes its frame, saves the progress and returns. A second signal, when the first was not
/// answered, ends the process at once (a game that hangs can still be stopped).
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _signal;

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
                if (_signal != null) return; // the second one is not held back
                context.Cancel = true;
                _signal = name;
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
