namespace Glimmerjar.Game.Flow;

/// <summary>How far a decoration may be scaled up: a small one to 1.5 times, a large one to 1.25 times.</summary>
public enum DecorationSize
{
    small = 0,
    large = 1,
}
