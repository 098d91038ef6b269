/*
 * Runs the built executable as a separate process and judges it from outside, by exit code, output
 * streams and files left behind. Runs that end by themselves go through Run, which waits and
 * returns both streams. Tests that need a live game use GameProcess.Start, wait for the line on
 * standard error saying that it runs until stopped, and then send a signal. Both ways use the
 * folder named data inside the test's own temporary folder, so a second start within one test
 * meets the first one's files.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Glimmerjar.Desktop.Tests.Window;
using Glimmerjar.Engine.Images;

namespace Glimmerjar.Desktop.Tests.Hosting;

/// <summary>The game's executable, started as the player starts it.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a data
    /// folder.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Exit, string Out, string Err) Run(Action<ProcessStartInfo>? setup, params string[] args)
        => GameProcess.Run(_dir, setup, args);

    [Fact]
    public void Without_a_display_the_game_says_why_in_one_sentence_and_fails()
    {
        // The variables are removed from the child's environment only; the test process keeps its
        // own.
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
        // LD_DEBUG is read by the Linux dynamic loader, so on other systems the test returns early
        // and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // With the value files, the loader writes the libraries it handles to standard error,
        // where they can be searched by name.
        var (exit, _, err) = Run(psi => psi.Environment["LD_DEBUG"] = "files", "--headless", "--max-seconds", "0.2");
        Assert.Equal(0, exit);
        Assert.Contains("libcoreclr", err);     // the loader's report is there...
        Assert.DoesNotContain("libraylib", err); // ...and raylib is not in it
    }

    [Fact]
    public void A_headless_level_prints_nothing_and_keeps_its_debug_lines_in_the_log_file()
    {
        // One autoplayed level gives the run its end, so neither a time limit nor a signal is
        // needed.
        var (exit, output, err) = Run(null, "--headless", "--autoplay", "1", "--seed", "5");
        Assert.Equal(0, exit);
        Assert.Equal("", output);
        Assert.Equal("", err);
        var log = File.ReadAllText(_dir.File(Path.Combine("data", "glimmerjar.log")));
        Assert.Contains(" DEBUG Share result: ", log);
    }

    /// <summary>
    /// Process.Kill would send SIGKILL on Linux, which a program cannot catch, so the saving under
    /// test would never run. This call sends a chosen signal and returns 0 when it was delivered.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>
    /// A headless run with no end of its own goes on until a signal, then ends as a closed window does,
    /// also when the signal comes twice.
    /// </summary>
    [Theory]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    public void A_headless_run_without_an_end_stops_on_a_signal_with_its_progress_saved(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = GameProcess.Start(_dir, "data", "--headless");
        var p = game.Process;
        var err = new StringBuilder();
        using var running = new ManualResetEventSlim();
        // The handler runs on another thread, hence the lock around the builder here and at the
        // final check.
        p.ErrorDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data == null) return;
            lock (err) err.AppendLine(e.Data);
            if (e.Data.StartsWith("Running headless until stopped")) running.Set();
        };
        p.BeginErrorReadLine();
        Assert.True(running.Wait(30_000), "the game never said it runs until stopped");
        Thread.Sleep(300); // a few hundred frames into the level
        Assert.Equal(0, kill(p.Id, signal));
        // A shell or `timeout` may signal the process and its group both: the repeat is the same request.
        Thread.Sleep(30);
        // The result is not asserted, because the game may end between the check and the call.
        if (!p.HasExited) kill(p.Id, signal);
        Assert.True(p.WaitForExit(20_000), "the game did not stop");
        // The overload with a timeout can return before the last lines have reached the handler.
        // The one without arguments also waits for the end of the redirected stream, so the
        // closing message is in the builder when it is checked.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        lock (err) Assert.Contains($"Stopped by {name}; progress saved.", err.ToString());
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = GameProcess.Start(_dir, "data", "--headless");
        var first = game.Process;
        using var running = new ManualResetEventSlim();
        first.ErrorDataReceived += (_, e) => { if (e.Data?.StartsWith("Running headless until stopped") == true) running.Set(); };
        first.BeginErrorReadLine();
        try
        {
            Assert.True(running.Wait(30_000), "the first game never started");
            // Run also uses the folder named data, so this start meets the one the first game
            // holds.
            var (exit, _, err) = Run(null, "--headless", "--max-seconds", "0.2");
            Assert.Equal(Program.AlreadyRunningExitCode, exit);
            var line = Assert.Single(err.Trim().Split('\n'));
            Assert.StartsWith("Glimmerjar is already running with this data folder", line);
            Assert.EndsWith("this one exits.", line);
        }
        finally
        {
            // In a finally block, so the first game is asked to stop even when an assertion fails.
            // Waiting for its exit matters too: the steps below need the folder to be free.
            kill(first.Id, 15);
            Assert.True(first.WaitForExit(20_000), "the first game did not stop");
        }

        // Once it has stopped the folder is free again, and what a killed write left in it is cleared.
        var stale = Path.Combine(_dir.File("data"), "settings.json.tmp-4242-0badc0de");
        // Half a JSON object under a temporary name stands for a write that was cut off.
        File.WriteAllText(stale, "{\"levelSaveId\": ");
        var (again, _, log) = Run(null, "--headless", "--max-seconds", "0.2");
        // The game's standard error becomes the failure message.
        Assert.True(again == 0, log);
        Assert.False(File.Exists(stale));
        Assert.Contains("Removed settings.json.tmp-4242-0badc0de", log);
    }

    [Fact]
    public void Keepsake_without_the_window_says_in_one_line_that_it_needs_it_and_the_game_still_runs()
    {
        var (exit, _, err) = Run(null, "--headless", "--keepsake", "--max-seconds", "0.2");
        Assert.Equal(0, exit);
        // Only lines naming the option are compared, so other messages on standard error do not
        // fail the test.
        var lines = err.Split('\n').Where(l => l.Contains("--keepsake")).ToArray();
        Assert.Equal(new[] { "--keepsake needs the window (nothing is drawn with --headless): no animation is saved." }, lines);
    }

    [WindowFact]
    public void The_window_runs_for_the_time_asked_and_saves_start_and_exit_pictures()
    {
        var shots = _dir.File("shots");
        var (exit, _, err) = Run(null, "--size", "600x960", "--max-seconds", "0.5", "--screenshots", shots);
        Assert.True(exit == 0, "exit " + exit + ": " + err);
        // Directory.GetFiles promises no order, so the names are sorted before the comparison.
        var files = Directory.GetFiles(shots).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "0001-start.png", "0002-exit.png" }, files);
        foreach (var f in files)
        {
            var png = File.ReadAllBytes(Path.Combine(shots, f!));
            Assert.True(PngCodec.TryReadSize(png, out int w, out int h, out var error), error);
            Assert.Equal((600, 960), (w, h));
            // Taken once the fade from white is over: the start screen, not a white sheet.
            Assert.True(PngCodec.TryDecode(png, out var picture, out error), error);
            // A pixel counts as white when all three channels are above 250. At 600 by 960 there
            // are 576,000 pixels, so fewer than 144,000 may be white.
            int white = picture.RawPixels.Count(p => p.r > 250 && p.g > 250 && p.b > 250);
            Assert.True(white < picture.RawPixels.Length / 4, $"{f}: {white} of {picture.RawPixels.Length} pixels are white");
        }
    }
}
