using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Tweens;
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

    /// <summary>Knob x when its switch is on; off is the mirror place.</summary>
    private const float KnobOnX = 32f;
    private const float KnobOffX = -32f;

    protected override void Start()
    {
        // Only a stored 1 means off. A switch that is on keeps the knob where the scene put it and leaves
        // its feature as it is.
        var settings = world.Settings;
        var audio = AudioManagerMain.instance.Live(this);

        isVolumeOff = settings.GetInt(volumeIdMuted) == 1;
        if (isVolumeOff)
        {
            audio?.DisableSFX();
            PlaceKnob(volumeStateImage, KnobOffX);
            volumeStateImage.sprite = volumeOffS;
        }
        else volumeStateImage.sprite = volumeOnS;

        ismusicOff = settings.GetInt(musicIDMuted) == 1;
        if (ismusicOff)
        {
            audio?.StopMainMusic();
            PlaceKnob(musicStateImage, KnobOffX);
            musicStateImage.sprite = musicOffS;
        }
        else musicStateImage.sprite = musicOnS;

        isVibrateOff = settings.GetInt(vibrateIdMuted) == 1;
        if (isVibrateOff)
        {
            Haptics.SetEnabled(this, false);
            PlaceKnob(vibrateStateImage, KnobOffX);
            vibrateStateImage.sprite = vibrationOffS;
        }
        else vibrateStateImage.sprite = vibrationOnS;
    }

    public void OnSettingsButtonPressed()
    {
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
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
        if (AudioManagerMain.instance.Live(this) is { } audio) audio.Play(SoundEffects.Pop);
    }

    public void OnSFXSoundButtonPressed()
    {
        Haptics.Vibrate(this, 35);
        var audio = AudioManagerMain.instance.Live(this);
        isVolumeOff = !isVolumeOff;
        volumeStateImage.sprite = isVolumeOff ? volumeOffS : volumeOnS;
        if (isVolumeOff) audio?.DisableSFX();
        else audio?.EnableSFX();
        StoreAndSlide(volumeIdMuted, isVolumeOff, volumeStateImage);
    }

    public void OnMusicButtonPressed()
    {
        Haptics.Vibrate(this, 35);
        var audio = AudioManagerMain.instance.Live(this);
        ismusicOff = !ismusicOff;
        musicStateImage.sprite = ismusicOff ? musicOffS : musicOnS;
        if (ismusicOff) audio?.StopMainMusic();
        else audio?.PlayMainMusic();
        StoreAndSlide(musicIDMuted, ismusicOff, musicStateImage);
    }

    /// <summary>Toggles vibration; the press itself never vibrates.</summary>
    public void OnVibrateButtonPressed()
    {
        isVibrateOff = !isVibrateOff;
        vibrateStateImage.sprite = isVibrateOff ? vibrationOffS : vibrationOnS;
        Haptics.SetEnabled(this, !isVibrateOff);
        StoreAndSlide(vibrateIdMuted, isVibrateOff, vibrateStateImage);
    }

    /// <summary>Stores the switch (1 = off), flushes at once, and slides the knob to its place.</summary>
    private void StoreAndSlide(string key, bool off, Image knob)
    {
        world.Settings.SetInt(key, off ? 1 : 0);
        world.Settings.Save();
        // A running slide is not stopped: the newer one takes the knob to the new place.
        ((RectTransform)knob.transform).DOAnchorPos(new Vector2(off ? KnobOffX : KnobOnX, 0f), transitionTime);
    }

    private static void PlaceKnob(Image knob, float x) => ((RectTransform)knob.transform).anchoredPosition = new Vector2(x, 0f);

    /// <summary>Restarts the jar, asking first as the display's restart button does.</summary>
    public void OnReloadButtonPressed()
    {
        if (UIManager.instance.Live(this) is { } ui) ui.OnRestartButtonPressed();
        else if (GameManager.instance.Live(this) is { } game) game.OnRestartLevel();
    }

    public void OnNoAdsButton() { }

    public void OnLevelSelectionButtonPressed()
    {
        if (UIManager.instance.Live(this) is { } ui) ui.OnLevelSelectionButtonPressed();
    }
}
