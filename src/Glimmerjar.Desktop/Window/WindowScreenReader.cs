using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Services;
using Raylib_cs;
using EngineTexture = Glimmerjar.Engine.Images.Texture2D;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Reads the last finished frame from the window's framebuffer (the viewport's part of it, rows
/// bottom-up as the engine keeps them): in an end-of-frame wait the frame just drawn, from the back
/// buffer before the window shows it. Earlier in a frame (or between frames) the one on show: such a
/// read makes the renderer keep a copy of each frame for a while (<see cref="SceneRenderer.KeepShownFrames"/>)
/// and is answered from it; the first one, before there is a copy, from the back buffer as the window
/// system left it (the frame itself where the driver copies on swap, as Mesa's software one does, the
/// host's share sheet included). The window's own extras (letterbox, the haptic jitter) are not part of it.
/// Only the rectangle asked for is read, straight into the target's pixels; where OpenGL's read call
/// cannot be had, the whole window is fetched and the rectangle copied out of it.
/// </summary>
internal sealed unsafe class WindowScreenReader : IScreenReader
{
    private readonly SceneRenderer _renderer;

    public WindowScreenReader(SceneRenderer renderer) { _renderer = renderer; }

    public bool HasFrame => _renderer.HasFrame;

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
            img = Raylib.LoadImageFromScreen();
        }
        try
        {
            // The window's pixels come top row first; the frame lies at its rectangle in them.
            bool have = img.Data != null && img.Format == PixelFormat.UncompressedR8G8B8A8;
            int iw = have ? img.Width : 0, ih = have ? img.Height : 0;
            var frame = _renderer.FrameRect;
            var src = (Color32*)img.Data;
            for (int row = 0; row < h; row++)
            {
                int y = sy + row;
                int wy = frame.Y + y;
                int dst = (destY + row) * target.width + destX;
                bool rowIn = y >= 0 && y < frame.Height && wy >= 0 && wy < ih;
                for (int col = 0; col < w; col++)
                {
                    int x = sx + col;
                    int wx = frame.X + x;
                    Color32 c = rowIn && x >= 0 && x < frame.Width && wx >= 0 && wx < iw ? src[(ih - 1 - wy) * iw + wx] : clear;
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
        // The frame drawn this frame lies in the window's back buffer; the one on show is read from its
        // copy when one is kept, else from the back buffer as the window system left it.
        uint framebuffer = 0;
        var frame = _renderer.FrameRect;
        int fbw = Math.Max(1, Raylib.GetRenderWidth()), fbh = Math.Max(1, Raylib.GetRenderHeight());
        if (_renderer.FrameOnShow)
        {
            _renderer.KeepShownFrames();
            var kept = _renderer.KeptFrame;
            if (kept.Id != 0)
            {
                framebuffer = kept.Id;
                frame = frame with { X = 0, Y = 0 };
                (fbw, fbh) = (kept.Texture.Width, kept.Texture.Height);
            }
        }
        // The frame's rectangle cut to its framebuffer (a jittered frame may hang over the window's
        // edge): what lies outside reads as clear.
        int x0 = Math.Max(sx, Math.Max(0, -frame.X)), y0 = Math.Max(sy, Math.Max(0, -frame.Y));
        int x1 = (int)Math.Min((long)sx + w, Math.Min(frame.Width, fbw - frame.X));
        int y1 = (int)Math.Min((long)sy + h, Math.Min(frame.Height, fbh - frame.Y));
        var px = target.RawPixels;
        int stride = target.width;
        bool inside = x0 == sx && y0 == sy && x1 - x0 == w && y1 - y0 == h;
        if (!inside)
            for (int row = 0; row < h; row++) px.AsSpan((destY + row) * stride + destX, w).Fill(clear);
        if (x1 > x0 && y1 > y0)
        {
            Rlgl.DrawRenderBatchActive();
            uint previous = Rlgl.GetActiveFramebuffer();
            if (framebuffer != previous)
            {
                if (framebuffer == 0) Rlgl.DisableFramebuffer(); else Rlgl.EnableFramebuffer(framebuffer);
            }
            fixed (Color32* p = px)
                GlPixels.ReadRgba(frame.X + x0, frame.Y + y0, x1 - x0, y1 - y0, p + (destY + y0 - sy) * stride + destX + x0 - sx, stride);
            if (framebuffer != previous)
            {
                if (previous == 0) Rlgl.DisableFramebuffer(); else Rlgl.EnableFramebuffer(previous);
            }
        }
        if (!opaque) return;
        for (int row = 0; row < h; row++)
        {
            var line = px.AsSpan((destY + row) * stride + destX, w);
            for (int i = 0; i < line.Length; i++) line[i].a = 255;
        }
    }
}
