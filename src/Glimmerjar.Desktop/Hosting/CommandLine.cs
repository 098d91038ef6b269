using System.Globalization;

namespace Glimmerjar.Desktop.Hosting;

/// <summary>The game's command-line options.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public string? CacheDir { get; private set; }
    public int? Seed { get; private set; }
    public (int Width, int Height)? Size { get; private set; }
    public bool Headless { get; private set; }
    public int? Autoplay { get; private set; }
    public string? ReportFile { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public float? MaxSeconds { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    public const string Usage = """
        Usage: glimmerjar [options]

          --data-dir DIR      where the game keeps settings, photos and its log
          --cache-dir DIR     where the game keeps temporary files
          --seed N            seed of the game's random generator
          --size WxH          window size (default: a 9:16 window that fits the monitor)
          --headless          no window: fixed 1/60 s frames, as fast as possible
          --autoplay N        the built-in player plays N levels, then the game exits
          --report FILE       write step and level events as JSON lines
          --screenshots DIR   save a PNG of the window at every step change
          --max-seconds S     exit after S seconds of game time
          --help              show this text
          --version           show the version
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = Path.GetFullPath(Value()); break;
                case "--cache-dir": c.CacheDir = Path.GetFullPath(Value()); break;
                case "--seed":
                    c.Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : throw new ArgumentException("--seed takes a whole number.");
                    break;
                case "--size":
                {
                    var v = Value().Split('x', 'X');
                    if (v.Length != 2 || !int.TryParse(v[0], out var w) || !int.TryParse(v[1], out var h) || w < 90 || h < 160 || w > 16384 || h > 16384)
                        throw new ArgumentException("--size takes WxH, for example 540x960.");
                    c.Size = (w, h);
                    break;
                }
                case "--headless": c.Headless = true; break;
                case "--autoplay":
                    c.Autoplay = int.TryParse(Value(), out var n) && n >= 0 ? n : throw new ArgumentException("--autoplay takes a number of levels.");
                    break;
                case "--report": c.ReportFile = Path.GetFullPath(Value()); break;
                case "--screenshots": c.ScreenshotDir = Path.GetFullPath(Value()); break;
                case "--max-seconds":
                    c.MaxSeconds = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 && float.IsFinite(m) ? m : throw new ArgumentException("--max-seconds takes a positive number.");
                    break;
                case "--help": case "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                default: throw new ArgumentException($"Unknown option {a}. Try --help.");
            }
        }
        return c;
    }
}
