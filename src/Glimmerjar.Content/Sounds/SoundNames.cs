using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Content.Sounds;

/// <summary>The names of the clips the content makes besides the game's effects (<see cref="SoundEffects"/>).</summary>
public static class SoundNames
{
    /// <summary>The glue dropper's loop.</summary>
    public const string Pouring = "pouring";
    /// <summary>The background music loop.</summary>
    public const string MainMusic = "mainMusic";
    public const string MusicBoxPrefix = "musicBox_";

    /// <summary>The music box tune of a theme, e.g. "musicBox_halloween" for theme 6.</summary>
    public static string MusicBox(int theme) => MusicBoxPrefix + MusicBoxThemes.ThemeNames[theme];
}
