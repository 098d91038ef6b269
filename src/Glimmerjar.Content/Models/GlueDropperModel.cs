using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>The glue bottle held upside down: its pivot is the tip of the drop under the nozzle (its lowest point).</summary>
public sealed class GlueDropperModel
{
    public required SceneObject root { get; init; }
    public required MeshRenderer body { get; init; }
    /// <summary>The nozzle's tip, where glue comes out.</summary>
    public required Transform nozzleTip { get; init; }
    /// <summary>A brush that paints glue that shows on the jar's floor: bright, glossy white, soft-edged.</summary>
    public required PaintBrush brush { get; init; }
}
