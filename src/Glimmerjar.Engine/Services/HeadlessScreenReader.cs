using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Services;

/// <summary>
/// The screen of a world without a window: a viewport-sized frame in the background colour of the main
/// camera (the first enabled camera when none is tagged "MainCamera", a soft grey when there is none).
/// </summary>
public sealed class HeadlessScreenReader : IScreenReader
{
    private readonly World _world;

    public HeadlessScreenReader(World world) { _world = world; }

    public bool HasFrame => _world.Time.frameCount > 0;

    public bool ReadPixels(Rect pixelRect, Texture2D target, int destX = 0, int destY = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        var fill = FrameColor().ToColor32();
        int w = _world.Screen.width, h = _world.Screen.height;
        bool any = ScreenCopy.Fill(pixelRect, target, destX, destY, w, h, fill);
        if (any) target.Apply();
        return any;
    }

    private Color FrameColor()
    {
        var cam = Camera.GetMain(_world);
        if (cam == null && _world.Cameras.Count > 0) cam = _world.Cameras[0];
        var c = cam?.backgroundColor ?? new Color(0.5f, 0.5f, 0.5f, 1f);
        c.a = 1f;
        return c;
    }
}
