namespace Glimmerjar.Game.Feedback;

/// <summary>The names the game plays its effect clips by, through the audio manager; the content makes a clip of each.</summary>
public static class SoundEffects
{
    public const string Pop = "pop";
    public const string Open = "open";
    public const string Win = "win";
    public const string Coin = "coin";
    public const string Photo = "photo";
    public const string Button = "button";

    /// <summary>Every effect, in the order of the audio manager's list.</summary>
    public static readonly string[] All = [Pop, Open, Win, Coin, Photo, Button];
}
