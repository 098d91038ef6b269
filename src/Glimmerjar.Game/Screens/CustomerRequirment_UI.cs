using System.Globalization;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Feedback;

namespace Glimmerjar.Game.Screens;

/// <summary>
/// The customer request panel: the customer's picture, the wish and the coin reward. It slides away
/// to the left and back when tapped (out at anchored x 0, away at -200).
/// </summary>
public sealed class CustomerRequirment_UI : Component
{
    public Image avatarImage = null!;
    /// <summary>The wish (theme name).</summary>
    public TextLabel itemText = null!;
    public Image itemImage = null!;
    public TextLabel coinsText = null!;
    public Image arrowImage = null!;
    /// <summary>Arrow shown while the panel is out (tap to close).</summary>
    public Sprite closeArrow = null!;
    /// <summary>Arrow shown while the panel is away (tap to open).</summary>
    public Sprite openArrow = null!;
    /// <summary>The panel is out, or on its way out.</summary>
    public bool panelShown = true;
    /// <summary>A slide started by a tap is running.</summary>
    public bool rotineActive;
    public RectTransform? myRect;

    // Anchored x of the panel when out and when away.
    private const float OutX = 0f;
    private const float AwayX = -200f;
    /// <summary>A tap's slide, and the moment past its end when the arrow turns and taps count again.</summary>
    private const float TapSlideSeconds = 0.4f, TapSlideSettle = 0.01f;
    private SequenceHandle slide;
    // The panel's current slide: a new slide replaces it rather than racing it.
    private Tween slideTween;

    protected override void Start()
    {
        myRect = transform as RectTransform;
    }

    protected override void OnDisable()
    {
        // A tap slide stopped by the deactivation must not leave the panel deaf to taps.
        rotineActive = false;
    }

    public void SetRequirmentData(string name, Sprite image, int coinCount)
    {
        itemText.text = name;
        itemImage.sprite = image;
        coinsText.text = coinCount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAvatarImage(Sprite value) => avatarImage.sprite = value;

    /// <summary>
    /// Slides the panel away at once (0.3 s), whatever a tap slide is doing: a tap slide under way is
    /// stopped, so it cannot carry the panel back out or leave the wrong arrow behind.
    /// </summary>
    public void HidePanel()
    {
        panelShown = false;
        if (slide.IsRunning)
        {
            StopSequence(slide);
            rotineActive = false;
        }
        SlideTo(AwayX, 0.3f);
        arrowImage.sprite = openArrow;
    }

    /// <summary>A tap on the panel (bound in the scene): slides it away or back out; ignored while a tap slide runs.</summary>
    public void OnPanelPressed()
    {
        Haptics.Vibrate(this, 30);
        if (rotineActive) return;
        if (panelShown) slide = StartSequence(Slide(AwayX, openArrow, false));
        else
        {
            panelShown = true;
            slide = StartSequence(Slide(OutX, closeArrow, true));
        }
    }

    private IEnumerator Slide(float x, Sprite arrow, bool shown)
    {
        rotineActive = true;
        SlideTo(x, TapSlideSeconds);
        yield return new WaitForSeconds(TapSlideSeconds + TapSlideSettle);
        arrowImage.sprite = arrow;
        panelShown = shown;
        rotineActive = false;
    }

    private void SlideTo(float x, float seconds)
    {
        slideTween.Kill();
        var rect = myRect ??= transform as RectTransform;
        if (rect != null) slideTween = rect.DOAnchorPosX(x, seconds, false);
    }
}
