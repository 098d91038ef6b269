using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The water jug. Its spout points to +X; tipping the <see cref="jug"/> to a local z angle of -45
/// degrees pours over the spout. The stream hangs from where the spout is when fully tipped.
/// </summary>
public sealed class WaterJugModel
{
    public required SceneObject root { get; init; }
    /// <summary>The part that tips (pivot in the middle of the jug).</summary>
    public required Transform jug { get; init; }
    public required MeshRenderer body { get; init; }
    public required Transform spout { get; init; }
    /// <summary>
    /// The solid stream: a cylinder 1 unit across and 3 long hanging down from its pivot, so a local
    /// scale of (0.125, 0.5, 0.125) is a stream 0.0625 thick and 1.5 long. Built at (0, 0.5, 0): no stream.
    /// </summary>
    public required Transform stream { get; init; }
    public required MeshRenderer streamRenderer { get; init; }
    /// <summary>Droplets along the stream (world space, not playing until poured).</summary>
    public required ParticleSystem streamParticles { get; init; }
    /// <summary>The jug's tilt when fully tipped (local z angle, degrees).</summary>
    public const float PourAngle = -45f;
}
