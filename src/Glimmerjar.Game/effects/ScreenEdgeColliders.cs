using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Game.Effects;

/// <summary>Makes a trigger line along the bottom of the camera's view, tagged "end", under its object.</summary>
public sealed class ScreenEdgeColliders : Component
{
    /// <summary>The main camera, taken at creation.</summary>
    public Camera? camera;

    protected override void Awake()
    {
        camera = Camera.GetMain(world);
        // to build: "lowerEdge" with an edge collider from the near-plane bottom-left to bottom-right x, child of
        // this object (world placement kept), tag "end", trigger
    }
}
