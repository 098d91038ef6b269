/*
 * Runs an endless scale loop from enable to disable, between the scale found when the loop starts
 * and toSize.
 */
namespace Glimmerjar.Game.Effects;

/// <summary>Makes an element swell to <see cref="toSize"/> and settle back, again and again.</summary>
public sealed class UIExpand : Component
{
    public float duration;
    public float delay;
    /// <summary>Local scale at the top of a swell.</summary>
    public Vector3 toSize;
    public WaitForSeconds? delayWait;

    private TimedChange? change;
    private Action<float> swell = null!, settle = null!;
    private Vector3 rest;

    protected override void OnEnable()
    {
        delayWait = new WaitForSeconds(delay);
        // Made on the first enable and reused after that; the callbacks read rest, toSize and
        // duration at each call, whereas delay is read only on enabling.
        if (change == null)
        {
            change = new TimedChange(Time);
            swell = t => transform.localScale = Mathf.Lerp(rest, toSize, t / duration);
            settle = t => transform.localScale = Mathf.Lerp(toSize, rest, t / duration);
        }
        StartSequence(Swell());
    }

    protected override void OnDisable() => StopAllSequences();

    private IEnumerator Swell()
    {
        rest = transform.localScale;
        while (true)
        {
            yield return change!.Over(duration, swell);
            yield return change.Over(duration, settle);
            // One full cycle lasts twice duration plus delay, since the swell and the settle each
            // take a whole duration.
            yield return delayWait;
        }
    }
}
