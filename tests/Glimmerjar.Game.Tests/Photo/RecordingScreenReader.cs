/*
 * Wraps the headless reader and stands in as the screen service that PhotoFixture registers, so
 * photo tests can check which framebuffer regions were asked for.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Services;

namespace Glimmerjar.Game.Tests.Photo;

/// <summary>The headless screen, with every rectangle the game asks it for recorded.</summary>
internal sealed class RecordingScreenReader : IScreenReader
{
    private readonly HeadlessScreenReader inner;
    public readonly List<Rect> reads = new();

    public RecordingScreenReader(World world) { inner = new HeadlessScreenReader(world); }

    public bool HasFrame => inner.HasFrame;

    public bool ReadPixels(Rect pixelRect, Texture2D target, int destX = 0, int destY = 0)
    {
        // Noted before the inner call, so a read that fails is listed too.
        reads.Add(pixelRect);
        return inner.ReadPixels(pixelRect, target, destX, destY);
    }
}
