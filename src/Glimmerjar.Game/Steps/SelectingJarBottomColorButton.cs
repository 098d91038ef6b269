using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>One colour button of the base colour panel.</summary>
public sealed class SelectingJarBottomColorButton : Component
{
    /// <summary>Index into the base colours, set when the button is built.</summary>
    public int id;
    /// <summary>When set the button only vibrates; cleared for the advert-dressed buttons.</summary>
    public bool withAd;

    public void OnButtonPressed()
    {
        if (!withAd)
        {
            if (LevelManager.instance.Live(this) is { } levels) levels.OnJarTapeColorButtonPressed(id, false);
            var image = GetComponent<Image>();
            if (image != null && UIManager.instance.Live(this) is { } ui)
            {
                image.sprite = ui.selectedItemSprite;
                ui.ReturnLastNormalImage(image);
            }
            if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
        }
        Haptics.Vibrate(this, 35);
    }

    /// <summary>The image of the button's first child shows <paramref name="value"/>.</summary>
    public void SetSprite(Sprite value)
    {
        if (transform.childCount == 0) return;
        var image = transform.GetChild(0).sceneObject.GetComponent<Image>();
        if (image != null) image.sprite = value;
    }

    public void SetID(int value) => id = value;

    public void MarkWithAD() => withAd = false;
}
