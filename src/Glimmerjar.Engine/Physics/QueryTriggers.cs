namespace Glimmerjar.Engine.Physics;

/// <summary>Whether a ray cast may hit trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="PhysicsWorld.queriesHitTriggers"/> (true unless changed).</summary>
    UseGlobal,
    /// <summary>Triggers are passed through.</summary>
    Ignore,
    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,
}
