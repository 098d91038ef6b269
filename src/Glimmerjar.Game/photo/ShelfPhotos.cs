using System.Diagnostics.CodeAnalysis;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;

namespace Glimmerjar.Game.Photo;

/// <summary>
/// Reads a kept photo for the shelf at the size it is drawn at: the file is averaged down while it is
/// decoded, so a shelf of six stays a few megabytes whatever the files hold (up to the decoder's own
/// limits). Only the square the shelf shows is kept: the stored side from the photo's bottom-left corner.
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
        if (!GameFiles.TryReadAllBytes(path, PngCodec.MaxFileBytes, out var bytes, out error)) return false;
        if (!PngCodec.TryReadSize(bytes, out int width, out int height, out error)) return false;
        int side = Math.Max(1, Math.Min(storedSide, Math.Min(width, height)));
        int target = Math.Min(side, Math.Clamp(drawnSide, MinKeptSide, MaxKeptSide));
        return PngCodec.TryDecode(bytes, new PixelRegion(0, 0, side, side), target, target, out texture, out error);
    }
}
