namespace Glimmerjar.Content.Sounds;

/// <summary>The names the game plays its clips by.</summary>
public static class SoundNames
{
    public const string Pop = "pop";
    public const string Open = "open";
    public const string Win = "win";
    public const string Coin = "coin";
    public const string Photo = "photo";
    public const string Button = "button";
    /// <summary>The glue dropper's loop.</summary>
    public const string Pouring = "pouring";
    /// <summary>The background music loop.</summary>
    public const string MainMusic = "mainMusic";
    public const string MusicBoxPrefix = "musicBox_";

    /// <summary>The six effects the audio manager plays by name, in the order of its list.</summary>
    public static readonly string[] Effects = [Pop, Open, Win, Coin, Photo, Button];

    /// <summary>The music box tune of a theme, e.g. "musicBox_halloween" for theme 6.</summary>
    public static string MusicBox(int theme) => MusicBoxPrefix + MusicBoxThemes.ThemeNames[theme];
}
