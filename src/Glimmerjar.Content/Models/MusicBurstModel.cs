using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>The music burst: colourful notes (mesh particles on the root) with sparkles (a child); it plays once when created.</summary>
public sealed class MusicBurstModel
{
    public required SceneObject root { get; init; }
    public required ParticleSystem notes { get; init; }
    public required ParticleSystem sparkles { get; init; }
}
