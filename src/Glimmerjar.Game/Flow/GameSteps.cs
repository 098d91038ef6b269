namespace Glimmerjar.Game.Flow;

/// <summary>The steps of a level, in the order the sequencer walks them.</summary>
public enum GameSteps
{
    slectingJar = 0,
    ColorJar = 1,
    openJar = 2,
    putGlue = 3,
    decorations = 4,
    addWater = 5,
    glitter = 6,
    closeFinalize = 7,
    /// <summary>The music box; the sequencer never switches to it (the tune is chosen while closing).</summary>
    audio = 8,
}
