using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Sequences;

namespace Glimmerjar.Game.Effects;

/// <summary>Makes an element wiggle about its z axis, in real time (unaffected by the time scale).</summary>
public sealed class UIShaker : Component, IUiEffect
{
    public float duration;
    public float delay;
    public float fromAngle;
    public float toAngle;
    public bool startAutomaticly;
    public WaitForSecondsRealtime? delayWait;
    public SequenceHandle effectCorotine;

    protected override void OnEnable()
    {
        delayWait = new WaitForSecondsRealtime(delay);
        if (startAutomaticly) StartEffect();
    }

    protected override void OnDisable() => PauseEffect();

    public void StartEffect() => effectCorotine = StartSequence(Wiggle());

    public void PauseEffect()
    {
        StopSequence(effectCorotine);
        transform.rotation = Quaternion.Identity;
    }

    private IEnumerator Wiggle()
    {
        // to build: without end, in real frame time: z 0 -> fromAngle (duration/4), -> toAngle (duration/2),
        // -> 0 (duration/4), then delayWait
        yield break;
    }
}
