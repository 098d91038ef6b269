using System.Diagnostics;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Runs a helper program of the desktop (fc-match, xdg-user-dir, xdg-open) with a fixed argument list,
/// never through a shell, so no text can change what runs.
/// </summary>
internal static class SystemCommand
{
    /// <summary>Runs the program and gives its standard output; null when it cannot run, fails or takes too long.</summary>
    public static string? Output(string program, IReadOnlyList<string> arguments, int timeoutMs = 3000)
    {
        try
        {
            var psi = Start(program, arguments);
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi);
            if (p == null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 && read.Wait(timeoutMs) ? read.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Starts the program without waiting for it (an opened folder lives on); false when it cannot start.</summary>
    public static bool Launch(string program, IReadOnlyList<string> arguments)
    {
        try
        {
            using var p = Process.Start(Start(program, arguments));
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private static ProcessStartInfo Start(string program, IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardError = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        return psi;
    }
}
