using System.Diagnostics;

namespace Glimmerjar.Desktop.Tests.Hosting;

/// <summary>The game's executable, started as the player starts it, with its folders in a test folder.</summary>
internal static class GameProcess
{
    public static ProcessStartInfo Info(TempFolder dir, string data, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(dir.File(data));
        psi.ArgumentList.Add("--cache-dir"); psi.ArgumentList.Add(dir.File(data + "-cache"));
        return psi;
    }

    /// <summary>Runs the game to its end: exit code, standard output and standard error.</summary>
    public static (int Exit, string Out, string Err) Run(TempFolder dir, Action<ProcessStartInfo>? setup, params string[] args)
        => Run(dir, "data", setup, args);

    public static (int Exit, string Out, string Err) Run(TempFolder dir, string data, Action<ProcessStartInfo>? setup, params string[] args)
    {
        var psi = Info(dir, data, args);
        setup?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return (p.ExitCode, output, err.Result);
    }
}
