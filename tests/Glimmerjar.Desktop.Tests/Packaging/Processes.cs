/*
 * Starts a child process without a shell, collects both its output streams while it runs, and
 * turns an overrun of the time limit into an exception.
 */
using System.Diagnostics;

namespace Glimmerjar.Desktop.Tests.Packaging;

/// <summary>Runs a program to its end and gives its exit code and what it printed.</summary>
public static class Processes
{
    public static (int Exit, string Out, string Err) Run(string program, IEnumerable<string> args,
        IDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Each item stays one argument, so spaces and percent signs in a path need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {timeoutSeconds} s");
        }
        return (p.ExitCode, output.Result, err.Result);
    }
}
