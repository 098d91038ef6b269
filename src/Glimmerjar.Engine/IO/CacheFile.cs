using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Glimmerjar.Engine.IO;

/// <summary>One block of a <see cref="CacheFile"/>: its name, three numbers of the writer's own (a
/// picture's width and height, a clip's frames, channels and frequency) and its length in bytes.</summary>
public readonly record struct CacheEntry(string Name, int X, int Y, int Z, long Bytes);

/// <summary>Where a block's bytes go when a cache file is read (a span over the destination array).</summary>
public delegate Span<byte> CacheEntryTarget(int index);

/// <summary>Where a block's bytes come from when a cache file is written.</summary>
public delegate ReadOnlySpan<byte> CacheEntrySource(int index);

/// <summary>
/// A file of named binary blocks for data the game can always make again (generated pictures, sounds and
/// meshes), kept in the cache folder so the next start skips the work. The file names what made it (a key:
/// a format and build identity chosen by the writer); a file of another key, a short or long one or a torn
/// table is refused when it is opened. Each block carries its own checksum and is checked when it is read,
/// so a reader can take only the blocks it needs, when it needs them, and still gets exactly what was
/// written or nothing (and makes that data anew). Written through a temporary file renamed over the old
/// one; not flushed to the disk, since a file torn by a power cut fails its checksums. An open file keeps
/// its handle until disposed, so blocks read later come from the same file even if another process has
/// replaced it meanwhile.
///
/// Layout (little-endian): "GJCF", format version, key (length-prefixed UTF-8), entry count, table length,
/// payload length, checksum of the table (<see cref="BlockChecksum"/>); the table (per block: name, three
/// numbers, byte length, checksum of its bytes); the blocks back to back.
/// </summary>
public sealed class CacheFile : IDisposable
{
    public const int FormatVersion = 2;
    public const int MaxEntries = 4096;
    public const int MaxKeyBytes = 1024;
    public const int MaxNameBytes = 256;
    /// <summary>A block larger than this is refused (the largest generated block is a few megabytes).</summary>
    public const long MaxEntryBytes = 256L * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "GJCF"u8;
    // magic, version, key length, entry count, table length, payload length, table checksum (the key sits after the key length)
    private const int FixedHeaderBytes = 4 + 4 + 4 + 4 + 4 + 8 + 8;
    // per block after its name: three numbers, byte length, checksum
    private const int EntryNumberBytes = 12 + 8 + 8;
    private const int MaxTableBytes = MaxEntries * (2 + MaxNameBytes + EntryNumberBytes);

    private readonly SafeFileHandle _file;
    private readonly long[] _offsets;
    private readonly ulong[] _checksums;

    public IReadOnlyList<CacheEntry> Entries { get; }

    /// <summary>The file's path, as it was opened.</summary>
    public string FilePath { get; }

    private CacheFile(string path, SafeFileHandle file, CacheEntry[] entries, long[] offsets, ulong[] checksums)
    {
        FilePath = path;
        _file = file;
        Entries = entries;
        _offsets = offsets;
        _checksums = checksums;
    }

