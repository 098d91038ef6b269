using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// A piece of text in the element's rectangle. Sizes are canvas units; the host measures and draws
/// the text (<see cref="Graphic.GetPixelsPerUnit"/> turns them into pixels). Text labels do not take
/// pointer input unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 36f;

    public TextLabel()
    {
        raycastTarget = false;
        color = new Color(0.2f, 0.2f, 0.25f, 1f);
    }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line of text, in canvas units.</summary>
    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0f ? value : _fontSize;
    }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }
    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool wordWrap { get; set; } = true;
    /// <summary>Shrink the text (down to <see cref="minFontSize"/>) when it does not fit the rectangle.</summary>
    public bool autoSize { get; set; }
    public float minFontSize { get; set; } = 12f;
    /// <summary>Width of an outline around the glyphs in canvas units; 0 draws none.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);
}
