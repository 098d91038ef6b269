using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// A jar model and its named parts, ready for the jar's component. The tree:
/// <code>
/// root (the jar, at its middle; bottom at y = -1)
///   GlassTopPart           pivot 0.5 below the crown: set aside upside down at root + (2.5, -0.5, 0), the crown rests at y = -1
///     Glass                the see-through body (sub-mesh 0) and its lip (sub-mesh 1)
///     BaseAttachPoint      where the base sits in the glass (the opening)
///     WaterArea            inactive; turned over so its +Y points from the crown to the opening
///     GlitterParticlesPos  the middle of the glass
///     DottedLine           inactive; dashes round the glass at the fill height
///   BaseArea               pivot at the seam (the top of the base)
///     BaseBody             the collar under the glass (sub-mesh 0) with a gold trim (sub-mesh 1)
///     BottomPlate          the plain plate, pivot at its top face
///     PaintingPlate        the glue layer, just above the collar's top
///     MusicClickerPlace    at the back (+Z) of the plate
/// </code>
/// </summary>
public sealed class JarModel
{
    public required int id { get; init; }
    public required string name { get; init; }
    public required JarShape shape { get; init; }
    public required SceneObject root { get; init; }

    public required Transform glassTopPart { get; init; }
    public required MeshRenderer glass { get; init; }
    public required Transform baseArea { get; init; }
    public required MeshRenderer baseBody { get; init; }
    public required Transform baseAttachPoint { get; init; }
    public required SceneObject bottomPlate { get; init; }

    /// <summary>The glue layer: a plate facing up, texture coordinates centred on (0.5, 0.5).</summary>
    public required SceneObject paintingPlate { get; init; }
    public required MeshRenderer paintingPlateRenderer { get; init; }
    /// <summary>Distance from the plate's centre that maps to the edge of its texture (0.5 from the centre).</summary>
    public required float paintingPlateRadius { get; init; }

    public required Transform musicClickerPlace { get; init; }

    /// <summary>The water body: pivot at its bottom (the crown when the glass is set aside), full at scale 1.</summary>
    public required SceneObject waterArea { get; init; }
    public required MeshRenderer waterRenderer { get; init; }
    /// <summary>The water's material when the jar is empty (this jar's own; the filling changes it in place).</summary>
    public required Material waterStartMaterial { get; init; }
    /// <summary>Its colour is the colour of full water.</summary>
    public required Material waterTargetMaterial { get; init; }
    /// <summary>Suggested empty scale (the water component halves x and z itself when it starts).</summary>
    public Vector3 waterStartScale { get; init; } = new(1f, 0.02f, 1f);
    /// <summary>The water once the jar is flipped: the whole inside of the glass, in the water's space at scale one.</summary>
    public required Mesh settledWater { get; init; }
    public Vector3 waterTargetScale { get; init; } = Vector3.One;

    public required Transform glitterParticlesPos { get; init; }
    public required SceneObject dottedLine { get; init; }

    /// <summary>Height of the fill line in the jar's own space (upright jar).</summary>
    public required float fillHeight { get; init; }
}
