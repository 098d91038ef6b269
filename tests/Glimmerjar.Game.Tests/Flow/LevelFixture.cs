using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Publisher;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Flow;

/// <summary>
/// A small level scene: the game manager, the sequencer with recording steps (or the real jar colour
/// step), the display with its panels and buttons on an overlay canvas, a jar, the camera rig, the
/// shake sensor, the music box step (the jar is the game's own template), the home shelf and the publisher's facade. Each test gets a
/// fresh data folder; the scene is scene 0 and reloads like the game's.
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
    public readonly Sprite[] completeSprites = new Sprite[5];
    public readonly Sprite[] progressSprites = new Sprite[5];
    public readonly Sprite normalSprite = NewSprite("normal");
    public readonly Sprite selectedSprite = NewSprite("selected");

    public LevelFixture(int? storedLevel = null, int themeCount = 4, bool realJarColor = false, int seed = 1, int? storedCoins = null)
        : base("gj-flow-", seed)
    {
        this.themeCount = themeCount;
        this.realJarColor = realJarColor;
        for (int i = 0; i < 5; i++)
        {
            completeSprites[i] = NewSprite("complete " + i);
            progressSprites[i] = NewSprite("progress " + i);
        }
        if (storedLevel is int level) world.Settings.SetInt("levelSaveId", level);
        if (storedCoins is int coins) world.Settings.SetInt("coinSaveId", coins);
        world.RegisterScene(0, Build);
        world.LoadSceneNow(0);
        Step();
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

        var cameraObject = w.CreateObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.transform.position = new Vector3(0f, 1f, -8f);
        camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 45f;

        var canvasObject = w.CreateUiObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvasObject.transform;

        // ---- managers
        var gameObject = w.CreateObject("GameManager");
        game = gameObject.AddComponent(new GameManager
        {
            avatars_Data = new Avatars_Data { avatarsSprites = new[] { NewSprite("face 0"), NewSprite("face 1"), NewSprite("face 2") } },
            avatarsNames = new AvatarsNames_Data { names = new[] { "Ava", "Ben", "Cleo" } },
            types_Data = new Types_Data { typesData = Themes(themeCount) },
            backGrounds = w.CreateObject("Backgrounds"),
        });
        w.CreateObject("Publisher").AddComponent<PublisherServices>();

        var shelfObject = w.CreateUiObject("Shelf", root);
        shelf = shelfObject.AddComponent(new HomeCanvas_Manager { holder = shelfObject.CreateUiChild("Shelf holder") });

        // ---- display
        var ui0 = new UIManager
        {
            coinsText = new[] { Label(root, "Coins A"), Label(root, "Coins B") },
            levelNumberText = new[] { Label(root, "Customer A"), Label(root, "Customer B") },
            inGameHolder = w.CreateUiObject("In game", root),
            secondHandHolder = Inactive(w.CreateUiObject("Second hand", root)),
            levelProgress = w.CreateUiObject("Progress", root),
            stateCompleteSprites = completeSprites,
            stateProgressSprites = progressSprites,
            normalItemSprite = normalSprite,
            selectedItemSprite = selectedSprite,
            canvas = canvas,
            screenShareEndPanel = Inactive(w.CreateUiObject("End screen panel", root)),
            levelSelectionHolder = Inactive(w.CreateUiObject("Level selection", root)),
            selectingBaseColor = Inactive(w.CreateUiObject("Base colours", root)),
            selectingJarPanel = Inactive(w.CreateUiObject("Jar choice", root)),
            shakePanel = Inactive(w.CreateUiObject("Shake prompt", root)),
            selctingGlitter = Inactive(w.CreateUiObject("Glitter choice", root)),
            restartButton = w.CreateUiObject("Restart", root),
            settingsButton = w.CreateUiObject("Settings", root),
            shopButton = w.CreateUiObject("Shop", root),
            iapButton = w.CreateUiObject("Iap", root),
            bottomArrows = w.CreateUiObject("Arrows", root),
            doneButton = Inactive(w.CreateUiObject("Done", root)),
        };
        ui0.stateImages = new Image[5];
        for (int i = 0; i < 5; i++) ui0.stateImages[i] = ui0.levelProgress.CreateUiChild("Marker " + i).AddComponent<Image>();
        var tracker = w.CreateUiObject("Tracker", root);
        ui0.remainProgressText = tracker.CreateUiChild("Remain").AddComponent<TextLabel>();
        ui0.counterFillImage = tracker.CreateUiChild("Fill").AddComponent<Image>();
        ui0.selectImage = (RectTransform)Inactive(w.CreateUiObject("Selection marker", root)).transform;
        ui0.explostionWhite = w.CreateObject("White burst").AddComponent(new ParticleSystem { playOnAwake = false });
        var noAd = Inactive(w.CreateUiObject("No advert", root));
        ui0.noAdText = noAd.transform;

        var winObject = Inactive(w.CreateUiObject("Win panel", root));
        ui0.winPanel = winObject.AddComponent(new WinPanel
        {
            nextLevelButtonsHolder = winObject.CreateUiChild("Win buttons"),
            progressText = winObject.CreateUiChild("Win progress").AddComponent<TextLabel>(),
            progresssSlider = winObject.CreateUiChild("Win bar").AddComponent<Image>(),
            earnedCoinsText = winObject.CreateUiChild("Win coins").AddComponent<TextLabel>(),
            isEnouphText = winObject.CreateUiChild("Win enough").AddComponent<TextLabel>(),
        });

        var customerObject = w.CreateUiObject("Customer panel", root);
        ui0.customerREquirment_UI = customerObject.AddComponent(new CustomerRequirment_UI
        {
            avatarImage = customerObject.CreateUiChild("Avatar").AddComponent<Image>(),
            itemText = customerObject.CreateUiChild("Wish").AddComponent<TextLabel>(),
            itemImage = customerObject.CreateUiChild("Wish picture").AddComponent<Image>(),
            coinsText = customerObject.CreateUiChild("Reward").AddComponent<TextLabel>(),
            arrowImage = customerObject.CreateUiChild("Arrow").AddComponent<Image>(),
            closeArrow = NewSprite("close arrow"),
            openArrow = NewSprite("open arrow"),
        });

        var cardObject = w.CreateUiObject("Result card", root);
        ui0.endScreenShoot_UI = cardObject.AddComponent(new EndScreenShoot_UI
        {
            avatarImage = new List<Image> { cardObject.CreateUiChild("Card avatar").AddComponent<Image>() },
            wordText = cardObject.CreateUiChild("Word").AddComponent<TextLabel>(),
            avatarName = cardObject.CreateUiChild("Card name").AddComponent<TextLabel>(),
            words_Data = new Words_Data { goodWords = new[] { "Lovely!", "Wonderful!" } },
            Holder = Inactive(cardObject.CreateUiChild("Card holder")),
            scoreLineText = cardObject.CreateUiChild("Score line").AddComponent<TextLabel>(),
        });

        // Buttons on top of everything else: the next button and the full-screen tap panel.
        var next = Inactive(w.CreateUiObject("Next", root));
        var nextRect = (RectTransform)next.transform;
        nextRect.sizeDelta = new Vector2(240f, 100f);
        nextRect.anchoredPosition = new Vector2(0f, -500f);
        next.AddComponent<Image>();
        var nextButton = next.AddComponent<Button>();
        ui0.nextButton = next;

        var tap = Inactive(w.CreateUiObject("Tap panel", root));
        ((RectTransform)tap.transform).Stretch();
        tap.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.01f);
        var tapButton = tap.AddComponent<Button>();
        ui0.tapToOpenPanel = tap;
        ui0.tapToOpenText = tap.CreateUiChild("Tap caption").AddComponent<TextLabel>();
        ui0.tapToOpenText.raycastTarget = false;

        var fade = w.CreateUiObject("Fade", root);
        ((RectTransform)fade.transform).Stretch();
        ui0.fadeImage = fade.AddComponent<Image>();
        ui0.fadeImage.raycastTarget = false;

        var uiObject = w.CreateObject("UIManager");
        ui = uiObject.AddComponent(ui0);
        var display = ui;
        nextButton.onClick.Add(display.OnNextButtonPressed);
        tapButton.onClick.Add(display.OnTapToOpenPressed);

        // ---- the jar: the game's own first jar
        var jarObject = w.Instantiate(JarTemplates.Jar(0));
        jar = jarObject.GetComponent<Bottle>()!;
        jarAnimations = jarObject.GetComponent<TweenAnimation>()!;

        // ---- camera rig
        var views = w.CreateObject("Views");
        rig = w.CreateObject("Camera rig").AddComponent(new CameraRig
        {
            mainCam = camera,
            originalPos = View(views, "Start view", new Vector3(0f, 1f, -8f), Vector3.Zero),
            decorationPos = View(views, "Decoration view", new Vector3(0f, 4f, -4f), new Vector3(45f, 0f, 0f)),
            waterPos = View(views, "Water view", new Vector3(1f, 3f, -6f), new Vector3(20f, 0f, 0f)),
        });

        // ---- the sequencer and its steps
        var stepsObject = w.CreateObject("Steps");
        offerPanel = Inactive(w.CreateUiObject("Tune offer", root));
        musicBox = stepsObject.AddComponent(new MusicBox_Step
        {
            uiHolder = offerPanel,
            data = new MusicData { musicItems = Tunes() },
            musicParticles = new Template("Notes", tw => { var o = tw.CreateObject("Notes"); o.AddComponent<ParticleSystem>(); return o; }),
            clickersPrefabs = new[] { new Template("Clicker", tw => tw.CreateObject("Clicker")) },
        });
        glue = stepsObject.AddComponent<Glue_Step>();
        water = stepsObject.AddComponent<AddWater_Step>();
        decorations = stepsObject.AddComponent<Decorations_Step>();

        startParticles = w.CreateObject("Start burst").AddComponent(new ParticleSystem { playOnAwake = false });
        endParticles = new[]
        {
            w.CreateObject("End burst 0").AddComponent(new ParticleSystem { playOnAwake = false }),
            w.CreateObject("End burst 1").AddComponent(new ParticleSystem { playOnAwake = false }),
        };

        var endPanelObject = Inactive(w.CreateUiObject("End screen", root));
        endPanel = endPanelObject.AddComponent(new ScreenShareEndPanel
        {
            endScreenShoot_UI = ui.endScreenShoot_UI,
            earnedValueText = new List<TextLabel> { Label(root, "Earned") },
        });

        var sensor = Inactive(w.CreateObject("Shake sensor"));
        sensor.AddComponent(new ShakeDetector { ShakeDetectionThreshold = 2.5f });

        var levelObject = w.CreateObject("LevelManager");
        levels = levelObject.AddComponent(new LevelManager
        {
            cameraRig = rig,
            screenShareEndPanel = endPanel,
            glue_Step = glue,
            addWater_Step = water,
            decorations_Step = decorations,
            musicBox_Step = musicBox,
            startParticles = startParticles,
            endParticles = endParticles,
            shakeDetector = sensor,
        });
        levels.SetBottle(jar);

        foreach (var (step, label) in new[]
        {
            (GameSteps.slectingJar, "slectingJar"), (GameSteps.ColorJar, "ColorJar"), (GameSteps.putGlue, "putGlue"),
            (GameSteps.decorations, "decorations"), (GameSteps.addWater, "addWater"), (GameSteps.glitter, "glitter"),
        })
        {
            if (step == GameSteps.ColorJar && realJarColor) continue;
            var recording = stepsObject.AddComponent(new RecordingStep { log = log, label = label, vibrationsSoFar = () => haptics.Calls.Count });
            steps[step] = recording;
            levels.stepStandIns[(int)step] = recording;
        }
        jarColor = null;
        if (realJarColor)
        {
            jarColor = stepsObject.AddComponent(new JarColor_Step { jarTapes_Data = new JarTapes_Data() });
            jarColor.SelectingBase_UI_Holder = stepsObject.AddComponent(new SelectingBase_UI_Holder { holder = w.CreateUiObject("Colour strip", root).transform });
            levels.JarColor_Step = jarColor;
        }
    }

    private static TypesData[] Themes(int count)
    {
        var themes = new TypesData[count];
        for (int i = 0; i < count; i++)
            themes[i] = new TypesData { name = "Theme " + i, sprite = NewSprite("theme " + i), decorationType = (DecorationType)(i % 8) };
        return themes;
    }

    private static MusicItem[] Tunes()
    {
        var items = new MusicItem[8];
        for (int i = 0; i < 8; i++) items[i] = new MusicItem { type = (DecorationType)i, clip = AudioClip.Create("tune " + i, 4410, 1) };
        return items;
    }

    private TextLabel Label(Transform parent, string name) => world.CreateUiObject(name, parent).AddComponent<TextLabel>();

    private static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    private static Transform View(SceneObject parent, string name, Vector3 position, Vector3 euler)
    {
        var t = parent.CreateChild(name).transform;
        t.position = position;
        t.rotation = Rotations.Euler(euler);
        return t;
    }
}
