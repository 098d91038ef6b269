/*
 * Carries the references from WorldBuilder.Build to the code that wires up the scene; since the
 * properties are required and init-only, leaving one out does not compile and none can be
 * reassigned later.
 */
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>The 3D side of the scene, as the managers and steps need it.</summary>
public sealed class WorldParts
{
    public required Camera mainCamera { get; init; }
    public required CameraRig cameraRig { get; init; }
    /// <summary>
    /// The jar's place; decorations use decorationInstantiatePoint.
    /// </summary>
    public required Transform spawnPoint { get; init; }
    public required SceneObject backGrounds { get; init; }
    public required MeshRenderer backdrop { get; init; }
    /// <summary>
    /// Inactive when handed over, like jug and shaker.
    /// </summary>
    public required ColorDropper dropper { get; init; }
    public required PaintBrush glueBrush { get; init; }
    public required WaterBottle jug { get; init; }
    public required GlitterHolder shaker { get; init; }
    public required Transform decorationInstantiatePoint { get; init; }
    public required ParticleSystem startParticles { get; init; }
    public required ParticleSystem[] endParticles { get; init; }
}
