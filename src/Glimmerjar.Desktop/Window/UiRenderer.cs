using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Ui;
using Raylib_cs;
using EngineColor = Glimmerjar.Engine.Mathx.Color;
using EngineImage = Glimmerjar.Engine.Ui.Image;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Draws the interface over the scene, in the order the interface gives (canvases by sorting order,
/// elements in hierarchy order), with canvas group opacity. Every element's corners go through its
/// canvas to screen pixels: an overlay canvas's world positions are pixels already, a camera canvas's
/// are projected by its camera, so both modes and the canvas scale factor come out right. Pictures
/// (with their fill shapes) go through the batch as textured triangles; texts are laid out in pixels at
/// the element's scale, turned with the element.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly FontFace _regular, _bold;
    private readonly TextLayout _layout = new();
    private readonly Vector2[] _positions = new Vector2[EngineImage.MaxFillVertices];
    private readonly Vector2[] _uvs = new Vector2[EngineImage.MaxFillVertices];
    private readonly Vector2[] _screen = new Vector2[EngineImage.MaxFillVertices];

    public UiRenderer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _regular = new FontFace(fonts.Regular);
        _bold = new FontFace(fonts.Bold);
    }

    public FontLibrary Fonts => _fonts;

    /// <summary>Elements drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(World world, int frameHeight, int frame)
    {
        var list = world.Ui.BuildDrawList();
        var space = new ScreenSpace(frameHeight);
        RenderStates.DepthTest(false);
        RenderStates.Cull(FaceCull.None);
        RenderStates.Blend(BlendKind.Alpha);
        DrawnCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case EngineImage img: DrawImage(img, space, frame); break;
                case TextLabel label: DrawText(label, space); break;
                default: continue;
            }
            DrawnCount++;
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawImage(EngineImage img, ScreenSpace space, int frame)
    {
        int n = img.GetFillGeometry(_positions, _uvs);
        if (n < 3) return;
        var cv = img.drawCanvas ?? img.canvas;
        if (cv == null) return;
        var rt = img.rectTransform;
        for (int k = 0; k < n; k++)
        {
            var world = rt.TransformPoint(new Vector3(_positions[k], 0f));
            var s = cv.WorldToScreenPoint(world);
            _screen[k] = space.ToRaylib(new Vector2(s.X, s.Y));
        }
        var sprite = img.sprite;
        var tex = _textures.Get(sprite?.texture, frame);
        var uvRect = sprite?.uvRect ?? new Glimmerjar.Engine.Mathx.Rect(0, 0, 1, 1);
        var c = ToBytes(img.drawColor);

        // Everything goes through Raylib's batch as quads (a triangle repeats its last corner): the batch
        // keeps a texture only while the draw mode stays the same.
        Rlgl.CheckRenderBatchLimit((n - 2) * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int k = 1; k + 1 < n; k++)
        {
            Vertex(0, uvRect); Vertex(k, uvRect); Vertex(k + 1, uvRect); Vertex(k + 1, uvRect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(int k, Glimmerjar.Engine.Mathx.Rect uvRect)
    {
        // Engine texture coordinates run from the bottom-left, as OpenGL's do for our uploads.
        Rlgl.TexCoord2f(uvRect.x + _uvs[k].X * uvRect.width, uvRect.y + _uvs[k].Y * uvRect.height);
        Rlgl.Vertex2f(_screen[k].X, _screen[k].Y);
    }

    private void DrawText(TextLabel label, ScreenSpace space)
    {
        string text = label.text;
        if (text.Length == 0) return;
        var cv = label.drawCanvas ?? label.canvas;
        if (cv == null) return;

        Span<Vector3> corners = stackalloc Vector3[4];
        label.GetScreenCorners(corners);
        // Corners: lower-left, upper-left, upper-right, lower-right (engine screen, y up).
        var ll = new Vector2(corners[0].X, corners[0].Y);
        var ul = new Vector2(corners[1].X, corners[1].Y);
        var lr = new Vector2(corners[3].X, corners[3].Y);
        float boxW = Vector2.Distance(ll, lr), boxH = Vector2.Distance(ll, ul);
        if (boxW < 1e-3f || boxH < 1e-3f) return;
        float ppu = label.GetPixelsPerUnit();
        var face = label.bold ? _bold : _regular;

        _layout.Layout(face, text, label.fontSize * ppu, boxW, boxH, label.wordWrap, label.autoSize ? label.minFontSize * ppu : 0f);

        // The box's top-left in Raylib coordinates and its turn (screen y is flipped, so is the angle).
        var origin = space.ToRaylib(ul);
        var along = lr - ll;
        float degrees = -MathF.Atan2(along.Y, along.X) * Glimmerjar.Engine.Mathx.Rotations.Rad2Deg;
        bool turned = MathF.Abs(degrees) > 0.01f;
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        }
        var at = turned ? Vector2.Zero : origin;

        var color = ToBytes(label.drawColor);
        if (label.outlineWidth > 0f)
        {
            var oc = label.outlineColor;
            oc.a *= label.groupAlpha;
            var ob = ToBytes(oc);
            float w = label.outlineWidth * ppu;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                DrawLines(face, text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, boxW, boxH, label.alignment, ob, !turned);
            }
        }
        DrawLines(face, text, at, boxW, boxH, label.alignment, color, !turned);

        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private void DrawLines(FontFace face, string text, Vector2 topLeft, float boxW, float boxH, TextAnchor anchor, Color color, bool snap)
    {
        float size = _layout.Size;
        float lineH = size * FontFace.LineSpacing;
        float y = topLeft.Y + (boxH - _layout.Height) * TextLayout.VerticalFactor(anchor) + (lineH - size) * 0.5f;
        float hf = TextLayout.HorizontalFactor(anchor);
        for (int l = 0; l < _layout.LineCount; l++)
        {
            ref readonly var line = ref _layout[l];
            float x = topLeft.X + (boxW - line.Width) * hf;
            var pen = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < line.End && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
                face.Draw(cp, pen, size, color);
                pen.X += face.Advance(cp, size);
            }
            y += lineH;
        }
    }

    private static Color ToBytes(EngineColor c)
    {
        var b = c.ToColor32();
        return new Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose() => _fonts.Dispose();
}
