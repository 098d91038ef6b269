using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Screens;

/// <summary>A small picture that a tap enlarges three times and a second tap reduces again.</summary>
public sealed class RefrenceImage : Component
{
    public Image refImage = null!;
    /// <summary>Scale of the enlarged picture.</summary>
    public float scaleMultiplier = 3f;
    public bool isBig;
    /// <summary>A scale animation is running.</summary>
    public bool isAnimating;
    public RectTransform? rectTransform;

    // Seconds of a grow or a shrink.
    private const float ScaleTime = 0.25f;

    protected override void Start()
    {
        rectTransform = transform as RectTransform;
    }

    protected override void OnDisable()
    {
        // An animation stopped by the deactivation must not leave the picture deaf to taps.
        if (!isAnimating) return;
        isAnimating = false;
        transform.localScale = new Vector3(isBig ? scaleMultiplier : 1f);
    }

    public void SetImageValue(Sprite value) => refImage.sprite = value;

    /// <summary>Grows the picture, holds it for 1 s and shrinks it back; ignored while a scale animation runs.</summary>
    public void SetStartScale()
    {
        if (isAnimating) return;
        StartSequence(StartScale());
    }

    /// <summary>A tap on the picture: enlarges it or reduces it again; ignored while a scale animation runs.</summary>
    public void OnImagePressed()
    {
        if (isAnimating) return;
        if (isBig)
        {
            isBig = false;
            StartSequence(ScaleAnimation(scaleMultiplier, 1f));
        }
        else
        {
            isBig = true;
            StartSequence(ScaleAnimation(1f, scaleMultiplier));
        }
    }

    private IEnumerator ScaleAnimation(float from, float to)
    {
        isAnimating = true;
        yield return Scale(from, to);
        isAnimating = false;
    }

    private IEnumerator StartScale()
    {
        isAnimating = true;
        yield return new WaitForSeconds(0.5f);
        yield return Scale(1f, scaleMultiplier);
        yield return new WaitForSeconds(1f);
        yield return Scale(scaleMultiplier, 1f);
        isAnimating = false;
    }

    /// <summary>Blends the scale at 4 × the elapsed time; once 0.25 s have elapsed the end scale is set exactly.</summary>
    private IEnumerator Scale(float from, float to)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= ScaleTime)
            {
                transform.localScale = new Vector3(to);
                yield break;
            }
            transform.localScale = new Vector3(from + (to - from) * Math.Clamp(4f * elapsed, 0f, 1f));
            yield return null;
        }
    }
}
