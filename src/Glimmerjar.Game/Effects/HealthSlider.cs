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

    // The main bar arrives after 0.3 s, the second after 0.5 s, the third (and the drop) after 0.75 s.
    private const float DropSeconds = 0.75f;

    private IEnumerator Drop(float from, float to, float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return new TimedChange(Time).Over(DropSeconds, time =>
        {
            SetX(mainHealthSlider, Mathf.Lerp(from, to, time / 0.3f));
            SetX(secondSlider, Mathf.Lerp(from, to, time * 2f));
            SetX(thirdSlider, Mathf.Lerp(from, to, time / DropSeconds));
        });
    }

    private static void SetX(Transform bar, float x)
    {
        if (!bar.sceneObject.IsDestroyed) bar.localScale = new Vector3(x, 1f, 1f);
    }
}