    /// <summary>
    /// Opens a cache file written with <paramref name="key"/> and reads its table; null (with the reason) for
    /// a missing file, another key, a damaged table, or a header or table that does not add up to the file's
    /// length. The blocks are checked as they are read (<see cref="TryRead"/>, <see cref="TryReadAll"/>).
    /// </summary>
    public static CacheFile? TryOpen(string path, string key, [NotNullWhen(false)] out string? why)
    {
        var wantKey = Encoding.UTF8.GetBytes(key);
        if (wantKey.Length > MaxKeyBytes) throw new ArgumentException("The key is too long.", nameof(key));
        if (!GameFiles.IsSafePath(path, out why)) return null;
        SafeFileHandle? file = null;
        try
        {
            if (!File.Exists(path)) { why = "no cache file yet"; return null; }
            // Others may replace the file (a rename over it) while it is open here.
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            long length = RandomAccess.GetLength(file);
            var header = new byte[FixedHeaderBytes + wantKey.Length];
            if (length < header.Length || RandomAccess.Read(file, header, 0) != header.Length) return Refuse(file, "it is shorter than its header", out why);
            var h = header.AsSpan();
            if (!h[..4].SequenceEqual(Magic)) return Refuse(file, "it is not a cache file", out why);
            if (BinaryPrimitives.ReadInt32LittleEndian(h[4..]) != FormatVersion) return Refuse(file, "it has another format version", out why);
            int keyLength = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
            if (keyLength != wantKey.Length || !h.Slice(12, keyLength).SequenceEqual(wantKey)) return Refuse(file, "it was made by another build", out why);
            var rest = h[(12 + keyLength)..];
            int count = BinaryPrimitives.ReadInt32LittleEndian(rest);
            int tableBytes = BinaryPrimitives.ReadInt32LittleEndian(rest[4..]);
            long payloadBytes = BinaryPrimitives.ReadInt64LittleEndian(rest[8..]);
            ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(rest[16..]);
            if (count < 0 || count > MaxEntries || tableBytes < 0 || tableBytes > MaxTableBytes || payloadBytes < 0
                || length != header.Length + (long)tableBytes + payloadBytes)
                return Refuse(file, "its length does not match its header", out why);

            var table = new byte[tableBytes];
            if (RandomAccess.Read(file, table, header.Length) != tableBytes) return Refuse(file, "it is shorter than its table", out why);
            if (BlockChecksum.Of(table) != checksum) return Refuse(file, "its table is damaged", out why);
            var entries = new CacheEntry[count];
            var offsets = new long[count];
            var checksums = new ulong[count];
            var t = table.AsSpan();
            long at = header.Length + (long)tableBytes;
            var utf8 = new UTF8Encoding(false, true);
            for (int i = 0; i < count; i++)
            {
                if (t.Length < 2) return Refuse(file, "its table is torn", out why);
                int nameBytes = BinaryPrimitives.ReadUInt16LittleEndian(t);
                if (nameBytes > MaxNameBytes || t.Length < 2 + nameBytes + EntryNumberBytes) return Refuse(file, "its table is torn", out why);
                string name;
                try { name = utf8.GetString(t.Slice(2, nameBytes)); }
                catch (DecoderFallbackException) { return Refuse(file, "its table is torn", out why); }
                t = t[(2 + nameBytes)..];
                long bytes = BinaryPrimitives.ReadInt64LittleEndian(t[12..]);
                if (bytes < 0 || bytes > MaxEntryBytes) return Refuse(file, "a block has an impossible length", out why);
                entries[i] = new CacheEntry(name, BinaryPrimitives.ReadInt32LittleEndian(t), BinaryPrimitives.ReadInt32LittleEndian(t[4..]),
                    BinaryPrimitives.ReadInt32LittleEndian(t[8..]), bytes);
                checksums[i] = BinaryPrimitives.ReadUInt64LittleEndian(t[20..]);
                offsets[i] = at;
                at += bytes;
                t = t[EntryNumberBytes..];
            }
            if (t.Length != 0 || at != length) return Refuse(file, "its table does not match its length", out why);
            why = null;
            return new CacheFile(path, file, entries, offsets, checksums);
        }
        catch (Exception e) when (GameFiles.IsFileSystemError(e))
        {
            file?.Dispose();
            why = "it cannot be read: " + e.Message;
            return null;
        }
    }

    private static CacheFile? Refuse(SafeFileHandle file, string reason, out string why)
    {
        file.Dispose();
        why = reason;
        return null;
    }

    /// <summary>
    /// Reads block <paramref name="index"/> into <paramref name="into"/> (exactly the block's length) and
    /// checks it against its checksum. False when the file was changed, cut or damaged since it was written:
    /// <paramref name="into"/> then holds bytes that must not be used. Safe to call from several threads.
    /// </summary>
    public bool TryRead(int index, Span<byte> into, [NotNullWhen(false)] out string? why)
    {
        var entry = Entries[index];
        if (into.Length != entry.Bytes) throw new ArgumentException($"The target of {entry.Name} is {into.Length} bytes, not {entry.Bytes}.", nameof(into));
        try
        {
            long at = _offsets[index];
            for (var rest = into; rest.Length > 0;)
            {
                int n = RandomAccess.Read(_file, rest, at);
                if (n <= 0) { why = "it ended early"; return false; }
                rest = rest[n..];
                at += n;
            }
        }
        catch (Exception e) when (GameFiles.IsFileSystemError(e))
        {
            why = "it cannot be read: " + e.Message;
            return false;
        }
        if (BlockChecksum.Of(into) != _checksums[index]) { why = "its contents are damaged"; return false; }
        why = null;
        return true;
    }

