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
    private static readonly object Gate = new();

    /// <summary>
    /// Loads the square of <paramref name="storedSide"/> (or the largest square the photo has, when it is
    /// smaller) from the bottom-left corner of the photo at <paramref name="path"/>, as a texture of about
    /// <paramref name="drawnSide"/> pixels a side, never enlarged. False, with a reason, for a missing,
    /// unreadable or refused file.
    /// </summary>
    public static bool TryLoad(string path, int storedSide, int drawnSide,
        [NotNullWhen(true)] out Texture2D? texture, [NotNullWhen(false)] out string? error)
    {
        texture = null;
        Key? key = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists) key = new Key(info.FullName, info.Length, info.LastWriteTimeUtc.Ticks, storedSide, drawnSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        if (key is { } k && Find(k) is { } kept)
        {
            texture = kept;
            error = null;
            return true;
        }
        if (!GameFiles.TryReadAllBytes(path, PngCodec.MaxFileBytes, out var bytes, out error)) return false;
        if (!PngCodec.TryReadSize(bytes, out int width, out int height, out error)) return false;
        int side = Math.Max(1, Math.Min(storedSide, Math.Min(width, height)));
        int target = Math.Min(side, Math.Clamp(drawnSide, MinKeptSide, MaxKeptSide));
        if (!PngCodec.TryDecode(bytes, new PixelRegion(0, 0, side, side), target, target, out texture, out error)) return false;
        if (key is { } stored) Keep(stored, texture);
        return true;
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
            key = new Key(info.FullName, info.Length, info.LastWriteTimeUtc.Ticks, storedSide, drawnSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return; }
        int side = Math.Max(1, Math.Min(storedSide, Math.Min(photo.width, photo.height)));
        int target = Math.Min(side, Math.Clamp(drawnSide, MinKeptSide, MaxKeptSide));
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
            // An older picture of the same slot file is of no more use.
            Kept.RemoveAll(e => e.Key.Path == key.Path && e.Key.Side == key.Side && e.Key.Target == key.Target);
            if (Kept.Count >= KeptPictures) Kept.RemoveAt(0);
            Kept.Add((key, texture));
        }
    }
}
