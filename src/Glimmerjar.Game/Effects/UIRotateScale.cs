/*
 * Runs a timed spin-in on each enable or StartEffect call, keeping its handle so that disabling or
 * PauseEffect can stop it.
 */
namespace Glimmerjar.Game.Effects;

/// <summary>Spins an image in while it grows from nothing, slowing evenly to a stop.</summary>
public sealed class UIRotateScale : Component, IUiEffect
{
    public float duration = 1.5f;
    public Image image = null!;
    public SequenceHandle effectCorotine;

    protected override void OnEnable() => StartEffect();

    protected override void OnDisable() => StopSequence(effectCorotine);

    public void StartEffect() => effectCorotine = StartSequence(SpinIn());

    public void PauseEffect() => StopSequence(effectCorotine);

    private IEnumerator SpinIn()
    {
        yield return new TimedChange(Time).Over(duration, time =>
        {
            if (!image.IsAlive()) return;
            // The rate falls linearly with the time left: for 1.5 s it is 750 degrees per second
            // at first, 375 halfway and 0 at the end.
            image.transform.Rotate(Vector3.UnitZ, Time.deltaTime * (duration - time) * 500f, true);
            image.transform.localScale = Vector3.One * (time / duration);
        }, fromStart: true);
    }
}
