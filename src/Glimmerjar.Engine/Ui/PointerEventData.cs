using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Ui;

/// <summary>What a pointer handler is told. Positions are screen pixels, origin bottom-left.</summary>
public struct PointerEventData
{
    /// <summary>The touch's finger (the mouse is finger 0).</summary>
    public int fingerId;
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    /// <summary>Where the finger came down.</summary>
    public Vector2 pressPosition;
    /// <summary>The element under the finger this frame (the topmost raycast target), if any.</summary>
    public SceneObject? hitObject;
    /// <summary>Taps in quick succession, counting this one.</summary>
    public int clickCount;
}
