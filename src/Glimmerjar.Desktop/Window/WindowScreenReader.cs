using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Services;
using Raylib_cs;
using EngineTexture = Glimmerjar.Engine.Images.Texture2D;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Reads the last finished frame from the frame picture (exactly the viewport, rows bottom-up as the
/// engine keeps them): in an end-of-frame wait the frame just drawn, earlier in a frame the previous one.
/// The window's own extras (letterbox, the share sheet, the haptic jitter) are not part of it.
/// Only the rectangle asked for is read, straight into the target's pixels; where OpenGL's read call
/// cannot be had, the whole frame is fetched and the rectangle copied out of it.
/// </summary>
internal sealed unsafe class WindowScreenReader : IScreenReader
{
    private readonly SceneRenderer _renderer;

    public WindowScreenReader(SceneRenderer renderer) { _renderer = renderer; }

    public bool HasFrame => _renderer.HasFrame && _renderer.Targets.IsValid;

    public bool ReadPixels(Rect pixelRect, EngineTexture target, int destX = 0, int destY = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!ScreenCopy.TryBounds(pixelRect, target, destX, destY, out int sx, out int sy, out int w, out int h)) return false;
        var px = target.RawPixels;
        bool opaque = target.format == TextureFormat.RGB24;
        var clear = new Color32(0, 0, 0, (byte)(opaque ? 255 : 0));
        if (HasFrame && GlPixels.Available)
        {
            ReadRectangle(target, sx, sy, w, h, destX, destY, clear, opaque);
            target.Apply();
            return true;
        }

        Image img = default;
        if (HasFrame)
        {
            Rlgl.DrawRenderBatchActive();
            img = Raylib.LoadImageFromTexture(_renderer.Targets.Frame.Texture);
        }
        try
        {
            bool have = img.Data != null && img.Format == PixelFormat.UncompressedR8G8B8A8;
            int fw = have ? img.Width : 0, fh = have ? img.Height : 0;
            var src = (Color32*)img.Data;
            for (int row = 0; row < h; row++)
            {
                int y = sy + row;
                int dst = (destY + row) * target.width + destX;
                bool rowIn = y >= 0 && y < fh;
                for (int col = 0; col < w; col++)
                {
                    int x = sx + col;
                    Color32 c = rowIn && x >= 0 && x < fw ? src[y * fw + x] : clear;
                    if (opaque) c.a = 255;
                    px[dst + col] = c;
                }
            }
        }
        finally
        {
            if (img.Data != null) Raylib.UnloadImage(img);
        }
        target.Apply();
        return true;
    }

    private void ReadRectangle(EngineTexture target, int sx, int sy, int w, int h, int destX, int destY, Color32 clear, bool opaque)
    {
        var frame = _renderer.Targets.Frame;
        int fw = frame.Texture.Width, fh = frame.Texture.Height;
        int x0 = Math.Max(sx, 0), y0 = Math.Max(sy, 0);
        int x1 = (int)Math.Min((long)sx + w, fw), y1 = (int)Math.Min((long)sy + h, fh);
        var px = target.RawPixels;
        int stride = target.width;
        bool inside = x0 == sx && y0 == sy && x1 - x0 == w && y1 - y0 == h;
        if (!inside)
            for (int row = 0; row < h; row++) px.AsSpan((destY + row) * stride + destX, w).Fill(clear);
        if (x1 > x0 && y1 > y0)
        {
            Rlgl.DrawRenderBatchActive();
            uint previous = Rlgl.GetActiveFramebuffer();
            Rlgl.EnableFramebuffer(frame.Id);
            fixed (Color32* p = px)
                GlPixels.ReadRgba(x0, y0, x1 - x0, y1 - y0, p + (destY + y0 - sy) * stride + destX + x0 - sx, stride);
            if (previous == 0) Rlgl.DisableFramebuffer(); else Rlgl.EnableFramebuffer(previous);
        }
        if (!opaque) return;
        for (int row = 0; row < h; row++)
        {
            var line = px.AsSpan((destY + row) * stride + destX, w);
            for (int i = 0; i < line.Length; i++) line[i].a = 255;
        }
    }
}
