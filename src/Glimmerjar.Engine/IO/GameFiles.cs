using System.Diagnostics.CodeAnalysis;

namespace Glimmerjar.Engine.IO;

/// <summary>
/// Whole-file reads and writes for the game's own files. Paths are built by the caller from a
/// <see cref="Folders"/> folder and a fixed file name (<see cref="Folders.DataPath"/>,
/// <see cref="Folders.CachePath"/>); a path whose name is not a plain file name, or that climbs
/// with "..", is refused. Nothing here throws for a file-system failure: the methods return false
/// with a readable reason.
/// </summary>
public static class GameFiles
{
    /// <summary>
    /// What a temporary file's name adds to the final name, before the writing process's id and a random
    /// part ("settings.json.tmp-4121-9f3c2a0d"): two writers never share a temporary file.
    /// </summary>
    public const string TempInfix = ".tmp-";
    /// <summary>The suffix earlier versions gave their one temporary file ("settings.json.tmp").</summary>
    public const string LegacyTempSuffix = ".tmp";

    /// <summary>
    /// Writes the whole file atomically: the bytes go to a temporary file of its own in the same folder,
    /// are flushed to the disk, and the temporary file is renamed over the old one, so a crash leaves the
    /// old file or the new one, never a torn one. The folder is created when missing.
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, [NotNullWhen(false)] out string? error)
        => TryWriteAllBytes(path, bytes, out error, out _);

    /// <summary>
    /// As <see cref="TryWriteAllBytes(string, ReadOnlySpan{byte}, out string?)"/>; on failure
    /// <paramref name="targetRefused"/> tells a file that could not take this name (a folder in its
    /// place, a file that cannot be replaced) from a folder that takes nothing (full, read-only).
    /// </summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, [NotNullWhen(false)] out string? error, out bool targetRefused)
    {
        targetRefused = false;
        if (!IsSafePath(path, out error)) return false;
        var tmp = TempPathFor(path);
        bool written = false;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(path))
            {
                targetRefused = true;
                error = $"Cannot write {path}: a folder is in its place";
                return false;
            }
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            written = true;
            File.Move(tmp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDeleteQuietly(tmp);
            targetRefused = written;
            error = $"Cannot write {path}: {e.Message}";
            return false;
        }
    }

    // The name only has to differ from another write's (the file is made with CreateNew, so a clash fails
    // and is never written through): the process id and four random bytes. Not the cryptographic generator:
    // its first use loads the system's crypto library, a twentieth of a short headless run.
    internal static string TempPathFor(string path)
    {
        Span<byte> salt = stackalloc byte[4];
        Random.Shared.NextBytes(salt);
        return path + TempInfix + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)
               + "-" + Convert.ToHexStringLower(salt);
    }

    /// <summary>Whether <paramref name="name"/> is the name of a temporary file of an atomic write.</summary>
    public static bool IsTemporaryName(string name)
    {
        int at = name.LastIndexOf(TempInfix, StringComparison.Ordinal);
        if (at > 0)
        {
            var tail = name.AsSpan(at + TempInfix.Length);
            int dash = tail.IndexOf('-');
            return dash > 0 && dash < tail.Length - 1 && IsAll(tail[..dash], char.IsAsciiDigit) && IsAll(tail[(dash + 1)..], char.IsAsciiHexDigitLower);
        }
        return name.Length > LegacyTempSuffix.Length && name.EndsWith(LegacyTempSuffix, StringComparison.Ordinal);
    }

    private static bool IsAll(ReadOnlySpan<char> s, Func<char, bool> test)
    {
        foreach (char c in s) if (!test(c)) return false;
        return true;
    }

    /// <summary>
    /// Removes the temporary files of atomic writes that a killed run left in <paramref name="dir"/>, those
    /// last written before <paramref name="olderThanUtc"/> (any age: pass <see cref="DateTime.MaxValue"/>
    /// when no other process can be writing there). Returns the names removed; never throws.
    /// </summary>
    public static List<string> RemoveStaleTemporaryFiles(string dir, DateTime olderThanUtc)
    {
        var removed = new List<string>();
        try
        {
            if (!Directory.Exists(dir)) return removed;
            foreach (var file in new DirectoryInfo(dir).EnumerateFiles())
            {
                if (!IsTemporaryName(file.Name) || file.LastWriteTimeUtc >= olderThanUtc) continue;
                try { file.Delete(); removed.Add(file.Name); }
                catch (Exception e) when (IsFileSystemError(e)) { }
            }
        }
        catch (Exception e) when (IsFileSystemError(e)) { }
        return removed;
    }

    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes. A missing, unreadable or
    /// too large file gives false and a reason; nothing larger than the cap is ever read.
    /// </summary>
    public static bool TryReadAllBytes(string path, long maxBytes, [NotNullWhen(true)] out byte[]? bytes, [NotNullWhen(false)] out string? error)
    {
        bytes = null;
        if (maxBytes < 0 || maxBytes > Array.MaxLength - 1) maxBytes = Array.MaxLength - 1;
        if (!IsSafePath(path, out error)) return false;
        try
        {
            if (Directory.Exists(path)) { error = $"Cannot read {path}: it is a folder"; return false; }
            if (!File.Exists(path)) { error = $"Cannot read {path}: no such file"; return false; }
            // A pipe or a device has no size and opening one may wait forever: it is never opened.
            if (new FileInfo(path).Length == 0) { error = $"Cannot read {path}: it is empty or not a regular file"; return false; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long length = fs.CanSeek ? fs.Length : 0;
            if (length > maxBytes) { error = $"Cannot read {path}: {length} bytes is more than the limit of {maxBytes}"; return false; }
            // The reported length is a hint only: the file may change while we read it.
            var buffer = new byte[Math.Max(length, 0) + 1];
            int filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes) { error = $"Cannot read {path}: the file is more than the limit of {maxBytes} bytes"; return false; }
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
                }
                int n = fs.Read(buffer, filled, buffer.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            if (filled > maxBytes) { error = $"Cannot read {path}: the file is more than the limit of {maxBytes} bytes"; return false; }
            if (filled != buffer.Length) Array.Resize(ref buffer, filled);
            bytes = buffer;
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            error = $"Cannot read {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>Whether a regular file exists at a safe path.</summary>
    public static bool Exists(string path) => IsSafePath(path, out _) && File.Exists(path);

    /// <summary>
    /// A full path whose last part is a plain file name and that has no ".." part (defence in depth:
    /// nothing from outside should ever reach a path, but if it does it cannot climb out).
    /// </summary>
    public static bool IsSafePath(string? path, [NotNullWhen(false)] out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || !Path.IsPathFullyQualified(path))
        {
            error = $"Refused path '{path}': not a full path";
            return false;
        }
        var name = Path.GetFileName(path);
        if (!Folders.IsPlainFileName(name))
        {
            error = $"Refused path '{path}': '{name}' is not a plain file name";
            return false;
        }
        foreach (var part in path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (part == "..")
            {
                error = $"Refused path '{path}': it climbs with '..'";
                return false;
            }
        }
        return true;
    }

    internal static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    internal static void TryDeleteQuietly(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (IsFileSystemError(e)) { }
    }
}
