using Glimmerjar.Engine.Tweens;

namespace Glimmerjar.Game.Effects;

/// <summary>
/// Picks one of several looks for its object when first active. The engine animates objects with
/// named tween animations, so a "controller" here is the id of one of the object's animations.
/// </summary>
public sealed class RandomAnimatorController : Component
{
    /// <summary>Ids of animations of the tween animation component on the same object.</summary>
    public List<string> runtimeAnimatorControllers = new();

    protected override void Start()
    {
        if (runtimeAnimatorControllers.Count == 0) return;
        var id = runtimeAnimatorControllers[Random.Range(0, runtimeAnimatorControllers.Count)];
        GetComponent<TweenAnimation>()?.Restart(id);
    }
}
