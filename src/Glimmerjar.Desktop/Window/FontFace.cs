using System.Numerics;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// A loaded font with a quick codepoint lookup: glyph advances for layout and glyph drawing at any size
/// (Raylib's own lookup walks every glyph each time).
/// </summary>
internal sealed unsafe class FontFace
{
    private readonly short[] _index = new short[0x10000];
    private readonly int _fallback;

    public Font Font { get; }

    public FontFace(Font font)
    {
        Font = font;
        Array.Fill(_index, (short)-1);
        _fallback = 0;
        for (int i = 0; i < font.GlyphCount && i < short.MaxValue; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < 0x10000u && _index[cp] < 0) _index[cp] = (short)i;
            if (cp == '?') _fallback = i;
        }
    }

    /// <summary>Height of a line relative to the font size.</summary>
    public const float LineSpacing = 1.2f;

    public static float Spacing(float size) => size * 0.01f;

    private int IndexOf(int codepoint)
    {
        if ((uint)codepoint < 0x10000u) { int i = _index[codepoint]; if (i >= 0) return i; }
        return _fallback;
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels (spacing included).</summary>
    public float Advance(int codepoint, float size)
    {
        if (Font.GlyphCount == 0) return 0f;
        int i = IndexOf(codepoint);
        float scale = size / Math.Max(1, Font.BaseSize);
        int adv = Font.Glyphs[i].AdvanceX;
        return (adv != 0 ? adv : Font.Recs[i].Width) * scale + Spacing(size);
    }

    /// <summary>Draws one glyph with its line box's top-left at <paramref name="position"/> (Raylib coordinates).</summary>
    public void Draw(int codepoint, Vector2 position, float size, Color tint)
    {
        if (Font.GlyphCount == 0 || codepoint == ' ' || codepoint == '\t' || codepoint == '\n') return;
        int i = IndexOf(codepoint);
        float scale = size / Math.Max(1, Font.BaseSize);
        var g = Font.Glyphs[i];
        var r = Font.Recs[i];
        float pad = Font.GlyphPadding;
        var dst = new Rectangle(position.X + (g.OffsetX - pad) * scale, position.Y + (g.OffsetY - pad) * scale,
            (r.Width + 2f * pad) * scale, (r.Height + 2f * pad) * scale);
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }
}