    /// <summary>
    /// Reads every block into the span <paramref name="target"/> gives for it (exactly the block's length),
    /// checking each. False at the first block that was changed, cut or damaged since it was written: the
    /// targets then hold bytes that must not be used.
    /// </summary>
    public bool TryReadAll(CacheEntryTarget target, [NotNullWhen(false)] out string? why)
    {
        for (int i = 0; i < Entries.Count; i++)
            if (!TryRead(i, target(i), out why)) return false;
        why = null;
        return true;
    }

    public void Dispose() => _file.Dispose();

    /// <summary>
    /// Writes the blocks (their bytes from <paramref name="source"/>) under <paramref name="key"/>: into a
    /// temporary file of its own in the same folder, then renamed over the old file. False with the reason
    /// when the folder takes nothing (the caller goes on without a cache).
    /// </summary>
    public static bool TryWrite(string path, string key, IReadOnlyList<CacheEntry> entries, CacheEntrySource source, [NotNullWhen(false)] out string? error)
    {
        if (!GameFiles.IsSafePath(path, out error)) return false;
        var keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length > MaxKeyBytes) throw new ArgumentException("The key is too long.", nameof(key));
        if (entries.Count > MaxEntries) throw new ArgumentException("Too many blocks for one cache file.", nameof(entries));

        var table = new MemoryStream();
        Span<byte> numbers = stackalloc byte[EntryNumberBytes];
        long payloadBytes = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var name = Encoding.UTF8.GetBytes(e.Name);
            if (name.Length > MaxNameBytes) throw new ArgumentException($"The block name {e.Name} is too long.", nameof(entries));
            if (e.Bytes < 0 || e.Bytes > MaxEntryBytes) throw new ArgumentException($"The block {e.Name} is too large.", nameof(entries));
            BinaryPrimitives.WriteUInt16LittleEndian(numbers, (ushort)name.Length);
            table.Write(numbers[..2]);
            table.Write(name);
            BinaryPrimitives.WriteInt32LittleEndian(numbers, e.X);
            BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], e.Y);
            BinaryPrimitives.WriteInt32LittleEndian(numbers[8..], e.Z);
            BinaryPrimitives.WriteInt64LittleEndian(numbers[12..], e.Bytes);
            var block = source(i);
            if (block.Length != e.Bytes) throw new ArgumentException($"The block {e.Name} is {block.Length} bytes, not {e.Bytes}.", nameof(source));
            BinaryPrimitives.WriteUInt64LittleEndian(numbers[20..], BlockChecksum.Of(block));
            table.Write(numbers);
            payloadBytes += e.Bytes;
        }
        var tableBytes = table.ToArray();
        ulong sum = BlockChecksum.Of(tableBytes);

        var header = new byte[FixedHeaderBytes + keyBytes.Length];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), keyBytes.Length);
        keyBytes.CopyTo(header, 12);
        var rest = header.AsSpan(12 + keyBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(rest, entries.Count);
        BinaryPrimitives.WriteInt32LittleEndian(rest[4..], tableBytes.Length);
        BinaryPrimitives.WriteInt64LittleEndian(rest[8..], payloadBytes);
        BinaryPrimitives.WriteUInt64LittleEndian(rest[16..], sum);

        var tmp = GameFiles.TempPathFor(path);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(header);
                fs.Write(tableBytes);
                for (int i = 0; i < entries.Count; i++) fs.Write(source(i));
            }
            File.Move(tmp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (GameFiles.IsFileSystemError(e))
        {
            GameFiles.TryDeleteQuietly(tmp);
            error = $"Cannot write {path}: {e.Message}";
            return false;
        }
    }
}
