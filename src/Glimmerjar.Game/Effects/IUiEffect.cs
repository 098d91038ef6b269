namespace Glimmerjar.Game.Effects;

/// <summary>An interface effect that a screen can start and stop in the same way as any other.</summary>
public interface IUiEffect
{
    void PauseEffect();
    void StartEffect();
}
