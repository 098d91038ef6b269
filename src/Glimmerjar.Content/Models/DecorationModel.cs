using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// A decoration model: one object whose renderer draws the whole toy (vertex-coloured plastic).
/// Its pivot is the middle of its underside; the front faces -Z.
/// </summary>
public sealed class DecorationModel
{
    public required DecorationInfo info { get; init; }
    public required SceneObject root { get; init; }
    public required MeshRenderer renderer { get; init; }
    /// <summary>The model's box in its own space (the bottom at y = 0).</summary>
    public required Vector3 boundsMin { get; init; }
    public required Vector3 boundsMax { get; init; }
    /// <summary>Index of the material that shows a picture (the photo frame), or -1.</summary>
    public int pictureMaterialIndex { get; init; } = -1;

    public Vector3 size => boundsMax - boundsMin;
    /// <summary>Centre of a box collider that wraps the model.</summary>
    public Vector3 colliderCenter => (boundsMin + boundsMax) * 0.5f;
    /// <summary>The largest of the three extents.</summary>
    public float largestExtent => MathF.Max(size.X, MathF.Max(size.Y, size.Z));
}
