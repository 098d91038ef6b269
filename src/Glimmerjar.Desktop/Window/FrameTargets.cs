using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Where a frame is drawn. The frame itself goes straight into the window's back buffer, inside the
/// viewport; only a supersampled scene needs a picture of its own: <see cref="Scene"/>, at
/// <see cref="Supersample"/> times the viewport's size, filtered down into the viewport before the
/// interface is drawn over it. At 1x (software rasterisers, very large viewports) there is no picture.
/// </summary>
internal sealed class FrameTargets : IDisposable
{
    /// <summary>Largest supersampled scene picture (2160 x 3840): a bigger viewport is drawn at 1x.</summary>
    public const long MaxScenePixels = 2160L * 3840L;

    public RenderTexture2D Scene { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Supersample { get; private set; } = 1;

    /// <summary>
    /// The supersampling factor for a viewport: 2 while the scene picture stays within the limit, 1 on a
    /// software rasteriser (four times the pixels would cost the frame rate there).
    /// </summary>
    public static int SupersampleFor(int width, int height, bool softwareRenderer = false)
        => !softwareRenderer && (long)width * height * 4 <= MaxScenePixels ? 2 : 1;

    /// <summary>Makes sure the scene picture matches the viewport; true when it was (re)made.</summary>
    public bool Ensure(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == Width && height == Height) return false;
        Release();
        Width = width; Height = height;
        Supersample = SupersampleFor(width, height, GraphicsInfo.IsSoftware);
        if (Supersample > 1)
        {
            Scene = Raylib.LoadRenderTexture(width * Supersample, height * Supersample);
            // Without the picture (the driver refused it) the scene is drawn at 1x.
            if (Scene.Id == 0) { Supersample = 1; return true; }
            Raylib.SetTextureFilter(Scene.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(Scene.Texture, TextureWrap.Clamp);
        }
        return true;
    }

    private void Release()
    {
        if (Scene.Id != 0) Raylib.UnloadRenderTexture(Scene);
        Scene = default;
    }

    public void Dispose()
    {
        Release();
        Width = Height = 0;
    }
}
