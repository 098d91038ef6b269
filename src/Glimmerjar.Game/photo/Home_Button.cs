using System.Globalization;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Photo;

/// <summary>One slot of the home shelf: a kept photo with its price; a tap sells it.</summary>
public sealed class Home_Button : Component
{
    public Image image = null!;
    public TextLabel priceText = null!;
    /// <summary>This slot's index, equal to its place in the shelf's list.</summary>
    public int id;
    /// <summary>The slot shows a photo.</summary>
    public bool hasItem;
    /// <summary>Coins paid when the photo is sold.</summary>
    public int valuePrice;

    public void SetData(Sprite value, int price)
    {
        image.sprite = value;
        valuePrice = price;
        priceText.text = price.ToString(CultureInfo.InvariantCulture);
        hasItem = true;
        SetShown(true);
    }

    /// <summary>Shows the slot free: no picture, no price tag.</summary>
    public void ShowEmpty()
    {
        hasItem = false;
        SetShown(false);
    }

    /// <summary>Sells the photo: the slot is freed and the price is paid.</summary>
    public void OnButtonPressed()
    {
        if (!hasItem) return;
        Haptics.Vibrate(this, 60);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play("pop");
        hasItem = false;
        SetShown(false);
        if (HomeCanvas_Manager.instance.Live(this) is { } shelf)
        {
            shelf.DecrementImageCount(id);
            shelf.PlayCoinParticles(transform);
        }
        if (GameManager.instance.Live(this) is { } game) game.AddCoinsAmountRefresh(valuePrice);
    }

    // The first child holds the picture and the price tag.
    private void SetShown(bool value)
    {
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(value);
    }
}
