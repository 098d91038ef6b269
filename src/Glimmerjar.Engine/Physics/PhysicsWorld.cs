using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Physics;

/// <summary>Colliders, bodies, ray casts and contact reports.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) { _world = world; }
    internal void Step(float dt) { }
    internal void RemoveDead() { }
}
