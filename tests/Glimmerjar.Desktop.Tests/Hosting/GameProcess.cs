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

    /// <summary>Starts the game for a test that stops it itself: the handle kills what is still running when it is
    /// disposed, so a failed wait never leaves a game without an end running after the test.</summary>
    public static RunningGame Start(TempFolder dir, string data, params string[] args) => new(Process.Start(Info(dir, data, args))!);

    /// <summary>Runs the game to its end: exit code, standard output and standard error.</summary>
    public static (int Exit, string Out, string Err) Run(TempFolder dir, Action<ProcessStartInfo>? setup, params string[] args)
        => Run(dir, "data", setup, args);

    public static (int Exit, string Out, string Err) Run(TempFolder dir, string data, Action<ProcessStartInfo>? setup, params string[] args)
    {
        var psi = Info(dir, data, args);
        setup?.Invoke(psi);
        using var game = new RunningGame(Process.Start(psi)!);
        var p = game.Process;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return (p.ExitCode, output, err.Result);
    }
}

/// <summary>A started game that is killed, with whatever it started, if it is still running when disposed.</summary>
internal sealed class RunningGame : IDisposable
{
    public RunningGame(Process process) => Process = process;

    public Process Process { get; }

    public void Dispose()
    {
        try
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { } // it ended between the check and the kill
        Process.Dispose();
    }
}
