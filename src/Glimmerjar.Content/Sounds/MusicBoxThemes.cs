using Glimmerjar.Content.Catalogue;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// The eight music box tunes, one per theme, in theme order (beach, frames, snow, toy, underWater, wonders,
/// halloween, popIt). Each is its own little melody; tempo, metre, key, voice and sound bed set the mood.
/// Step lengths are whole samples so every loop is a whole number of beats.
/// </summary>
public static class MusicBoxThemes
{
    public static readonly string[] ThemeNames = Themes.Names;

    /// <summary>The theme at <paramref name="index"/> (the order of <see cref="ThemeNames"/>).</summary>
    public static MusicBoxTheme Get(int index) => index switch
    {
        0 => Beach(),
        1 => Frames(),
        2 => Snow(),
        3 => Toy(),
        4 => UnderWater(),
        5 => Wonders(),
        6 => Halloween(),
        7 => PopIt(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There are eight themes."),
    };

    /// <summary>Breezy barcarolle in F, 6/8, lilting over a sea breeze.</summary>
    private static MusicBoxTheme Beach() => new()
    {
        Name = nameof(DecorationType.beach),
        SamplesPerStep = 13230,   // eighths at 200 a minute
        Steps = 48,
        Voice = TinePresets.Comb,
        Decay = 0.75f,
        ReverbWet = 0.3f,
        RoomSize = 0.84f,
        Extra = TuneExtra.Breeze,
        Seed = 11,
        Layers =
        [
            new("C5 . F5 A5 . F5 | G5 . A5 Bb5 . G5 | A5 . C6 A5 . F5 | G5 . . E5 . . |" +
                "C5 . F5 A5 . F5 | Bb5 . D6 Bb5 . G5 | A5 . C6 G5 . E5 | F5 . . . . .", 1f),
            new("F3 . . A3+C4 . . | C3 . . G3+Bb3 . . | F3 . . A3+C4 . . | C3 . . G3+Bb3 . . |" +
                "F3 . . A3+C4 . . | Bb3 . . D4+F4 . . | C3 . . G3+Bb3 . . | F3 . . A3+C4 . .", 0.5f),
        ],
    };

    /// <summary>A courtly minuet in G, 3/4, for a gallery of picture frames.</summary>
    private static MusicBoxTheme Frames() => new()
    {
        Name = nameof(DecorationType.frames),
        SamplesPerStep = 11025,   // eighths at a quarter of 120
        Steps = 48,
        Voice = TinePresets.Comb,
        Decay = 0.65f,
        ReverbWet = 0.32f,
        RoomSize = 0.86f,
        Seed = 12,
        Layers =
        [
            new("B5 . D6 . G5 . | A5 B5 C6 . A5 . | B5 C6 D6 . G6 . | F#6 . E6 . D6 . |" +
                "E6 . C6 . A5 . | D6 . B5 . G5 . | A5 B5 C6 B5 A5 F#5 | G5 . . . . .", 1f),
            new("G3 . B3+D4 . B3+D4 . | D3 . F#3+C4 . F#3+C4 . | G3 . B3+D4 . B3+D4 . | D3 . F#3+A3 . F#3+A3 . |" +
                "A3 . C4+E4 . C4+E4 . | G3 . B3+D4 . B3+D4 . | D3 . F#3+C4 . F#3+C4 . | G3 . B3+D4 . G3 .", 0.45f),
        ],
    };

    /// <summary>Slow, high bells in D, glittering like falling snow.</summary>
    private static MusicBoxTheme Snow() => new()
    {
        Name = nameof(DecorationType.snow),
        SamplesPerStep = 18375,   // eighths at a quarter of 72
        Steps = 32,
        Voice = TinePresets.Bell,
        Decay = 1.0f,
        Tick = 0.08f,
        ReverbWet = 0.45f,
        RoomSize = 0.9f,
        Damping = 0.25f,
        Seed = 13,
        Layers =
        [
            new("A5 . D6 . F#6 . E6 D6 | E6 . . . A5 . . . | B5 . D6 . G6 . F#6 E6 | F#6 . E6 . D6 . . .", 1f),
            new("D4 . A4 . D5 . A4 . | A3 . E4 . A4 . C#5 . | G3 . D4 . G4 . B4 . | D4 . A4 . D5 . F#5 .", 0.45f),
            new(".*8 | . . . . . . E7 . | .*8 | . . . . A6 . D7 .", 0.3f),
        ],
    };

    /// <summary>A wind-up toy soldier's march in C, 2/4, over clockwork tick-tock.</summary>
    private static MusicBoxTheme Toy() => new()
    {
        Name = nameof(DecorationType.toy),
        SamplesPerStep = 13230,   // eighths at a quarter of 100
        Steps = 32,
        Voice = TinePresets.Comb,
        Decay = 0.45f,
        Tick = 0.3f,
        ReverbWet = 0.2f,
        RoomSize = 0.75f,
        Extra = TuneExtra.Ticks,
        Seed = 14,
        Layers =
        [
            new("C6 . G5 . | E5 G5 C6 . | D6 . B5 . | G5 B5 D6 . | E6 D6 C6 B5 | A5 . F5 A5 | G5 C6 B5 D6 | C6 . . .", 1f),
            new("C4 . G3 . | C4 . G3 . | G3 . D4 . | G3 . B3 . | C4 . E4 . | F3 . A3 . | G3 . B3 . | C4 . C3 .", 0.5f),
        ],
    };

    /// <summary>Drifting arpeggios in F lydian, muffled and wavering, with bubbles.</summary>
    private static MusicBoxTheme UnderWater() => new()
    {
        Name = nameof(DecorationType.underWater),
        SamplesPerStep = 15750,   // eighths at a quarter of 84
        Steps = 36,
        Voice = TinePresets.Soft,
        Decay = 0.9f,
        Tick = 0.05f,
        LowPassHz = 2400f,
        WobbleCycles = 7,
        WobbleDepth = 70f,
        ReverbWet = 0.45f,
        RoomSize = 0.9f,
        Damping = 0.5f,
        Extra = TuneExtra.Bubbles,
        Seed = 15,
        Layers =
        [
            new("C6 . . . A5 . | B5 . . . D6 . | E6 . . . C6 . | B5 . . . G5 . | A5 . . . F5 . | G5 . . . B5 .", 1f),
            new("F4 A4 C5 E5 C5 A4 | G4 B4 D5 E5 D5 B4 | F4 A4 C5 E5 C5 A4 |" +
                "E4 G4 B4 D5 B4 G4 | D4 F4 A4 C5 A4 F4 | G4 B4 D5 E5 D5 B4", 0.5f),
        ],
    };

    /// <summary>A rising, marvelling theme in C lydian, ending on a shimmering run.</summary>
    private static MusicBoxTheme Wonders() => new()
    {
        Name = nameof(DecorationType.wonders),
        SamplesPerStep = 13230,   // eighths at a quarter of 100
        Steps = 48,
        Voice = TinePresets.Comb,
        Decay = 0.8f,
        ReverbWet = 0.38f,
        RoomSize = 0.88f,
        Seed = 16,
        Layers =
        [
            new("C5 . G5 . C6 . D6 E6 | D6 . B5 . G5 . . . | A5 . E6 . A6 . G6 F#6 |" +
                "G6 . . . D6 . . . | E6 . D6 C6 A5 . C6 . | F#6 . E6 . D6 . . .", 1f),
            new("C4 . G4 . E5 . G4 . | G3 . D4 . B4 . D4 . | A3 . E4 . C5 . E4 . |" +
                "G3 . D4 . B4 . D4 . | A3 . E4 . C5 . E4 . | D4 . A4 . F#4 . A4 .", 0.45f),
            new(".*80 | .*8 D6 E6 F#6 G6 A6 B6 C7 D7", 0.28f, 2),
        ],
    };

    /// <summary>A creeping waltz in A minor, on a haunted, wavering box.</summary>
    private static MusicBoxTheme Halloween() => new()
    {
        Name = nameof(DecorationType.halloween),
        SamplesPerStep = 10500,   // eighths at a quarter of 126
        Steps = 48,
        Voice = TinePresets.Haunted,
        Decay = 0.8f,
        Tick = 0.15f,
        LowPassHz = 3500f,
        WobbleCycles = 8,
        WobbleDepth = 90f,
        ReverbWet = 0.4f,
        RoomSize = 0.88f,
        Damping = 0.45f,
        Seed = 17,
        Layers =
        [
            new("E5 . A5 . C6 . | B5 . . . G#5 . | A5 . F5 . D5 . | E5 . . . D#5 E5 |" +
                "E5 . A5 . C6 . | D#6 . E6 . . . | F6 . D6 . B5 G#5 | A5 . . . . .", 1f),
            new("A3 . C4+E4 . C4+E4 . | E3 . G#3+D4 . G#3+D4 . | D3 . F3+A3 . F3+A3 . | E3 . G#3+B3 . G#3+B3 . |" +
                "A3 . C4+E4 . C4+E4 . | C4 . E4+A4 . E4+A4 . | D3 . F3+A3 . G#3+B3 . | A3 . C4+E4 . A3 .", 0.45f),
        ],
    };

    /// <summary>Bouncing octaves in G, quick and cheerful, with pops on the off-beats.</summary>
    private static MusicBoxTheme PopIt() => new()
    {
        Name = nameof(DecorationType.popIt),
        SamplesPerStep = 9450,    // eighths at a quarter of 140
        Steps = 64,
        Voice = TinePresets.Comb,
        Decay = 0.4f,
        Tick = 0.25f,
        ReverbWet = 0.22f,
        RoomSize = 0.78f,
        Extra = TuneExtra.Pops,
        Seed = 18,
        Layers =
        [
            new("G5 G6 . D6 . B5 . G5 | A5 A6 . E6 . C6 . A5 | B5 B6 . G6 . D6 . B5 | C6 . B5 . A5 . D6 . |" +
                "G5 G6 . D6 . B5 . G5 | E5 E6 . C6 . A5 . E6 | D6 . F#6 . A6 . F#6 D6 | G6 . D6 . G5 . . .", 1f),
            new("G3 . B3+D4 . D3 . B3+D4 . | A3 . C4+E4 . E3 . C4+E4 . | G3 . B3+D4 . D3 . B3+D4 . | C4 . E4+G4 . D3 . F#3+C4 . |" +
                "G3 . B3+D4 . D3 . B3+D4 . | A3 . C4+E4 . E3 . C4+E4 . | D3 . F#3+A3 . A3 . F#3+C4 . | G3 . B3+D4 . D3 . G3 .", 0.45f),
        ],
    };
}
