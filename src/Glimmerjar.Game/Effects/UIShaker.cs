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
        // A quarter of the time out to one side, half across to the other, a quarter back; real time.
        var change = new TimedChange(Time);
        Action<float> outward = t => SetZ(Mathf.Lerp(0f, fromAngle, t / (duration * 0.25f)));
        Action<float> across = t => SetZ(Mathf.Lerp(fromAngle, toAngle, t / (duration * 0.5f)));
        Action<float> back = t => SetZ(Mathf.Lerp(toAngle, 0f, t / (duration * 0.25f)));
        while (true)
        {
            yield return change.Over(duration * 0.25f, outward, unscaled: true);
            yield return change.Over(duration * 0.5f, across, unscaled: true);
            yield return change.Over(duration * 0.25f, back, unscaled: true);
            yield return delayWait;
        }
    }

    private void SetZ(float z)
    {
        var e = Rotations.ToEuler(transform.rotation);
        transform.rotation = Rotations.Euler(e.X, e.Y, z);
    }
}
