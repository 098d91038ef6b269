using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Tests.Screens;

/// <summary>
/// The settings corner of a level: the settings button carrying the panel's component, the panel
/// with the three switches and a close button, and the audio manager with a "pop" sound and the
/// music. Scene 0 rebuilds it on every load, as the game does; the audio manager of the first load
/// stays. Open it on an existing data folder to play a later run of the game; the shared instances then
/// belong to the newest fixture, so drive only the newest one.
/// </summary>
internal sealed class SettingsFixture : TestWorld
{
    /// <summary>Where the scene puts every knob; the panel itself only uses x = 32 or -32.</summary>
    public static readonly Vector2 SceneKnobPlace = new(28f, 3f);

    public readonly Sprite knobOn = NewSprite("knob on");
    public readonly Sprite knobOff = NewSprite("knob off");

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
        var canvasObject = w.CreateUiObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        var audioObject = w.CreateObject("Audio");
        var a = new AudioManagerMain
        {
            soundClips = new[] { new SoundClips { clipName = "pop", clip = AudioClip.Create("pop", 44100, 1) } },
        };
        audioObject.AddComponent(a);
        if (a.IsAlive())
        {
            a.effectsSource = audioObject.AddComponent<AudioSource>();
            a.musicSource = audioObject.AddComponent<AudioSource>();
            a.musicSource.clip = AudioClip.Create("tune", 44100, 1);
            a.musicSource.loop = true;
        }

        settingsButton = NewButton("Settings", root, new Vector2(300f, 580f), new Vector2(80f, 80f));
        var panel = w.CreateUiObject("Settings panel", root);
        ((RectTransform)panel.transform).SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(500f, 600f), Vector2.Zero);
        settings = settingsButton.sceneObject.AddComponent(new SettingsHolder
        {
            buttonsHolder = panel,
            volumeOnS = knobOn, volumeOffS = knobOff,
            musicOnS = knobOn, musicOffS = knobOff,
            vibrationOnS = knobOn, vibrationOffS = knobOff,
        });
        settingsButton.onClick.Add(settings.OnSettingsButtonPressed);

        Action[] presses = { settings.OnSFXSoundButtonPressed, settings.OnMusicButtonPressed, settings.OnVibrateButtonPressed };
        for (int i = 0; i < 3; i++)
        {
            var b = NewButton("Switch " + i, panel.transform, new Vector2(150f, 170f - 90f * i), new Vector2(128f, 64f));
            b.onClick.Add(presses[i]);
            var knobObject = w.CreateUiObject("Knob", b.transform);
            ((RectTransform)knobObject.transform).SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(54f, 54f), SceneKnobPlace);
            var knob = knobObject.AddComponent<Image>();
            knob.sprite = knobOn;
            knob.raycastTarget = false;
            switches[i] = b;
            knobs[i] = knob;
        }
        settings.volumeImage = switches[0].sceneObject.GetComponent<Image>()!;
        settings.musicImage = switches[1].sceneObject.GetComponent<Image>()!;
        settings.vibrateImage = switches[2].sceneObject.GetComponent<Image>()!;
        settings.volumeStateImage = knobs[0];
        settings.musicStateImage = knobs[1];
        settings.vibrateStateImage = knobs[2];

        closeButton = NewButton("Close", panel.transform, new Vector2(200f, 250f), new Vector2(70f, 70f));
        closeButton.onClick.Add(settings.CloseSettings);
        panel.SetActive(false);
    }

    private Button NewButton(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var o = world.CreateUiObject(name, parent);
        ((RectTransform)o.transform).SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, position);
        o.AddComponent<Image>().sprite = NewSprite(name);
        return o.AddComponent<Button>();
    }
}
