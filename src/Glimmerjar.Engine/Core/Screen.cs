namespace Glimmerjar.Engine.Core;

/// <summary>
/// The game's viewport in pixels ("the screen"): the 9:16 area of the window the game draws into.
/// The host sets its size; the headless host keeps a fixed one.
/// </summary>
public sealed class Screen
{
    public int width { get; private set; } = 720;
    public int height { get; private set; } = 1280;
    /// <summary>Bumped on every size change, so layouts can recompute.</summary>
    public int version { get; private set; }

    public void SetSize(int w, int h)
    {
        w = Math.Max(1, w); h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w; height = h; version++;
    }
}
