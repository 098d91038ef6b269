using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Services;

/// <summary>
/// Reads the rendered screen (the game's viewport) into a texture. Reads answer from the last finished
/// frame: from an end-of-frame wait that is the frame just drawn, earlier in a frame the one before.
/// Coordinates are screen pixels, origin bottom-left, as everywhere in the engine; the texture keeps its
/// rows bottom-up, so the screen's top rows land in the texture's high rows.
/// </summary>
public interface IScreenReader
{
    /// <summary>Whether a frame has been finished yet (before the first one, reads give transparent pixels).</summary>
    bool HasFrame { get; }

    /// <summary>
    /// Copies the screen pixels inside <paramref name="pixelRect"/> into <paramref name="target"/> with the
    /// rectangle's bottom-left corner at (<paramref name="destX"/>, <paramref name="destY"/>). The corner is
    /// rounded down to whole pixels and the size truncated; the part that does not fit the target is left
    /// out, and screen pixels outside the viewport read as transparent black (opaque black in an RGB24
    /// target). Calls <see cref="Texture2D.Apply"/> on the target. False when nothing was copied.
    /// </summary>
    bool ReadPixels(Rect pixelRect, Texture2D target, int destX = 0, int destY = 0);
}
