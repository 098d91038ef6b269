namespace Glimmerjar.Engine.IO;

/// <summary>
/// The debug and error logs: to a capped file, to anyone listening (tests), and for a run from a terminal
/// to standard error. The console gets only what the person running the game should read: errors, and
/// notices (<see cref="Notice"/>) about the run itself; debug lines stay in the file.
/// </summary>
public sealed class GameLog
{
    public enum Level { Debug, Error }

    public readonly record struct Line(Level Level, string Text);

    private readonly bool _console;
    private readonly List<Line> _lines = new();
    private LogFile? _file;

    /// <summary>Lines kept in memory (the newest 2,000).</summary>
    public IReadOnlyList<Line> Lines => _lines;
    public event Action<Line>? Written;

    public GameLog(bool toConsole) { _console = toConsole; }

    internal void AttachFile(Folders folders) => _file = new LogFile(folders);

    public void Debug(string text) => Write(Level.Debug, text, false);
    public void Error(string text) => Write(Level.Error, text, true);

    /// <summary>A debug line that is also shown on the console: what the run did that its caller asked about.</summary>
    public void Notice(string text) => Write(Level.Debug, text, true);

    private void Write(Level level, string text, bool show)
    {
        var line = new Line(level, text);
        if (_lines.Count >= 2000) _lines.RemoveRange(0, 500);
        _lines.Add(line);
        if (_console && show)
        {
            try { Console.Error.WriteLine(level == Level.Error ? "[error] " + text : text); }
            catch (IOException) { }
        }
        _file?.Append(line);
        Written?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.Text == text) return true;
        return false;
    }

    public bool ContainsError(string text)
    {
        foreach (var l in _lines) if (l.Level == Level.Error && l.Text == text) return true;
        return false;
    }
}
