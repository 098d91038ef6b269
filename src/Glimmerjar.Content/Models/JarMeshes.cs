using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The shared meshes of one jar: glass (in the glass part's space), water (in the water's own, turned
/// over space, pivot at its bottom) and the top of the water in the jar's space, the fill line,
/// the collar and the painting plate with the radius its texture mapping uses; last, the water that
/// fills the whole inside of the glass once the jar is flipped (in the water's space too).
/// </summary>
public sealed record JarMeshes(Mesh glass, Mesh water, float waterTop, Mesh dottedLine, Mesh collar, Mesh paintingPlate, float paintingPlateRadius, Mesh settledWater);
