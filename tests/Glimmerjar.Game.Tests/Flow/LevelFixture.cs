using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Flow;

/// <summary>
/// The game's own scene, built with placeholder art, for the level's flow: the sequencer walks
/// recording stand-ins of the six steps (or the real jar colour step), the game's first jar is in
/// place from the start, and the customer draw takes a few records of the test's own. Each test gets
/// a fresh data folder; the scene is scene 0 and reloads like the game's.
/// </summary>
internal sealed class LevelFixture : TestWorld
{
    /// <summary>Starts and stops of the recording steps, in order.</summary>
    public readonly List<string> log = new();

    public int themeCount = 4;
    public bool realJarColor;

    // The scene, rebuilt on every load.
    public GameManager game = null!;
    public LevelManager levels = null!;
    public UIManager ui = null!;
    public HomeCanvas_Manager shelf = null!;
    public Bottle jar = null!;
    public TweenAnimation jarAnimations = null!;
    public CameraRig rig = null!;
    public Camera camera = null!;
    public ParticleSystem startParticles = null!;
    public ParticleSystem[] endParticles = Array.Empty<ParticleSystem>();
    public MusicBox_Step musicBox = null!;
    public SceneObject offerPanel = null!;
    public Glue_Step glue = null!;
    public AddWater_Step water = null!;
    public Decorations_Step decorations = null!;
    public JarColor_Step? jarColor;
    public ScreenShareEndPanel endPanel = null!;
    public readonly Dictionary<GameSteps, RecordingStep> steps = new();
    public readonly Sprite[] completeSprites = PlaceholderContent.Art.Done;
    public readonly Sprite[] progressSprites = PlaceholderContent.Art.Progress;
    public readonly Sprite normalSprite = PlaceholderContent.Art.ButtonNormal;
    public readonly Sprite selectedSprite = PlaceholderContent.Art.ButtonSelected;

    /// <param name="afterFade">Whether the fixture first runs the level's fade from white (which takes the pointer) to its end.</param>
    public LevelFixture(int? storedLevel = null, int themeCount = 4, bool realJarColor = false, int seed = 1, int? storedCoins = null, bool afterFade = true)
        : base("gj-flow-", seed)
    {
        this.themeCount = themeCount;
        this.realJarColor = realJarColor;
        if (storedLevel is int level) world.Settings.SetInt("levelSaveId", level);
        if (storedCoins is int coins) world.Settings.SetInt("coinSaveId", coins);
        world.RegisterScene(0, Build);
        world.LoadSceneNow(0);
        // The level begins behind a fade from white that takes the pointer: tests start when it is gone.
        if (afterFade) RunUntil(() => !ui.fadeImage.sceneObject.activeSelf, 2f);
        else Step();
    }

    // ---------------------------------------------------------------- driving

    /// <summary>Taps the centre of an interface element as the player would, and lets the click land.</summary>
    public void Tap(SceneObject element) => TapCentre((RectTransform)element.transform);

    /// <summary>Three quick taps on the same spot, each landing before the next one comes down.</summary>
    public void Mash(SceneObject element)
    {
        var at = world.Ui.GetScreenCenter((RectTransform)element.transform);
        for (int i = 0; i < 3; i++) input.Tap(at);
        Step(8);
    }

    /// <summary>Walks the level with the next button up to <paramref name="step"/> (each step offers the button, as the steps do).</summary>
    public void PressNextUntil(GameSteps step)
    {
        while (levels.gameStep != step)
        {
            ui.ActivateNextButton();
            Tap(ui.nextButton);
            Run(0.1f);
        }
    }

    public bool Active(SceneObject o) => o.activeSelf;

    // ---------------------------------------------------------------- the scene

    private void Build(World w)
    {
        log.Clear();
        steps.Clear();
        var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);

        // The customer draw from a few records of the test's own.
        game = c.Game;
        game.avatars_Data = new Avatars_Data { avatarsSprites = new[] { NewSprite("face 0"), NewSprite("face 1"), NewSprite("face 2") } };
        game.avatarsNames = new AvatarsNames_Data { names = new[] { "Ava", "Ben", "Cleo" } };
        game.types_Data = new Types_Data { typesData = Themes(themeCount) };

        levels = c.Levels;
        ui = c.Display;
        shelf = w.FindObjectsOfType<HomeCanvas_Manager>(includeInactive: true)[0];
        rig = c.WorldParts.cameraRig;
        camera = c.WorldParts.mainCamera;
        startParticles = c.WorldParts.startParticles;
        endParticles = c.WorldParts.endParticles;
        musicBox = c.MusicBox;
        offerPanel = c.Hud.musicOffer;
        glue = c.Glue;
        water = c.AddWater;
        decorations = c.Decorations;
        endPanel = c.Hud.endPanel;
        jarColor = realJarColor ? c.JarColor : null;

        // The game's own first jar, in place from the start.
        var jarObject = w.Instantiate(JarTemplates.Jar(0));
        jar = jarObject.GetComponent<Bottle>()!;
        jarAnimations = jarObject.GetComponent<TweenAnimation>()!;
        levels.SetBottle(jar);

        // The steps the transition table starts and stops, as recording stand-ins.
        var stand = w.CreateObject("Recording steps");
        foreach (var (step, label) in new[]
        {
            (GameSteps.slectingJar, "slectingJar"), (GameSteps.ColorJar, "ColorJar"), (GameSteps.putGlue, "putGlue"),
            (GameSteps.decorations, "decorations"), (GameSteps.addWater, "addWater"), (GameSteps.glitter, "glitter"),
        })
        {
            if (step == GameSteps.ColorJar && realJarColor) continue;
            var recording = stand.AddComponent(new RecordingStep { log = log, label = label, vibrationsSoFar = () => haptics.Calls.Count });
            steps[step] = recording;
            levels.stepStandIns[(int)step] = recording;
        }
    }

    private static TypesData[] Themes(int count)
    {
        var themes = new TypesData[count];
        for (int i = 0; i < count; i++)
            themes[i] = new TypesData { name = "Theme " + i, sprite = NewSprite("theme " + i), decorationType = (DecorationType)(i % 8) };
        return themes;
    }
}
