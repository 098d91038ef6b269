using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Game.Feedback;

/// <summary>Keeps its object turned toward the main camera.</summary>
public sealed class BillBoard : Component
{
    /// <summary>The main camera's transform, taken when first active.</summary>
    public Transform? mainCAmera;

    protected override void Start()
    {
        mainCAmera = Camera.GetMain(world)?.transform;
    }

    protected override void LateUpdate()
    {
        // to build: forward axis toward the main camera's position, world up as up
    }
}
