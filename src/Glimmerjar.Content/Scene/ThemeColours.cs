using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Scene;

/// <summary>The interface's two base colours: the soft ink of texts and the cream of cards.</summary>
public static class ThemeColours
{
    public static readonly Color Ink = Color.Hex("#5A4A6E");
    public static readonly Color Cream = Color.Hex("#FFF8EE");
}
