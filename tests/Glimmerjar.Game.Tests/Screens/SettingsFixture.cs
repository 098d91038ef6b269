using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Tests.Screens;

/// <summary>
/// The settings corner of a level, built by the game's own parts with placeholder art: the settings
/// button carrying the panel's component, the settings popup with its three switches and close
/// button, and the audio manager with its named sounds and the music. Scene 0 rebuilds it on every load, as the game does; the audio manager of the first load
/// stays. Open it on an existing data folder to play a later run of the game; the shared instances then
/// belong to the newest fixture, so drive only the newest one.
/// </summary>
internal sealed class SettingsFixture : TestWorld
{
    /// <summary>Where the scene puts every knob: the switch's "on" side.</summary>
    public static readonly Vector2 SceneKnobPlace = new(32f, 0f);

    public readonly Sprite knobOn = PlaceholderContent.Art.KnobOn;
    public readonly Sprite knobOff = PlaceholderContent.Art.KnobOff;

    // Rebuilt on every load (the audio manager is the surviving one).
    public SettingsHolder settings = null!;
    public Button settingsButton = null!;
    public Button closeButton = null!;
    public readonly Button[] switches = new Button[3];
    public readonly Image[] knobs = new Image[3];

    public SettingsFixture(string? dataDir = null, IReadOnlyDictionary<string, int>? stored = null)
        : base("gj-settings-", existingDataDir: dataDir)
    {
        if (stored != null) foreach (var kv in stored) world.Settings.SetInt(kv.Key, kv.Value);
        world.RegisterScene(0, Build);
        world.LoadSceneNow(0);
        audio = AudioManagerMain.instance.In(world)!;
        Step();
    }

    public void Tap(Button button) => TapCentre((RectTransform)button.transform);

    /// <summary>Reloads the level's scene as a restart or the next level does.</summary>
    public void Reload()
    {
        world.LoadScene(0);
        Step(2);
    }

    /// <summary>The first load's audio manager, the one that survives reloads.</summary>
    public readonly AudioManagerMain audio;

    public Vector2 KnobPlace(int i) => ((RectTransform)knobs[i].transform).anchoredPosition;

    /// <summary>Whether a named sound plays now: "pop" is asked for and its source checked.</summary>
    public bool SoundPlays()
    {
        var source = audio.soundClips[0].audioSource!;
        source.Stop();
        audio.Play("pop");
        return source.isPlaying;
    }

    public bool PopIsPlaying => audio.soundClips[0].audioSource!.isPlaying;

    /// <summary>Whether the feature of switch <paramref name="i"/> (sound, music, vibration) is on.</summary>
    public bool FeatureOn(int i) => i switch
    {
        0 => SoundPlays(),
        1 => audio.musicSource.enabled,
        _ => haptics.Enabled,
    };

    private void Build(World w)
    {
        var c = new SceneContext(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
        var root = w.CreateUiObject("Display");
        root.AddComponent<Canvas>();
        ManagerWiring.Audio(c);
        var art = c.Art;
        settingsButton = c.Ui.Button("SettingsButton", root.transform, art.RoundButton, UiFactory.TopRight, new Vector2(-60f, -62f), new Vector2(82f, 82f), icon: art.Icons.Settings);
        settings = PopupBuilder.Settings(c, root.transform, settingsButton).settings;
        Image[] backs = { settings.volumeImage, settings.musicImage, settings.vibrateImage };
        Image[] states = { settings.volumeStateImage, settings.musicStateImage, settings.vibrateStateImage };
        for (int i = 0; i < 3; i++)
        {
            switches[i] = backs[i].sceneObject.GetComponent<Button>()!;
            knobs[i] = states[i];
        }
        closeButton = settings.buttonsHolder.transform.Find("Card")!.Find("Close")!.sceneObject.GetComponent<Button>()!;
    }
}
