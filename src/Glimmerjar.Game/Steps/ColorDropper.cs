namespace Glimmerjar.Game.Steps;

/// <summary>Marks the glue dropper that the player drags over the jar; the glue step moves, shows and hides it.</summary>
public sealed class ColorDropper : Component
{
}
