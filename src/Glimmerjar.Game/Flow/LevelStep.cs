namespace Glimmerjar.Game.Flow;

/// <summary>
/// Base of every crafting step. The sequencer starts a step with the level's hint setting and
/// stops it when the player moves on; between the two the step accepts input.
/// </summary>
public abstract class LevelStep : Component
{
    /// <summary>The step this component implements (set by the content; the sequencer does not read it).</summary>
    public GameSteps gameStep;
    /// <summary>True while the step accepts input.</summary>
    public bool isPlaying;
    /// <summary>Whether this step shows its hand hint; copied from the argument of <see cref="OnStepStartPlaying"/>.</summary>
    public bool showHint;

    /// <summary>The step begins; <paramref name="shwhint"/> is the sequencer's hint setting.</summary>
    public virtual void OnStepStartPlaying(bool shwhint) { }

    /// <summary>The step ends.</summary>
    public virtual void OnStepStopPlaying() { }
}
