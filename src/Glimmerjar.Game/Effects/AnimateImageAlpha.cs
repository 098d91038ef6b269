namespace Glimmerjar.Game.Effects;

/// <summary>Blinks an image in and out once, in real time, then hides its object.</summary>
public sealed class AnimateImageAlpha : Component
{
    /// <summary>Seconds to fade in, and again to fade out.</summary>
    public float timeTo = 0.5f;
    public Image image = null!;

    protected override void OnEnable() => StartSequence(Blink());

    private IEnumerator Blink()
    {
        var change = new TimedChange(Time);
        yield return change.Over(timeTo, t => SetColour(Color.Lerp(Color.clear, Color.white, t / timeTo)), unscaled: true);
        yield return change.Over(timeTo, t => SetColour(Color.Lerp(Color.white, Color.clear, t / timeTo)), unscaled: true);
        sceneObject.SetActive(false);
    }

    private void SetColour(Color c)
    {
        if (image.IsAlive()) image.color = c;
    }
}
