using System.Collections;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Game.Effects;

/// <summary>A three-layer bar that drops to a new value, each layer trailing the one in front.</summary>
public sealed class HealthSlider : Component
{
    public Transform mainHealthSlider = null!;
    public Transform secondSlider = null!;
    public Transform thirdSlider = null!;

    public void ChangeHealthValue(float value, float delayTime)
    {
        if (!sceneObject.activeInHierarchy) return;
        StartSequence(Drop(mainHealthSlider.localScale.X, value, delayTime));
    }

    private IEnumerator Drop(float from, float to, float delay)
    {
        // to build: wait delay; x scales blend from -> to at t/0.3 (main), t*2 (second), t/0.75 (third) until t >= 0.75
        yield break;
    }
}
