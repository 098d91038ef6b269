using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>The glitter shaker, upright with its holes at the top (+Y); pivot in its middle.</summary>
public sealed class GlitterShakerModel
{
    public required SceneObject root { get; init; }
    public required MeshRenderer body { get; init; }
    /// <summary>The middle of the holed cap.</summary>
    public required Transform holes { get; init; }
    /// <summary>An empty just past the holes, where glitter leaves the shaker.</summary>
    public required Transform spawnArea { get; init; }
    /// <summary>Suggested size of a box around <see cref="spawnArea"/>.</summary>
    public Vector3 spawnAreaSize { get; init; } = new(0.2f, 0.1f, 0.2f);
}
