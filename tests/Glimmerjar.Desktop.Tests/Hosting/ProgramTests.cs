using System.Diagnostics;
using Glimmerjar.Desktop.Tests.Window;
using Glimmerjar.Engine.Images;

namespace Glimmerjar.Desktop.Tests.Hosting;

/// <summary>The game's executable, started as the player starts it.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Exit, string Out, string Err) Run(Action<ProcessStartInfo>? setup, params string[] args)
    {
        var dll = typeof(Program).Assembly.Location;
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(_dir.File("data"));
        psi.ArgumentList.Add("--cache-dir"); psi.ArgumentList.Add(_dir.File("cache"));
        setup?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        return (p.ExitCode, output, err.Result);
    }

    [Fact]
    public void Without_a_display_the_game_says_why_in_one_sentence_and_fails()
    {
        var (exit, _, err) = Run(psi => { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); });
        Assert.NotEqual(0, exit);
        var lines = err.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("Glimmerjar could not open a window: ", lines[0]);
        Assert.EndsWith("run with --headless to play without one.", lines[0]);
    }

    [Fact]
    public void Headless_never_loads_the_window_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, _, err) = Run(psi => psi.Environment["LD_DEBUG"] = "files", "--headless", "--max-seconds", "0.2");
        Assert.Equal(0, exit);
        Assert.Contains("libcoreclr", err);     // the loader's report is there...
        Assert.DoesNotContain("libraylib", err); // ...and raylib is not in it
    }

    [WindowFact]
    public void The_window_runs_for_the_time_asked_and_saves_start_and_exit_pictures()
    {
        var shots = _dir.File("shots");
        var (exit, _, err) = Run(null, "--size", "600x960", "--max-seconds", "0.5", "--screenshots", shots);
        Assert.True(exit == 0, err);
        var files = Directory.GetFiles(shots).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "0001-start.png", "0002-exit.png" }, files);
        foreach (var f in files)
        {
            Assert.True(PngCodec.TryReadSize(File.ReadAllBytes(Path.Combine(shots, f!)), out int w, out int h, out var error), error);
            Assert.Equal((600, 960), (w, h));
        }
    }
}
