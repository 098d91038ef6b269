using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Input;

/// <summary>Touches, the primary pointer and the device acceleration, sampled at the start of each frame.</summary>
public sealed class InputSystem
{
    private readonly World _world;
    internal InputSystem(World world) { _world = world; }
    internal void BeginFrame() { }
}
