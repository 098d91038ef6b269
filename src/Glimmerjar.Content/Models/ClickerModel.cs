using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// A music-box clicker: its shaft starts at the pivot and points to +Z (out of the back of the jar's
/// base); the <see cref="handle"/> is the part that turns, about its local Z axis.
/// </summary>
public sealed class ClickerModel
{
    public required int id { get; init; }
    public required string name { get; init; }
    public required SceneObject root { get; init; }
    public required Transform handle { get; init; }
    public required MeshRenderer renderer { get; init; }
}
