using System.Numerics;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The one place where the engine's screen (pixels of the viewport, origin bottom-left, y up) meets
/// Raylib's 2D drawing (origin top-left, y down) inside the viewport-sized frame.
/// </summary>
internal readonly struct ScreenSpace
{
    public readonly float Height;

    public ScreenSpace(float height) { Height = height; }

    /// <summary>An engine screen point as a Raylib drawing point.</summary>
    public Vector2 ToRaylib(Vector2 p) => new(p.X, Height - p.Y);

    /// <summary>A Raylib drawing point (or mouse position inside the viewport) as an engine screen point.</summary>
    public Vector2 ToEngine(Vector2 p) => new(p.X, Height - p.Y);
}
