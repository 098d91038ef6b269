using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>One jar button of the jar panel.</summary>
public sealed class SelectJar_Button : Component
{
    /// <summary>Index into the jar models.</summary>
    public int id;
    /// <summary>When set the button only vibrates; cleared for the advert-dressed button.</summary>
    public bool needAD;

    public void OnSelectButtonPressed()
    {
        if (!needAD)
        {
            if (LevelManager.instance.Live(this) is { } levels) levels.OnSelectJarButtonPressed(id);
            if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
            var image = GetComponent<Image>();
            if (image != null && UIManager.instance.Live(this) is { } ui)
            {
                image.sprite = ui.selectedItemSprite;
                ui.ReturnLastNormalImage(image);
            }
        }
        Haptics.Vibrate(this, 35);
    }

    public void SetRequireAD() => needAD = false;
}
