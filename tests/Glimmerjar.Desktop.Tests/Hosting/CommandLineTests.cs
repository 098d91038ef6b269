/*
 * Pins down how the command line is read and how it refuses bad input. Most cases call
 * CommandLine.Parse directly and compare either the parsed values or the full text of the
 * exception. The last test starts the real executable, to show that a refusal reaches the player
 * as an exit code and one line on standard error before anything is written to disk.
 */
using Glimmerjar.Desktop.Hosting;

namespace Glimmerjar.Desktop.Tests.Hosting;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each row pairs arguments with the exact message. A following option is not swallowed as a
    /// value, so --seed before --size is reported as missing its own. A single dash does not count
    /// as an option: -1 reaches --autoplay and is refused as a number of levels.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { new[] { "--data-dir" }, "--data-dir needs a value." },
        { new[] { "--data-dir", "--headless" }, "--data-dir needs a value, not the option --headless." },
        { new[] { "--seed", "--size", "540x960" }, "--seed needs a value, not the option --size." },
        { new[] { "--report", "" }, "--report needs a path, not an empty one." },
        { new[] { "--cache-dir", "  " }, "--cache-dir needs a path, not an empty one." },
        { new[] { "--record", "" }, "--record needs a path, not an empty one." },
        { new[] { "--size", "540x960x2" }, "--size takes WxH, for example 540x960." },
        { new[] { "--autoplay", "-1" }, "--autoplay takes a number of levels." },
        { new[] { "--autoplay", "1", "--player-skill", "1.5" }, "--player-skill takes a number from 0 to 1." },
        { new[] { "--autoplay", "1", "--player-skill", "NaN" }, "--player-skill takes a number from 0 to 1." },
        { new[] { "--player-skill", "0.5" }, "--player-skill is for the built-in player: add --autoplay N." },
        { new[] { "--replay", "a.jsonl", "--autoplay", "1" }, "--replay and --autoplay both play in place of the mouse: use one of them." },
        { new[] { "--record", "a.jsonl", "--replay", "a.jsonl" }, "--record and --replay name the same file." },
        { new[] { "--frobnicate" }, "Unknown option --frobnicate. Try --help." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_missing_empty_or_wrong_value_is_refused_naming_the_option(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Values_are_read_and_a_headless_run_without_an_end_is_told_apart()
    {
        var c = CommandLine.Parse(new[] { "--headless", "--seed", "-5", "--autoplay", "2", "--player-skill", "0.25", "--record", "r.jsonl", "--size", "540x960" });
        Assert.Equal(-5, c.Seed);
        Assert.Equal(2, c.Autoplay);
        Assert.Equal(0.25f, c.PlayerSkill);
        Assert.Equal(Path.GetFullPath("r.jsonl"), c.RecordFile);
        Assert.Equal((540, 960), c.Size);
        // The run is headless, but --autoplay 2 gives it an end, as --max-seconds and --replay do
        // below.
        Assert.False(c.RunsUntilStopped);
        Assert.Equal(1f, CommandLine.Parse(new[] { "--autoplay", "1" }).PlayerSkill);

        Assert.True(CommandLine.Parse(new[] { "--headless" }).RunsUntilStopped);
        Assert.False(CommandLine.Parse(new[] { "--headless", "--max-seconds", "3" }).RunsUntilStopped);
        Assert.False(CommandLine.Parse(new[] { "--headless", "--replay", "r.jsonl" }).RunsUntilStopped);
        // Line breaks become spaces, and the two replacements then shrink runs of up to four
        // spaces to one, so the phrase is found even where the usage text wraps.
        Assert.Contains("runs until stopped", CommandLine.Usage.ReplaceLineEndings(" ").Replace("  ", " ").Replace("  ", " "));
    }

    [Fact]
    public void The_game_refuses_a_missing_value_in_one_line_and_creates_nothing()
    {
        // GameProcess.Info appends its own --data-dir and --cache-dir after these arguments, so
        // the refusal concerns the first --data-dir. The working directory is the test folder, so
        // files written to relative paths would show up in the check for emptiness.
        var (exit, output, err) = GameProcess.Run(_dir, psi => psi.WorkingDirectory = _dir.Path, "--data-dir", "--headless");
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Equal("--data-dir needs a value, not the option --headless.", err.Trim());
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path));
    }
}
