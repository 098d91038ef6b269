namespace Glimmerjar.Content.Sounds;

/// <summary>One part of a tune: a step grid, its loudness, and how many of its steps fit in one step of the tune.</summary>
public readonly record struct TuneLayer(string Grid, float Gain, int Subdivision = 1);
