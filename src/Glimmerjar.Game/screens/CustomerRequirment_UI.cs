using System.Collections;
using System.Globalization;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Ui;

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

    protected override void Start()
    {
        myRect = transform as RectTransform;
    }

    public void SetRequirmentData(string name, Sprite image, int coinCount)
    {
        itemText.text = name;
        itemImage.sprite = image;
        coinsText.text = coinCount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAvatarImage(Sprite value) => avatarImage.sprite = value;

    /// <summary>Slides the panel away at once (0.3 s), whatever a tap slide is doing.</summary>
    public void HidePanel()
    {
        // to build: panelShown false; anchored x to -200 in 0.3 s; arrow shows openArrow
    }

    public void OnPanelPressed()
    {
        // to build: 30 ms; unless a tap slide runs, slide away (0.4 s, then openArrow) or out (panelShown at once, then closeArrow)
    }

    private IEnumerator Slide(float x, Sprite arrow, bool shown)
    {
        // to build: rotineActive; anchored x to x in 0.4 s; wait 0.41 s; arrow; panelShown = shown; rotineActive off
        yield break;
    }
}
