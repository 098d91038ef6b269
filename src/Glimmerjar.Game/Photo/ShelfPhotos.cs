using System.Diagnostics.CodeAnalysis;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Game.Photo;

/// <summary>
/// Reads a kept photo for the shelf at the size it is drawn at: the file is averaged down while it is
/// decoded, so a shelf of six stays a few megabytes whatever the files hold (up to the decoder's own
/// limits). Only the square the shelf shows is kept: the stored side from the photo's bottom-left corner.
/// The shelf is made again at every level: a photo read once is kept for the next reads of the same file
/// (by its path, length and time of writing), so only a newly kept photo is decoded.
/// </summary>
public static class ShelfPhotos
{
    /// <summary>
    /// The largest square side the decoder reads back (its pixel limit): a photo is never written
    /// larger than this, or the shelf would refuse it.
    /// </summary>
    public static readonly int MaxPhotoSide = (int)Math.Min(PngCodec.MaxDimension, Math.Floor(Math.Sqrt(PngCodec.MaxPixels)));

    /// <summary>A shelf picture is kept at least this large, so a window made larger later still shows it sharp.</summary>
    public const int MinKeptSide = 256;
    /// <summary>And at most this large, whatever the screen.</summary>
    public const int MaxKeptSide = 1024;

    /// <summary>Pictures kept across shelves: a shelf's six, and room for the ones they replace.</summary>
    public const int KeptPictures = 12;

    private readonly record struct Key(string Path, long Length, long WrittenTicks, int Side, int Target);
    private static readonly List<(Key Key, Texture2D Texture)> Kept = new();
    // Reads started ahead by Prefetch, each for the TryLoad of the same key to take.
    private static readonly List<(Key Key, Task<(Texture2D? Texture, string? Error)> Read)> Started = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Starts reading the photo at <paramref name="path"/> on the thread pool, for the <see cref="TryLoad"/>
    /// with the same arguments to take (it waits for it, if it is still at work): the shelf starts its
    /// slots' reads when it is made, so they are decoded side by side while the rest of the scene loads.
    /// Nothing is started for a file already kept, missing, or read ahead already.
    /// </summary>
    public static void Prefetch(string path, int storedSide, int drawnSide)
    {
        if (KeyOf(path, storedSide, drawnSide) is not { } key) return;
        lock (Gate)
        {
            foreach (var kept in Kept) if (kept.Key == key && !kept.Texture.IsDestroyed) return;
            foreach (var started in Started) if (started.Key == key) return;
            // A read of the slot file as it was before is of no more use; the oldest goes past the limit.
            Started.RemoveAll(e => e.Key.Path == key.Path);
            if (Started.Count >= KeptPictures) Started.RemoveAt(0);
            Started.Add((key, Task.Run(() =>
            {
                bool read = TryRead(path, storedSide, drawnSide, out var texture, out var error);
                return (read ? texture : null, read ? null : error);
            })));
        }
    }

    /// <summary>
    /// Loads the square of <paramref name="storedSide"/> (or the largest square the photo has, when it is
    /// smaller) from the bottom-left corner of the photo at <paramref name="path"/>, as a texture of about
    /// <paramref name="drawnSide"/> pixels a side, never enlarged. False, with a reason, for a missing,
    /// unreadable or refused file.
    /// </summary>
    public static bool TryLoad(string path, int storedSide, int drawnSide,
        [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
    {
        var key = KeyOf(path, storedSide, drawnSide);
        if (key is { } k && Find(k) is { } kept)
        {
            texture = kept;
            error = null;
            return true;
        }
        if (key is { } ahead && TakeStarted(ahead) is { } started)
        {
            var (read, problem) = started.GetAwaiter().GetResult();
            if (read == null)
            {
                texture = null;
                error = problem ?? "the photo could not be read";
                return false;
            }
            texture = read;
            error = null;
            Keep(ahead, read);
            return true;
        }
        if (!TryRead(path, storedSide, drawnSide, out texture, out error)) return false;
        if (key is { } stored) Keep(stored, texture);
        return true;
    }

    /// <summary>The side a picture drawn at <paramref name="drawnSide"/> is kept at (unless the photo is smaller): slots drawn at sizes that keep the same picture share it.</summary>
    private static int KeptSide(int drawnSide) => Math.Clamp(drawnSide, MinKeptSide, MaxKeptSide);

    /// <summary>What identifies the file's current contents and the picture asked of it; null when it cannot be looked at.</summary>
    private static Key? KeyOf(string path, int storedSide, int drawnSide)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists) return new Key(info.FullName, info.Length, info.LastWriteTimeUtc.Ticks, storedSide, KeptSide(drawnSide));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        return null;
    }

