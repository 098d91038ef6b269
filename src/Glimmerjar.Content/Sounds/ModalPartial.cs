namespace Glimmerjar.Content.Sounds;

/// <summary>One mode of a struck or plucked object: its pitch as a multiple of the note, its strength, and its
/// ring time as a fraction of the note's ring time.</summary>
public readonly record struct ModalPartial(float Ratio, float Amplitude, float Decay);
