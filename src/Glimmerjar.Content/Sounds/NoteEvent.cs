namespace Glimmerjar.Content.Sounds;

/// <summary>A note struck at a step of a tune's grid.</summary>
public readonly record struct NoteEvent(int Step, int Midi);
