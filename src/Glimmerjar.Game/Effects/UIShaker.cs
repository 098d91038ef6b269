using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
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
        while (true)
        {
            float phase = duration * 0.25f;
            float counter = 0f;
            while (counter < phase)
            {
                counter += Time.unscaledDeltaTime;
                SetZ(Mathf.Lerp(0f, fromAngle, counter / phase));
                yield return null;
            }
            phase = duration * 0.5f;
            counter = 0f;
            while (counter < phase)
            {
                counter += Time.unscaledDeltaTime;
                SetZ(Mathf.Lerp(fromAngle, toAngle, counter / phase));
                yield return null;
            }
            phase = duration * 0.25f;
            counter = 0f;
            while (counter < phase)
            {
                counter += Time.unscaledDeltaTime;
                SetZ(Mathf.Lerp(toAngle, 0f, counter / phase));
                yield return null;
            }
            yield return delayWait;
        }
    }

    private void SetZ(float z)
    {
        var e = Rotations.ToEuler(transform.rotation);
        transform.rotation = Rotations.Euler(e.X, e.Y, z);
    }
}