    /// <summary>The file decoded into the shelf's picture of it. Touches nothing shared: safe on any thread.</summary>
    private static bool TryRead(string path, int storedSide, int drawnSide,
        [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
    {
        texture = null;
        if (!GameFiles.TryReadAllBytes(path, PngCodec.MaxFileBytes, out var bytes, out error)) return false;
        if (!PngCodec.TryReadSize(bytes, out int width, out int height, out error)) return false;
        int side = Math.Max(1, Math.Min(storedSide, Math.Min(width, height)));
        int target = Math.Min(side, KeptSide(drawnSide));
        return PngCodec.TryDecode(bytes, new PixelRegion(0, 0, side, side), target, target, out texture, out error);
    }

    private static Task<(Texture2D? Texture, string? Error)>? TakeStarted(Key key)
    {
        lock (Gate)
        {
            int i = Started.FindIndex(e => e.Key == key);
            if (i < 0) return null;
            var read = Started[i].Read;
            Started.RemoveAt(i);
            return read;
        }
    }

    /// <summary>
    /// A photo just written to <paramref name="path"/> (as PNG, from <paramref name="photo"/>): the picture
    /// <see cref="TryLoad"/> would read back from it is made from the photo itself (when it is first shown)
    /// and kept, so the next shelf shows it without decoding the file. Nothing is kept if the file cannot be looked at.
    /// </summary>
    public static void KeepWritten(string path, Texture2D photo, int storedSide, int drawnSide)
    {
        Key key;
        try
        {
            var info = new FileInfo(path);
            // Only what the decoder would read back: a file over its limits stays for TryLoad to refuse.
            if (!info.Exists || info.Length > PngCodec.MaxFileBytes || photo.width > PngCodec.MaxDimension || photo.height > PngCodec.MaxDimension
                || (long)photo.width * photo.height > PngCodec.MaxPixels) return;
            key = new Key(info.FullName, info.Length, info.LastWriteTimeUtc.Ticks, storedSide, KeptSide(drawnSide));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return; }
        int side = Math.Max(1, Math.Min(storedSide, Math.Min(photo.width, photo.height)));
        int target = Math.Min(side, KeptSide(drawnSide));
        // Made when the shelf first shows it (never, headless).
        if (PngCodec.AsDecodedOnUse(photo, new PixelRegion(0, 0, side, side), target, target) is { } texture) Keep(key, texture);
    }

    private static Texture2D? Find(Key key)
    {
        lock (Gate)
        {
            for (int i = 0; i < Kept.Count; i++)
            {
                if (Kept[i].Key != key) continue;
                var hit = Kept[i];
                if (hit.Texture.IsDestroyed) { Kept.RemoveAt(i); return null; }
                // Most recently used last: the first is the one to let go.
                Kept.RemoveAt(i);
                Kept.Add(hit);
                return hit.Texture;
            }
        }
        return null;
    }

    private static void Keep(Key key, Texture2D texture)
    {
        lock (Gate)
        {
            // An older picture of the same slot file is of no more use, nor a read of it started ahead.
            Kept.RemoveAll(e => e.Key.Path == key.Path && e.Key.Side == key.Side && e.Key.Target == key.Target);
            Started.RemoveAll(e => e.Key.Path == key.Path);
            if (Kept.Count >= KeptPictures) Kept.RemoveAt(0);
            Kept.Add((key, texture));
        }
    }
}
