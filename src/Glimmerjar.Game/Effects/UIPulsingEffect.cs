namespace Glimmerjar.Game.Effects;

/// <summary>Makes an element pulse: it swells to <see cref="scaleMultiplier"/> and back, then pauses.</summary>
public sealed class UIPulsingEffect : Component, IUiEffect
{
    /// <summary>Seconds of one pulse, half growing and half shrinking.</summary>
    public float duration;
    /// <summary>Seconds between pulses.</summary>
    public float delay;
    public float scaleMultiplier = 1.15f;
    public bool startAutomaticly;
    public WaitForSeconds? delayWait;
    public SequenceHandle effectCorotine;

    private Action<float>? grow, shrink;
    private float half;

    protected override void OnEnable()
    {
        delayWait = new WaitForSeconds(delay);
        if (startAutomaticly) StartEffect();
    }

    protected override void OnDisable() => PauseEffect();

    public void StartEffect() => effectCorotine = StartSequence(Pulse());

    public void PauseEffect()
    {
        StopSequence(effectCorotine);
        transform.localScale = Vector3.One;
    }

    public void ChangeDuration(float duration, float delay)
    {
        this.duration = duration;
        this.delay = delay;
    }

    private IEnumerator Pulse()
    {
        // A pulse of its own: StartEffect may run two side by side.
        var change = new TimedChange(Time);
        grow ??= t => transform.localScale = Vector3.One * Mathf.Lerp(1f, scaleMultiplier, t / half);
        shrink ??= t => transform.localScale = Vector3.One * Mathf.Lerp(scaleMultiplier, 1f, t / half);
        while (true)
        {
            half = duration * 0.5f;
            yield return change.Over(half, grow);
            // The half time is read again, so a new duration applies from the shrinking half on.
            half = duration * 0.5f;
            yield return change.Over(half, shrink);
            yield return delayWait;
        }
    }
}
