using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Sequences;

namespace Glimmerjar.Game.Effects;

/// <summary>Makes an element swell to <see cref="toSize"/> and settle back, again and again.</summary>
public sealed class UIExpand : Component
{
    public float duration;
    public float delay;
    /// <summary>Local scale at the top of a swell.</summary>
    public Vector3 toSize;
    public WaitForSeconds? delayWait;

    protected override void OnEnable()
    {
        delayWait = new WaitForSeconds(delay);
        StartSequence(Swell());
    }

    private IEnumerator Swell()
    {
        // to build: rest scale = current; without end: to toSize in duration, back in duration, wait delayWait
        yield break;
    }
}
