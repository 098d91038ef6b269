using System.Numerics;
using Glimmerjar.Engine.Core;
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
        // to build: forceFactor = 1 - (y - waterLevel) / floatHeight; if above 0, force -gravity x
        // (forceFactor - vy x bounceDamp + random in randomRange)
    }
}
