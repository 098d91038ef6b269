using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>A base plate: the coloured cap at the bottom of a jar. Its pivot is the middle of its top face.</summary>
public sealed class BasePlateModel
{
    /// <summary>Index of the base colour, or -1 for the plain plate a new jar comes with.</summary>
    public required int colorId { get; init; }
    public required string name { get; init; }
    public required Color color { get; init; }
    /// <summary>The fifth colour and beyond are dressed as an offer (sparkles, stripes).</summary>
    public required bool isOffer { get; init; }
    public required SceneObject root { get; init; }
    /// <summary>Sub-mesh 0 is the plate, sub-mesh 1 its decoration (empty on plain plates).</summary>
    public required MeshRenderer renderer { get; init; }
}
