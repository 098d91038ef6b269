/*
 * Enabling starts an endless sequence that scales the element to toSize and back, taking duration
 * seconds each way, then pauses for delay; disabling stops it.
 */
using System.Collections;
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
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
        // Built at each enabling, so a changed delay takes effect only from the next one.
        delayWait = new WaitForSeconds(delay);
        StartSequence(Swell());
    }

    protected override void OnDisable() => StopAllSequences();

    private IEnumerator Swell()
    {
        // The scale found when the sequence starts is the size that each swell returns to.
        var rest = transform.localScale;
        while (true)
        {
            float counter = 0f;
            // A duration of zero or less skips both loops, leaving only the pause to yield.
            while (counter < duration)
            {
                counter += Time.deltaTime;
                transform.localScale = Mathf.Lerp(rest, toSize, counter / duration);
                yield return null;
            }
            counter = 0f;
            while (counter < duration)
            {
                counter += Time.deltaTime;
                transform.localScale = Mathf.Lerp(toSize, rest, counter / duration);
                yield return null;
            }
            yield return delayWait;
        }
    }
}
