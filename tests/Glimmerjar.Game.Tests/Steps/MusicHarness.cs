using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// The music box in a small scene: the game manager (its customer always wishes for beach), the
/// sequencer with the jar (clicker place at (0, 2, 0)), the music box step with a beach and a snow
/// tune and two clicker models, and the tune offer panel (inactive) with its bar and two buttons.
/// </summary>
public sealed class MusicHarness : IDisposable
{
    public static readonly Vector3 ClickerPlace = new(0f, 2f, 0f);
    public static readonly Quaternion ClickerTurn = Rotations.Euler(0f, 0f, 30f);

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

    public MusicHarness()
    {
        fw = new TestWorld();
        fw.Load(Build);
        fw.Step();
    }

    private void Build(World w)
    {
        TestWorld.MainCamera(w, new Vector3(0f, 2f, -8f), Vector3.Zero);
        var picture = Sprite.Create(new Texture2D(2, 2));

        game = w.CreateObject("GameManager").AddComponent<GameManager>();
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

        var jar = w.CreateObject("Jar");
        bottle = jar.AddComponent<Bottle>();
        bottle.glassTopPart = jar.CreateChild("Glass").transform;
        var place = jar.CreateChild("ClickerPlace");
        place.transform.localPosition = ClickerPlace;
        bottle.musicClickerPlace = place.transform;
        bottle.rotate = jar.AddComponent<Rotate>();
        bottle.rotate.enabled = false;

        var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
        var offerImage = TestWorld.UiImage(w, "TuneOffer", canvas.transform, Vector2.Zero, new Vector2(600f, 400f));
        offer = offerImage.sceneObject;
        bar = TestWorld.UiImage(w, "Bar", offer.transform, new Vector2(0f, 150f), new Vector2(500f, 30f));
        bar.type = ImageType.Filled;
        bar.fillAmount = 1f;
        panel = offer.AddComponent<Music_UIHolder>();
        panel.sliderImage = bar;
        takeButton = TestWorld.UiImage(w, "Take", offer.transform, new Vector2(-120f, -100f), new Vector2(200f, 100f)).sceneObject;
        takeButton.AddComponent<Button>().onClick.Add(panel.OnGetWithAD);
        declineButton = TestWorld.UiImage(w, "NoThanks", offer.transform, new Vector2(120f, -100f), new Vector2(200f, 100f)).sceneObject;
        declineButton.AddComponent<Button>().onClick.Add(panel.OnNoThanks);
        offer.SetActive(false);

        beachTune = Tune("beach tune");
        var stepObject = w.CreateObject("MusicBoxStep");
        step = stepObject.AddComponent<MusicBox_Step>();
        step.gameStep = GameSteps.audio;
        step.uiHolder = offer;
        step.data = new MusicData
        {
            musicItems = new[]
            {
                new MusicItem { type = DecorationType.snow, clip = Tune("snow tune") },
                new MusicItem { type = DecorationType.beach, clip = beachTune },
            },
        };
        step.clickersPrefabs = new[] { Clicker("clickerA"), Clicker("clickerB") };
        step.musicParticles = new Template("notes", tw =>
        {
            var o = tw.CreateObject("notes");
            o.AddComponent<ParticleSystem>();
            return o;
        });

        levels = w.CreateObject("LevelManager").AddComponent<LevelManager>();
        levels.musicBox_Step = step;
        levels.currentBottle = bottle;
        levels.decorations_Step = w.CreateObject("DecorationsStep").AddComponent<Decorations_Step>();
    }

    private static AudioClip Tune(string name)
    {
        var samples = new float[44100];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.06f);
        return AudioClip.Create(name, samples, 1);
    }

    private static Template Clicker(string name) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.transform.rotation = ClickerTurn;
        o.AddComponent<MeshRenderer>();
        return o;
    });

    /// <summary>Live objects named like a clicker or the note burst.</summary>
    public int Count(string prefix) => world.Objects.Count(o => !o.IsDestroyed && o.name.StartsWith(prefix));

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
