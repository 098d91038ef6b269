namespace Glimmerjar.Game.Flow;

/// <summary>The tag strings that scene objects carry and the game compares against.</summary>
public static class GameTags
{
    public static readonly string player = "Player";
    public static readonly string mainCam = "MainCamera";
    /// <summary>Glitter pieces that touch an object with this tag are removed.</summary>
    public static readonly string end = "end";
    public static readonly string paintArea = "paintArea";
    /// <summary>Every decoration; decorations track which others they overlap.</summary>
    public static readonly string decoration = "decor";
    /// <summary>The water body inside the jar; glitter pieces stick to it.</summary>
    public static readonly string waterArea = "waterArea";
}
