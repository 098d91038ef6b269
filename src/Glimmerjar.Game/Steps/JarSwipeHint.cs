namespace Glimmerjar.Game.Steps;

/// <summary>The swipe hint path the glue and water steps share: a zig-zag down across the jar.</summary>
internal static class JarSwipeHint
{
    /// <summary>Anchored screen points, in the order the hand walks them. Read only: do not write to it.</summary>
    public static readonly Vector2[] ZigZagPoints =
    {
        new(-100f, 150f), new(100f, 50f), new(-100f, -50f), new(100f, -150f),
    };
}
