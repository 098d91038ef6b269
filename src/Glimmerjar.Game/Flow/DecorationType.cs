namespace Glimmerjar.Game.Flow;

/// <summary>The theme of a level, of a decoration set and of a tune.</summary>
public enum DecorationType
{
    beach = 0,
    frames = 1,
    snow = 2,
    toy = 3,
    underWater = 4,
    wonders = 5,
    halloween = 6,
    popIt = 7,
}
