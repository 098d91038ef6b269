namespace Glimmerjar.Content.Sounds;

/// <summary>Everything that makes one theme's music box tune: the score, the voice, the room and the sound bed.</summary>
public sealed class MusicBoxTheme
{
    public required string Name { get; init; }
    /// <summary>Length of one grid step; the loop is <see cref="Steps"/> of them, a whole number of beats.</summary>
    public required int SamplesPerStep { get; init; }
    public required int Steps { get; init; }
    public required TuneLayer[] Layers { get; init; }
    public required ModalPartial[] Voice { get; init; }
    /// <summary>Ring time constant, in seconds, of an A5; lower notes ring longer.</summary>
    public float Decay { get; init; } = 0.7f;
    public float Tick { get; init; } = 0.2f;
    /// <summary>Cutoff of a final low-pass, 0 for none.</summary>
    public float LowPassHz { get; init; }
    public int WobbleCycles { get; init; }
    public float WobbleDepth { get; init; }
    public float ReverbWet { get; init; } = 0.3f;
    public float RoomSize { get; init; } = 0.82f;
    public float Damping { get; init; } = 0.35f;
    public TuneExtra Extra { get; init; }
    public uint Seed { get; init; } = 1;

    public int LoopSamples => SamplesPerStep * Steps;
}
