using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Ui;

/// <summary>What the interface remembers about one finger between frames (pooled, one per finger).</summary>
internal sealed class PointerState
{
    public bool inUse;
    public int fingerId;
    public int frame;
    /// <summary>The touch ended or was cancelled this frame; the state is freed next frame.</summary>
    public bool finished;
    public Graphic? hit;
    public SceneObject? pressTarget;
    public SceneObject? clickTarget;
    public SceneObject? dragTarget;
    public bool dragging;
    public bool eligibleForClick;
    public Vector2 pressPosition;

    public void Reset(int id)
    {
        inUse = true;
        fingerId = id;
        finished = false;
        hit = null;
        pressTarget = clickTarget = dragTarget = null;
        dragging = false;
        eligibleForClick = false;
        pressPosition = default;
    }

    public void Free()
    {
        Reset(0);
        inUse = false;
    }
}
