/*
 * Writes GameLog's lines to disk one at a time, holding no file open between them; the first
 * failure ends file logging for this object.
 */
namespace Glimmerjar.Engine.IO;

/// <summary>Appends log lines to "glimmerjar.log" in the data folder, starting afresh past a size cap.</summary>
internal sealed class LogFile
{
    public const string FileName = "glimmerjar.log";
    public const long MaxBytes = 1 << 20;
    private readonly Folders _folders;
    private bool _failed;

    public LogFile(Folders folders) { _folders = folders; }

    public void Append(GameLog.Line line)
    {
        if (_failed) return;
        try
        {
            // A first failure here logs an error, which re-enters Append; Folders sets its flag
            // before logging, so the inner call just gets null.
            var dir = _folders.TryEnsureData();
            if (dir == null) { _failed = true; return; }
            var path = Path.Combine(dir, FileName);
            var info = new FileInfo(path);
            // Checked before the append, so a file of exactly 1,048,576 bytes still grows; the
            // move replaces any earlier ".1".
            if (info.Exists && info.Length > MaxBytes)
            {
                File.Move(path, path + ".1", true);
            }
            File.AppendAllText(path, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {(line.Level == GameLog.Level.Error ? "ERROR" : "DEBUG")} {line.Text}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            try { Console.Error.WriteLine("[error] log file unavailable: " + e.Message); } catch (IOException) { }
        }
    }
}
