using System.Text.Json;

namespace Glimmerjar.Engine.IO;

/// <summary>
/// Integer values by string key, kept in "settings.json" in the data folder as one JSON object
/// (<c>{"key": 12}</c>). <see cref="Save"/> is the flush: it writes only when something changed,
/// through a temporary file renamed over the old one. A file that cannot be read or understood is
/// moved aside under a time-stamped name, logged once, and play goes on with no stored keys. When the
/// folder cannot be written the values stay in memory and the failure is logged once.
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
    private bool _dirty;
    private bool _saveFailed;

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

    // ---------------------------------------------------------------- loading

    /// <summary>Reads the file, replacing what is in memory. Never throws.</summary>
    public void Load()
    {
        _values.Clear();
        _dirty = false;
        var path = FilePath;
        byte[]? bytes;
        try
        {
            if (Directory.Exists(path)) { MoveAside(path, "a folder is in its place", isDirectory: true); return; }
            if (!File.Exists(path)) return; // first start: no stored keys
            bytes = ReadCapped(path, out var tooLarge);
            if (bytes == null)
            {
                MoveAside(path, tooLarge ? $"larger than {MaxFileBytes} bytes" : "unreadable", isDirectory: false);
                return;
            }
        }
        catch (Exception e) when (GameFiles.IsFileSystemError(e))
        {
            MoveAside(path, "unreadable: " + e.Message, isDirectory: false);
            return;
        }

        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!TryParse(bytes, parsed, out var reason))
        {
            // A partly good file is still dropped whole: the game starts with no stored keys.
            MoveAside(path, reason, isDirectory: false);
            return;
        }
        foreach (var kv in parsed) _values[kv.Key] = kv.Value;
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

    /// <summary>Parses one JSON object of integer values; anything else is refused with a reason.</summary>
    internal static bool TryParse(ReadOnlySpan<byte> json, Dictionary<string, int> into, out string reason)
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
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                {
                    reason = $"the value of \"{key}\" is not an integer";
                    return false;
                }
                into[key] = value;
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

    private void MoveAside(string path, string reason, bool isDirectory)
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
                _log.Error($"Settings file {path} is {reason}; moved it aside to {Path.GetFileName(target)} and started with no stored settings");
                return;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Someone took that name between the check and the move: try the next one.
            }
            catch (Exception e) when (GameFiles.IsFileSystemError(e))
            {
                _log.Error($"Settings file {path} is {reason} and could not be moved aside ({e.Message}); started with no stored settings");
                return;
            }
        }
        _log.Error($"Settings file {path} is {reason} and could not be moved aside; started with no stored settings");
    }

    // ---------------------------------------------------------------- saving

    /// <summary>
    /// Flushes the values to the file when something changed since the last flush. A failure is
    /// logged once (until a flush succeeds again); the values stay in memory and the next flush tries again.
    /// </summary>
    public void Save()
    {
        if (!_dirty) return;
        var dir = _folders.TryEnsureData();
        if (dir == null) return; // the folder logged it
        var path = Path.Combine(dir, FileName);
        if (GameFiles.TryWriteAllBytes(path, Serialize(), out var error))
        {
            _dirty = false;
            _saveFailed = false;
            return;
        }
        if (!_saveFailed)
        {
            _saveFailed = true;
            _log.Error($"Cannot save settings: {error}");
        }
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
