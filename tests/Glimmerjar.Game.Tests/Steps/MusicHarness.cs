using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// The music box on the game's own scene built with placeholder art: the game manager (its customer
/// always wishes for beach), the sequencer with the game's first jar, the music box step with the
/// game's clickers and note burst and two audible tunes of the test's own (beach and snow), and the
/// tune offer (inactive) with its bar and two buttons.
/// </summary>
public sealed class MusicHarness : IDisposable
{
    /// <summary>The game's clickers stick out of the base's side: their templates turn them a quarter.</summary>
    public static readonly Quaternion ClickerTurn = Rotations.Euler(0f, -90f, 0f);

    public readonly TestWorld fw;
    public World world => fw.world;
    public MusicBox_Step step = null!;
    public LevelManager levels = null!;
    public GameManager game = null!;
    public Bottle bottle = null!;
    public SceneObject offer = null!;
    public Music_UIHolder panel = null!;
    public Image bar = null!;
    public SceneObject takeButton = null!;
    public SceneObject declineButton = null!;
    public AudioClip beachTune = null!;
    private Glimmerjar.Game.Screens.UIManager display = null!;

    public MusicHarness()
    {
        fw = new TestWorld();
        fw.Load(Build);
        // The level begins behind a fade from white that takes the pointer: the harness starts when it is gone.
        // The start screen goes as its start button takes it away.
        fw.RunUntil(() => !display.fadeImage.sceneObject.activeSelf, 2f);
        display.transform.Find("StartScreen")!.sceneObject.SetActive(false);
    }

    private void Build(World w)
    {
        var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
        var picture = Sprite.Create(new Texture2D(2, 2));

        game = c.Game;
        game.avatars_Data = new Avatars_Data { avatarsSprites = new[] { picture } };
        game.avatarsNames = new AvatarsNames_Data { names = new[] { "Mia" } };
        // The last wish is never drawn, so the customer always wants beach.
        game.types_Data = new Types_Data
        {
            typesData = new[]
            {
                new TypesData { name = "Beach", sprite = picture, decorationType = DecorationType.beach },
                new TypesData { name = "Snow", sprite = picture, decorationType = DecorationType.snow },
            },
        };

        levels = c.Levels;
        display = c.Display;
        bottle = w.Instantiate(JarTemplates.Jar(0), c.WorldParts.spawnPoint).GetComponent<Bottle>()!;
        levels.SetBottle(bottle);

        offer = c.Hud.musicOffer;
        panel = offer.GetComponent<Music_UIHolder>()!;
        bar = panel.sliderImage;
        takeButton = offer.transform.Find("Card/TakeOffer")!.sceneObject;
        declineButton = offer.transform.Find("Card/NoThanks")!.sceneObject;

        // Two audible tunes of the test's own, so what plays can be heard and told apart.
        beachTune = Tune("beach tune");
        step = c.MusicBox;
        step.data = new MusicData
        {
            musicItems = new[]
            {
                new MusicItem { type = DecorationType.snow, clip = Tune("snow tune") },
                new MusicItem { type = DecorationType.beach, clip = beachTune },
            },
        };
    }

    private static AudioClip Tune(string name)
    {
        var samples = new float[44100];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.06f);
        return AudioClip.Create(name, samples, 1);
    }

    /// <summary>Live clickers (objects named like one of the step's clicker templates).</summary>
    public int Clickers() => world.Objects.Count(o => !o.IsDestroyed && step.clickersPrefabs.Any(t => t.Name == o.name));

    /// <summary>Live note bursts.</summary>
    public int Notes() => world.Objects.Count(o => !o.IsDestroyed && o.name == step.musicParticles.Name);

    /// <summary>The loudest sample of the next 0.05 s of the engine's mix.</summary>
    public float Loudness()
    {
        var buffer = new float[2205 * 2];
        world.Audio.Mix(buffer);
        return buffer.Max(MathF.Abs);
    }

    public void Tap(SceneObject widget)
    {
        fw.input.Tap(fw.Centre(widget));
        fw.RunInput();
    }

    public void Dispose() => fw.Dispose();
}
