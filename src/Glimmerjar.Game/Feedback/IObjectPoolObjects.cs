namespace Glimmerjar.Game.Feedback;

/// <summary>A component on a pooled template that must be reset each time its copy is reused.</summary>
public interface IObjectPoolObjects
{
    /// <summary>Back to the fresh state.</summary>
    void ResetBeforeRespawn();

    /// <summary>Back to the fresh state, with <paramref name="pos"/> as a new target position.</summary>
    void ResetBeforeRespawn(Vector3 pos);
}
