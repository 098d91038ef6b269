/*
 * Turns the argument list into one object of typed options, or stops with an ArgumentException
 * whose message names the trouble. Parse walks the list once: a flag sets its property, while an
 * option with a value takes the next argument through a local helper that also moves the loop on.
 * Rules that involve two options are checked only after the walk, so the order of the arguments
 * doesn't matter. Properties have private setters, so a caller sees only a fully checked result.
 * Most nullable properties stay null when their option is absent, which keeps "not given" apart
 * from any real value.
 */
using System.Globalization;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>The game's command-line options.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Held as a full path, resolved against the working directory at parse time; the other path
    /// options are treated the same way.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? CacheDir { get; private set; }
    public int? Seed { get; private set; }
    public (int Width, int Height)? Size { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Zero is accepted and differs from null: "--autoplay 0" makes RunsUntilStopped false and lets
    /// --player-skill through.
    /// </summary>
    public int? Autoplay { get; private set; }
    /// <summary>How well the built-in player plays, 0 to 1 (1 when not given).</summary>
    public float PlayerSkill { get; private set; } = 1f;
    public string? ReportFile { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public string? RecordFile { get; private set; }
    public string? ReplayFile { get; private set; }
    public float? MaxSeconds { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Save the finished jar's animation of every level into the pictures folder (window only).</summary>
    public bool Keepsake { get; private set; }
    /// <summary>Write the launcher icons under this icon theme folder and exit (used by scripts/install).</summary>
    public string? WriteIconsDir { get; private set; }

    /// <summary>Nothing ends the run but the player: no level count, no time limit, no recording to run out.</summary>
    public bool RunsUntilStopped => Autoplay == null && MaxSeconds == null && ReplayFile == null;

    /// <summary>
    /// Kept by hand beside the switch in Parse, so an option added, renamed or given new limits
    /// there must be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: glimmerjar [options]

          --data-dir DIR       where the game keeps settings, photos and its log
          --cache-dir DIR      where the game keeps temporary files
          --seed N             seed of the game's random generator
          --size WxH           window size (default: a 9:16 window that fits the monitor);
                               with --headless, the size of the screen the game draws for
          --headless           no window: fixed 1/60 s frames, as fast as possible; without
                               --autoplay, --max-seconds or --replay it runs until stopped
                               (Ctrl+C or SIGTERM), at full processor
          --autoplay N         the built-in player plays N levels, then the game exits
          --player-skill F     how well the built-in player plays, 0 to 1 (default 1): below 1
                               it spreads less glue, pours less water and picks some pieces
                               of other themes
          --report FILE        write step, prompt and level events as JSON lines
          --screenshots DIR    save a PNG of the window at every step change
          --record FILE        write every frame's input as JSON lines
          --replay FILE        play a recording back in place of the mouse; the run ends
                               with the recording
          --max-seconds S      exit after S seconds of game time
          --keepsake           save the finished jar of every level as an animation (a looping
                               animated PNG) into the pictures folder; needs the window
          --help               show this text
          --version            show the version
          --write-icons DIR    write the game's icon at 48, 128, 256 and 512 pixels under DIR
                               (an icon theme folder such as share/icons/hicolor), then exit

        Ctrl+C or SIGTERM ends the game as closing its window does: progress is saved.
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // The counter is also advanced inside Value, so one turn may consume two arguments. An
        // option given twice keeps its last value.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // An option's value is the next argument, unless that is missing or is an option itself:
            // "--data-dir --headless" is a forgotten folder, not a folder named "--headless".
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                var v = args[i + 1];
                // Only a double dash marks an option, so a value with a single one passes: "--seed
                // -5" yields -5.
                if (v.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"{a} needs a value, not the option {v}.");
                // Steps over the value; without this the loop would read it next as an option and
                // reject it as unknown.
                i++;
                return v;
            }
            string PathValue()
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new ArgumentException($"{a} needs a path, not an empty one.");
                // Resolves the path without asking whether it exists. The failures caught here are
                // rethrown with the option's name in front, in the same form as the other parse
                // errors.
                try { return Path.GetFullPath(v); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                {
                    throw new ArgumentException($"{a} needs a usable path: {e.Message}");
                }
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = PathValue(); break;
                case "--cache-dir": c.CacheDir = PathValue(); break;
                case "--seed":
                    // This number style allows a leading sign, so negative seeds are valid; text
                    // that isn't a number or doesn't fit an int is refused.
                    c.Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : throw new ArgumentException("--seed takes a whole number.");
                    break;
                case "--size":
                {
                    var v = Value().Split('x', 'X');
                    // "540x960" splits into "540" and "960". "540" gives one part, "540x" leaves
                    // an empty height and "1x2x3" gives three, so all of these fail before the
                    // range check, which accepts 90 to 16384 wide and 160 to 16384 high.
                    if (v.Length != 2 || !TryInt(v[0], out var w) || !TryInt(v[1], out var h) || w < 90 || h < 160 || w > 16384 || h > 16384)
                        throw new ArgumentException("--size takes WxH, for example 540x960.");
                    c.Size = (w, h);
                    break;
                }
                case "--headless": c.Headless = true; break;
                case "--autoplay":
                    c.Autoplay = TryInt(Value(), out var n) && n >= 0 ? n : throw new ArgumentException("--autoplay takes a number of levels.");
                    break;
                case "--player-skill":
                    // NaN parses as a float but fails both comparisons, so it is refused along
                    // with numbers outside 0 to 1.
                    c.PlayerSkill = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var k) && k >= 0f && k <= 1f
                        ? k : throw new ArgumentException("--player-skill takes a number from 0 to 1.");
                    c._skillGiven = true;
                    break;
                case "--report": c.ReportFile = PathValue(); break;
                case "--screenshots": c.ScreenshotDir = PathValue(); break;
                case "--record": c.RecordFile = PathValue(); break;
                case "--replay": c.ReplayFile = PathValue(); break;
                case "--max-seconds":
                    // The finite check is needed because "Infinity" parses and is greater than
                    // zero.
                    c.MaxSeconds = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 && float.IsFinite(m) ? m : throw new ArgumentException("--max-seconds takes a positive number.");
                    break;
                // Parsing goes on after this flag, so a bad argument elsewhere still throws.
                case "--help": case "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--keepsake": c.Keepsake = true; break;
                case "--write-icons": c.WriteIconsDir = PathValue(); break;
                default: throw new ArgumentException($"Unknown option {a}. Try --help.");
            }
        }
        if (c._skillGiven && c.Autoplay == null) throw new ArgumentException("--player-skill is for the built-in player: add --autoplay N.");
        if (c.ReplayFile != null && c.Autoplay != null) throw new ArgumentException("--replay and --autoplay both play in place of the mouse: use one of them.");
        // Both are full paths by now, so "run.json" and "./run.json" compare equal. The null test
        // keeps two absent options from counting as the same file.
        if (c.ReplayFile != null && c.ReplayFile == c.RecordFile) throw new ArgumentException("--record and --replay name the same file.");
        return c;
    }

    /// <summary>
    /// PlayerSkill can't show whether it was given, since an explicit 1 equals its default.
    /// </summary>
    private bool _skillGiven;

    /// <summary>
    /// Digits only: a sign, a space or a thousands separator makes it fail, whatever the system's
    /// culture.
    /// </summary>
    private static bool TryInt(string s, out int value) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
