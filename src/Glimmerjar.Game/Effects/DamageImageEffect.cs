namespace Glimmerjar.Game.Effects;

/// <summary>Flashes an image to a colour and back: a damage flash and a gold flash.</summary>
public sealed class DamageImageEffect : Component
{
    /// <summary>Seconds of each half of a flash.</summary>
    public float duration = 0.2f;
    /// <summary>When empty, the image on the same object is taken when first active.</summary>
    public Image? myimage;
    public Color myColor;
    public Color colorTranspaarent;
    public Color myColor2;
    public Color colorTranspaarent2;
    /// <summary>The time counter of the running flash; it belongs to the component, not to a flash.</summary>
    public float currentTime;

    protected override void Start()
    {
        myimage ??= GetComponent<Image>();
    }

    public void DamageEffect()
    {
        myimage ??= GetComponent<Image>();
        currentTime = 0f;
        StartSequence(Flash(colorTranspaarent, myColor));
    }

    public void GoldEffect()
    {
        myimage ??= GetComponent<Image>();
        currentTime = 0f;
        StartSequence(Flash(colorTranspaarent2, myColor2));
    }

    private IEnumerator Flash(Color from, Color peak)
    {
        // The counter is the component's: a flash started meanwhile resets it and both then advance it.
        while (currentTime < duration)
        {
            SetColour(Color.Lerp(from, peak, currentTime / duration));
            currentTime += Time.deltaTime;
            yield return null;
        }
        currentTime = 0f;
        while (currentTime < duration)
        {
            SetColour(Color.Lerp(peak, from, currentTime / duration));
            currentTime += Time.deltaTime;
            yield return null;
        }
    }

    private void SetColour(Color c)
    {
        if (myimage.IsAlive()) myimage!.color = c;
    }
}
