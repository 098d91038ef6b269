namespace Glimmerjar.Game.Steps;

/// <summary>Marks the row of glitter buttons.</summary>
public sealed class Glitter_UIHolder : Component
{
}
