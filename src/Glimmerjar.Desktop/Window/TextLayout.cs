using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Breaks a text into lines that fit a width (at spaces, and at line breaks), shrinking the size when
/// asked until the block fits the box. Reuses its buffers: laying out a label allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public struct Line
    {
        public int Start, End;
        public float Width;
    }

    private Line[] _lines = new Line[16];

    public int LineCount { get; private set; }
    public float Size { get; private set; }
    public float Height => LineCount * Size * FontFace.LineSpacing;
    public ref readonly Line this[int i] => ref _lines[i];

    /// <summary>
    /// Lays <paramref name="text"/> out at <paramref name="size"/> pixels in a box; with
    /// <paramref name="shrinkTo"/> above zero the size goes down step by step (not below it) until the
    /// block fits the box.
    /// </summary>
    public void Layout(FontFace face, string text, float size, float boxWidth, float boxHeight, bool wrap, float shrinkTo)
    {
        size = MathF.Max(1f, size);
        Run(face, text, size, boxWidth, wrap);
        if (shrinkTo <= 0f) return;
        shrinkTo = MathF.Max(1f, MathF.Min(shrinkTo, size));
        while (size > shrinkTo && !Fits(boxWidth, boxHeight))
        {
            size = MathF.Max(shrinkTo, size * 0.92f);
            Run(face, text, size, boxWidth, wrap);
        }
    }

    private bool Fits(float boxWidth, float boxHeight)
    {
        if (Height > boxHeight + 0.5f) return false;
        for (int i = 0; i < LineCount; i++) if (_lines[i].Width > boxWidth + 0.5f) return false;
        return true;
    }

    private void Run(FontFace face, string text, float size, float boxWidth, bool wrap)
    {
        Size = size;
        LineCount = 0;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Add(lineStart, i, width);
                lineStart = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            int cp = ch;
            int len = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); len = 2; }
            float adv = face.Advance(cp, size);
            if (wrap && width + adv > boxWidth && i > lineStart && ch != ' ')
            {
                if (lastSpace > lineStart)
                {
                    // Break at the last space; the word moves down.
                    Add(lineStart, lastSpace, widthAtSpace);
                    lineStart = lastSpace + 1;
                    width = Measure(face, text, lineStart, i, size);
                }
                else
                {
                    // One word longer than the line: break inside it.
                    Add(lineStart, i, width);
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (ch == ' ') { lastSpace = i; widthAtSpace = width; }
            width += adv;
            i += len - 1;
        }
        Add(lineStart, text.Length, width);
    }

    private static float Measure(FontFace face, string text, int start, int end, float size)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            w += face.Advance(cp, size);
        }
        return w;
    }

    private void Add(int start, int end, float width)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new Line { Start = start, End = end, Width = width };
    }

    /// <summary>Horizontal position of a line in the box: 0 left, 0.5 centre, 1 right.</summary>
    public static float HorizontalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>Vertical position of the block in the box, from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    public static float VerticalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };
}
