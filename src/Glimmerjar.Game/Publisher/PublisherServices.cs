using System.Globalization;
using System.Text;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Game.Publisher;

/// <summary>
/// The publisher's facade: receives the level-started and level-finished events and records each
/// as one JSON line in "events.jsonl" in the data folder. Like the log, the file is capped: past
/// <see cref="MaxEventsBytes"/> it becomes "events.jsonl.1" (replacing the older one) and a new file
/// starts. Recording never throws and never stops play; a failed write is logged once, until a write
/// succeeds again.
/// </summary>
public sealed class PublisherServices : Component
{
    public const string EventsFileName = "events.jsonl";
    /// <summary>The file is rotated when it has grown past this size.</summary>
    public const long MaxEventsBytes = 1 << 20;
    /// <summary>The previous events file keeps this suffix.</summary>
    public const string RotatedSuffix = ".1";

    /// <summary>The shared instance; a second facade in the same scene stays unregistered.</summary>
    public static readonly SharedInstance<PublisherServices> instance = new();

    private bool _writeFailed;

    protected override void Awake()
    {
        instance.TryRegister(this);
    }

    protected override void OnDestroy()
    {
        instance.Unregister(this);
    }

    /// <summary>A level was started (the game reports the number of the level just played).</summary>
    public void OnGameStarted(int level)
        => Record(string.Create(CultureInfo.InvariantCulture, $"{{\"event\":\"gameStarted\",\"level\":{level},\"t\":{GameTime()}}}"));

    /// <summary>A level ended; <paramref name="value"/> is a number the game passes along (always 0).</summary>
    public void OnGameFinished(bool won, int value)
        => Record(string.Create(CultureInfo.InvariantCulture, $"{{\"event\":\"gameFinished\",\"won\":{(won ? "true" : "false")},\"value\":{value},\"t\":{GameTime()}}}"));

    private string GameTime() => this.IsAlive() ? world.Time.time.ToString("0.###", CultureInfo.InvariantCulture) : "0";

    private void Record(string line)
    {
        if (!this.IsAlive()) return;
        var log = world.Log;
        string? error;
        try
        {
            var dir = world.Folders.TryEnsureData();
            if (dir == null) return; // the folders logged it
            var path = world.Folders.DataPath(EventsFileName);
            if (!GameFiles.IsSafePath(path, out error)) { Failed(log, error); return; }
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxEventsBytes) File.Move(path, path + RotatedSuffix, overwrite: true);
            using (var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                fs.Write(bytes, 0, bytes.Length);
            }
            _writeFailed = false;
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            error = e.Message;
        }
        Failed(log, error);
    }

    private void Failed(GameLog log, string error)
    {
        if (_writeFailed) return;
        _writeFailed = true;
        log.Error($"Cannot record the publisher event in {EventsFileName}: {error}");
    }
}
