using Glimmerjar.Engine.Physics;

namespace Glimmerjar.Game.Effects;

/// <summary>Gives a body a lift that grows as it sinks below the water level.</summary>
public sealed class FloatBoat : Component
{
    public Rigidbody rg = null!;
    /// <summary>World height of the water.</summary>
    public float waterLevel = 1f;
    /// <summary>Depth over which the lift grows to its full value.</summary>
    public float floatHeight = 0.5f;
    /// <summary>How strongly the vertical speed damps the lift.</summary>
    public float bounceDamp = 0.05f;
    /// <summary>Bounds of a random extra lift drawn every step.</summary>
    public Vector2 randomRange;
    /// <summary>The lift factor of the last step.</summary>
    public float forceFactor;

    protected override void FixedUpdate()
    {
        if (!rg.IsAlive()) return;
        forceFactor = 1f - (rg.position.Y - waterLevel) / floatHeight;
        if (!(forceFactor > 0f)) return;
        float lift = forceFactor - rg.velocity.Y * bounceDamp + Random.Range(randomRange.X, randomRange.Y);
        // A continuous force (not an acceleration), so a heavier body rises more slowly.
        rg.AddForce(-world.Physics.gravity * lift, ForceMode.Force);
    }
}
