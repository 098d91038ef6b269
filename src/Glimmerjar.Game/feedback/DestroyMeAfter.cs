using Glimmerjar.Engine.Core;

namespace Glimmerjar.Game.Feedback;

/// <summary>Removes its object after the coin effect's total time (flying plus spawning).</summary>
public sealed class DestroyMeAfter : Component
{
    protected override void Start()
    {
        // to build: destroy own object after TimeFlying + TimeSpwaning of the shared spawner, read now
    }
}
