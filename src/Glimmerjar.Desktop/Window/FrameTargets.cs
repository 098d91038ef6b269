using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The two off-screen pictures a frame is drawn into. The scene goes into <see cref="Scene"/> at
/// <see cref="Supersample"/> times the viewport's size and is filtered down into <see cref="Frame"/> (at 1x it is
/// drawn into <see cref="Frame"/> directly), which
/// is exactly the viewport: the interface is drawn over it, the window shows it letterboxed, and screen
/// reads come from it. OpenGL keeps a render texture's rows bottom-up, the engine's own convention.
/// </summary>
internal sealed class FrameTargets : IDisposable
{
    /// <summary>Largest supersampled scene picture (2160 x 3840): a bigger viewport is drawn at 1x.</summary>
    public const long MaxScenePixels = 2160L * 3840L;

    public RenderTexture2D Scene { get; private set; }
    public RenderTexture2D Frame { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Supersample { get; private set; } = 1;
    public bool IsValid => Frame.Id != 0 && (Supersample == 1 || Scene.Id != 0);

    /// <summary>
    /// The supersampling factor for a viewport: 2 while the scene picture stays within the limit, 1 on a
    /// software rasteriser (four times the pixels would cost the frame rate there).
    /// </summary>
    public static int SupersampleFor(int width, int height, bool softwareRenderer = false)
        => !softwareRenderer && (long)width * height * 4 <= MaxScenePixels ? 2 : 1;

    /// <summary>Makes sure both pictures match the viewport; true when they were (re)made.</summary>
    public bool Ensure(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (IsValid && width == Width && height == Height) return false;
        Release();
        Width = width; Height = height;
        Supersample = SupersampleFor(width, height, GraphicsInfo.IsSoftware);
        // At 1x the scene is drawn straight into the frame picture: no second picture is needed.
        if (Supersample > 1)
        {
            Scene = Raylib.LoadRenderTexture(width * Supersample, height * Supersample);
            Raylib.SetTextureFilter(Scene.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(Scene.Texture, TextureWrap.Clamp);
        }
        Frame = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(Frame.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Frame.Texture, TextureWrap.Clamp);
        return true;
    }

    private void Release()
    {
        if (Scene.Id != 0) Raylib.UnloadRenderTexture(Scene);
        if (Frame.Id != 0) Raylib.UnloadRenderTexture(Frame);
        Scene = default; Frame = default;
    }

    public void Dispose() => Release();
}
