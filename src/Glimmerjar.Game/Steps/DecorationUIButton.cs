using Glimmerjar.Engine.Images;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>One decoration button of the decoration panel.</summary>
public sealed class DecorationUIButton : Component
{
    /// <summary>Index of the decoration in the step's offer.</summary>
    public int id;
    public bool requireAD;

    public void OnDecorButtonPressed()
    {
        Haptics.Vibrate(this, 30);
        if (LevelManager.instance.Live(this) is { } levels)
        {
            if (requireAD) levels.OnAD_DecorationButtonPressed(this, id);
            else levels.OnDecorationButtonPressed(id);
        }
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
    }

    public void SetID(int value) => id = value;

    /// <summary>The image of the button's first child shows <paramref name="value"/>.</summary>
    public void SetSprite(Sprite value)
    {
        if (transform.childCount == 0) return;
        var image = transform.GetChild(0).sceneObject.GetComponent<Image>();
        if (image != null) image.sprite = value;
    }

    public void SetRequireAD() => requireAD = true;

    public void AdPressCallBack() => requireAD = false;
}
