using System.Text.Json;

namespace Glimmerjar.Engine.IO;

/// <summary>
/// Integer values by string key, kept in "settings.json" in the data folder as one JSON object
/// (<c>{"key": 12}</c>). <see cref="Save"/> is the flush: it writes only when something changed,
/// through a temporary file renamed over the old one, and says whether everything is on disk. A file
/// that cannot be read or understood is moved aside under a time-stamped name, logged once, and play
/// goes on with no stored keys; a file that is sound but for some values that are not integers is
/// moved aside too, but its integer keys are kept (and written back at once) and the dropped keys
/// named in the log. Anything that is not a regular file (a pipe, a device) is never opened. When
/// the file cannot be written the values stay in memory, the failure is logged as progress not being
/// saved, and said again at every scene load while it lasts.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    /// <summary>A larger file is not read: it is not one the game wrote.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Moved-aside files are named "settings.json.corrupt-" + UTC time stamp.</summary>
    public const string CorruptInfix = ".corrupt-";

    private readonly Folders _folders;
    private readonly GameLog _log;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    // What the file on disk holds: as read at the start or as last written.
    private readonly Dictionary<string, int> _stored = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _saveFailed;
    private bool _failureLogged;

    public Settings(Folders folders, GameLog log) { _folders = folders; _log = log; }

    /// <summary>Full path of the settings file.</summary>
    public string FilePath => Path.Combine(_folders.DataDir, FileName);

    /// <summary>Number of stored keys.</summary>
    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(Key(key));

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(Key(key), out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(Key(key), out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(Key(key))) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Whether there are changes that <see cref="Save"/> has not yet written.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Whether the last flush failed (and nothing has been written since): progress is not being saved.</summary>
    public bool SaveFailing => _saveFailed;

    /// <summary>
    /// The value of <paramref name="key"/> in the file on disk (as read at the start or as last written),
    /// which differs from <see cref="GetInt"/> while a change is not yet saved.
    /// </summary>
    public int GetStoredInt(string key, int defaultValue = 0) => _stored.TryGetValue(Key(key), out var v) ? v : defaultValue;

    /// <summary>Whether <paramref name="key"/> is in the file on disk.</summary>
    public bool IsStored(string key) => _stored.ContainsKey(Key(key));

    // ---------------------------------------------------------------- loading

    /// <summary>Reads the file, replacing what is in memory. Never throws and never waits on a pipe or a device.</summary>
    public void Load()
    {
        _values.Clear();
        _stored.Clear();
        _dirty = false;
        var path = FilePath;
        byte[]? bytes;
        try
        {
            if (Directory.Exists(path)) { MoveAsideLogged(path, "a folder is in its place", isDirectory: true); return; }
            if (!File.Exists(path)) return; // first start: no stored keys
            // A pipe, a socket or a device has no size; opening one could wait forever. Our own file is
            // never empty either, so an empty one is set aside as bad without being opened.
            if (new FileInfo(path).Length == 0) { MoveAsideLogged(path, "empty or not a regular file (a pipe or a device)", isDirectory: false); return; }
            bytes = ReadCapped(path, out var tooLarge);
            if (bytes == null)
            {
                MoveAsideLogged(path, tooLarge ? $"larger than {MaxFileBytes} bytes" : "unreadable", isDirectory: false);
                return;
            }
        }
        catch (Exception e) when (GameFiles.IsFileSystemError(e))
        {
            MoveAsideLogged(path, "unreadable: " + e.Message, isDirectory: false);
            return;
        }

        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        var dropped = new List<string>();
        if (!TryParse(bytes, parsed, dropped, out var reason))
        {
            MoveAsideLogged(path, reason, isDirectory: false);
            return;
        }
        foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        if (dropped.Count == 0)
        {
            foreach (var kv in parsed) _stored[kv.Key] = kv.Value;
            return;
        }
        // A sound file with some values that are not integers: the file is set aside as it was, the
        // integer keys are kept and written back at once, so a kill now does not lose them.
        var names = "\"" + string.Join("\", \"", dropped) + "\"";
        var aside = MoveAside(path, isDirectory: false, out var moveError);
        string where = aside != null ? "moved it aside to " + aside : "could not move it aside (" + moveError + ")";
        _log.Error($"Settings file {path}: dropped {names} (not an integer), kept the other {parsed.Count} keys; {where}");
        if (parsed.Count == 0) return;
        _dirty = true;
        Save();
    }

    private static byte[]? ReadCapped(string path, out bool tooLarge)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        tooLarge = fs.Length > MaxFileBytes;
        if (tooLarge) return null;
        // One byte more than the file claims, to notice a file that grew while we read it.
        var buffer = new byte[fs.Length + 1];
        int filled = 0, n;
        while (filled < buffer.Length && (n = fs.Read(buffer, filled, buffer.Length - filled)) > 0) filled += n;
        if (filled == buffer.Length) { tooLarge = true; return null; }
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>
    /// Parses one JSON object of values. Integer values go into <paramref name="into"/>; the keys of other
    /// values (a fraction, an exponent, a string, a nested value, one out of range) go into
    /// <paramref name="dropped"/>. A file that is not one well-formed JSON object is refused with a reason.
    /// </summary>
    internal static bool TryParse(ReadOnlySpan<byte> json, Dictionary<string, int> into, List<string> dropped, out string reason)
    {
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..]; // a byte-order mark from a text editor
        if (json.IsEmpty) { reason = "empty"; return false; }
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read()) { reason = "empty"; return false; }
            if (reader.TokenType != JsonTokenType.StartObject) { reason = "not a JSON object"; return false; }
            while (true)
            {
                if (!reader.Read()) { reason = "truncated"; return false; }
                if (reader.TokenType == JsonTokenType.EndObject) break;
                // Inside an object the reader only ever yields property names here.
                var key = reader.GetString()!;
                if (!reader.Read()) { reason = "truncated"; return false; }
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value))
                {
                    into[key] = value;
                    dropped.Remove(key);
                    continue;
                }
                if ((reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) && !reader.TrySkip()) { reason = "truncated"; return false; }
                into.Remove(key);
                if (!dropped.Contains(key)) dropped.Add(key);
            }
            if (reader.Read()) { reason = "text after the JSON object"; return false; }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            reason = "not valid JSON";
            return false;
        }
    }

    private void MoveAsideLogged(string path, string reason, bool isDirectory)
    {
        var aside = MoveAside(path, isDirectory, out var error);
        if (aside != null) _log.Error($"Settings file {path} is {reason}; moved it aside to {aside} and started with no stored settings");
        else _log.Error($"Settings file {path} is {reason} and could not be moved aside ({error}); started with no stored settings");
    }

    /// <summary>Renames the file (or folder) to a time-stamped name beside it; the new name, or null and why not.</summary>
    private static string? MoveAside(string path, bool isDirectory, out string error)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string baseName = path + CorruptInfix + stamp;
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var target = attempt == 0 ? baseName : $"{baseName}-{attempt}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (isDirectory) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                error = "";
                return Path.GetFileName(target);
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Someone took that name between the check and the move: try the next one.
            }
            catch (Exception e) when (GameFiles.IsFileSystemError(e))
            {
                error = e.Message;
                return null;
            }
        }
        error = "no free name";
        return null;
    }

    // ---------------------------------------------------------------- saving

    /// <summary>
    /// Flushes the values to the file when something changed since the last flush. True when everything
    /// is on disk (written now, or nothing to write); false when the write failed: the values stay in
    /// memory, the next flush tries again, and the failure is logged once (until <see cref="OnSceneLoaded"/>
    /// or a flush that succeeds).
    /// </summary>
    public bool Save()
    {
        if (!_dirty) return true;
        var dir = _folders.TryEnsureData();
        string? error;
        if (dir == null) error = "the data folder " + _folders.DataDir + " cannot be made";
        else if (GameFiles.TryWriteAllBytes(Path.Combine(dir, FileName), Serialize(), out error))
        {
            _dirty = false;
            _stored.Clear();
            foreach (var kv in _values) _stored[kv.Key] = kv.Value;
            if (_saveFailed) _log.Debug("Settings saved again: progress is being saved");
            _saveFailed = false;
            _failureLogged = false;
            return true;
        }
        _saveFailed = true;
        if (!_failureLogged)
        {
            _failureLogged = true;
            _log.Error($"Cannot save settings, progress is not being saved: {error}");
        }
        return false;
    }

    /// <summary>
    /// A new level begins: while saving fails, the flush is tried again and, failing, said again, so
    /// a player who plays on hears of it at every level.
    /// </summary>
    public void OnSceneLoaded()
    {
        if (!_saveFailed) return;
        _failureLogged = false;
        Save();
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream(64 + keys.Count * 32);
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys) w.WriteNumber(k, _values[k]);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
