using System.Globalization;
using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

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

    /// <summary>A tap on the slot: asks once whether to sell the photo for its price.</summary>
    public void OnButtonPressed()
    {
        if (!hasItem) return;
        ConfirmDialog.AskOrDo(this, "Sell for " + valuePrice.ToString(CultureInfo.InvariantCulture) + "?",
            "The photo leaves your shelf.", Sell);
    }

    /// <summary>
    /// Sells the photo: the slot is freed and the price is paid. The balance is stored at once; the
    /// coins fly from the slot to the counter, which counts up as they land.
    /// </summary>
    public void Sell()
    {
        if (!hasItem) return;
        Haptics.Vibrate(this, 60);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
        hasItem = false;
        SetShown(false);
        var shelf = HomeCanvas_Manager.instance.Live(this);
        if (shelf != null)
        {
            shelf.DecrementImageCount(id);
            shelf.PlayCoinParticles(transform);
        }
        if (GameManager.instance.Live(this) is not { } game) return;
        if (shelf?.coinsFlight is { } coins && coins.IsAlive() && UIManager.instance.Live(this) is { } ui)
        {
            int before = game.currentCoinAmount;
            game.AddCoinsAmount(valuePrice);
            coins.SpawnCoinsFrom(transform.position);
            ui.CountCoinsUp(coins, before, game.currentCoinAmount);
        }
        else game.AddCoinsAmountRefresh(valuePrice);
    }

    // The first child holds the picture and the price tag.
    private void SetShown(bool value)
    {
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(value);
    }
}
