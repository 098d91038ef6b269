using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Screens;

/// <summary>
/// The settings panel: switches for sound effects, music and vibration, each remembered in the stored
/// settings (1 means off), and the reload and level-selection buttons.
/// </summary>
public sealed class SettingsHolder : Component
{
    /// <summary>The panel with the switches and buttons.</summary>
    public SceneObject buttonsHolder = null!;
    public bool isOpen;
    /// <summary>Seconds of a knob's slide.</summary>
    public float transitionTime = 0.3f;
    public Image volumeImage = null!;
    public Image volumeStateImage = null!;
    public Sprite volumeOnS = null!;
    public Sprite volumeOffS = null!;
    public bool isVolumeOff;
    public Image musicImage = null!;
    public Image musicStateImage = null!;
    public Sprite musicOnS = null!;
    public Sprite musicOffS = null!;
    public bool ismusicOff;
    public Image vibrateImage = null!;
    public Image vibrateStateImage = null!;
    public Sprite vibrationOnS = null!;
    public Sprite vibrationOffS = null!;
    public bool isVibrateOff;
    public readonly string volumeIdMuted = "volumeSId";
    public readonly string musicIDMuted = "musicSId";
    public readonly string vibrateIdMuted = "vibrateSId";

    protected override void Start()
    {
        // to build: for sound, music and vibration in that order: a stored 1 switches the feature off and puts the
        // knob at (-32, 0) with the off picture; otherwise the on picture only
    }

    public void OnSettingsButtonPressed()
    {
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play("pop");
        if (isOpen)
        {
            isOpen = false;
            buttonsHolder.SetActive(false);
        }
        else
        {
            isOpen = true;
            buttonsHolder.SetActive(true);
            Haptics.Vibrate(this, 35);
        }
    }

    public void CloseSettings()
    {
        if (!isOpen) return;
        Haptics.Vibrate(this, 35);
        isOpen = false;
        buttonsHolder.SetActive(false);
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play("pop");
    }

    public void OnSFXSoundButtonPressed()
    {
        // to build: 35 ms; toggle (picture, flag, Enable/DisableSFX), store 0/1 under "volumeSId" and flush; knob to x 32/-32
    }

    public void OnMusicButtonPressed()
    {
        // to build: as the sound switch with Play/StopMainMusic and "musicSId"
    }

    public void OnVibrateButtonPressed()
    {
        // to build: as the sound switch without the press vibration, switching the haptics service, "vibrateSId"
    }

    public void OnReloadButtonPressed()
    {
        if (GameManager.instance.Live(this) is { } game) game.OnRestartLevel();
    }

    public void OnNoAdsButton() { }

    public void OnLevelSelectionButtonPressed()
    {
        if (UIManager.instance.Live(this) is { } ui) ui.OnLevelSelectionButtonPressed();
    }
}
