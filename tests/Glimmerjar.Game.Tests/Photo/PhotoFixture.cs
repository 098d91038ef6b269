using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Photo;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Tests.Photo;

/// <summary>
/// The end of a level in a small scene: a main camera, the display (its canvas in camera mode, the
/// display manager on the canvas object, so hiding the display hides the end screen too), the end
/// screen with its stages and buttons, the home shelf with six slots, the game manager, the
/// sequencer with a jar. Each fixture has its own data and cache folders; the screen is read by the
/// headless reader through a recorder, the share sheet is scripted.
/// </summary>
internal sealed class PhotoFixture : TestWorld
{
    public static readonly Color ClearColour = new(0.2f, 0.4f, 0.6f, 1f);

    public readonly ScriptedShareSheet sheet = new() { AutoAnswer = (ShareResult.Shared, "Save to Pictures") };
    public readonly RecordingScreenReader reader;
    public string DataDir => dataDir;
    public string CacheDir => cacheDir;

    /// <summary>Size of the photo frame in canvas units and its anchored position.</summary>
    public Vector2 frameSize = new(400f, 400f);
    public Vector2 framePosition = Vector2.Zero;

    // The scene, rebuilt on every load.
    public Camera camera = null!;
    public Canvas canvas = null!;
    public UIManager ui = null!;
    public GameManager game = null!;
    public LevelManager levels = null!;
    public Bottle jar = null!;
    public HomeCanvas_Manager shelf = null!;
    public ScreenShareEndPanel panel = null!;
    public EndScreenShoot_UI card = null!;
    public SceneObject backGrounds = null!;
    public SceneObject photoButton = null!, shareButton = null!, nextButton = null!, keepButton = null!, dropButton = null!;
    public readonly string[] goodWords = { "Lovely!", "Wonderful!", "Dreamy!" };

    public PhotoFixture(int width = 1080, int height = 1920, int seed = 7, Vector2? frame = null, Vector2? framePos = null)
        : base("gj-photo-", seed, width: width, height: height)
    {
        // The folder the data and cache folders go in exists, so a test can put a file in their place.
        Directory.CreateDirectory(Path.GetDirectoryName(DataDir)!);
        if (frame is { } f) frameSize = f;
        if (framePos is { } p) framePosition = p;
        world.Services.Register<IShareSheet>(sheet);
        reader = new RecordingScreenReader(world);
        world.Services.Register<IScreenReader>(reader);
        // Past the first level: the shelf stands on the start screen.
        world.Settings.SetInt("levelSaveId", 5);
        world.RegisterScene(0, Build);
    }

    /// <summary>Loads the scene and runs its first frame (first-active phases, the shelf's files).</summary>
    public PhotoFixture Load()
    {
        world.LoadSceneNow(0);
        Step();
        return this;
    }

    // ---------------------------------------------------------------- stored state

    public void Store(string key, int value) => world.Settings.SetInt(key, value);

    /// <summary>Marks <paramref name="slots"/> taken and writes a photo file for each (a square of <paramref name="side"/> pixels).</summary>
    public void StorePhotos(int side, params int[] slots)
    {
        foreach (int slot in slots)
        {
            Store("blockSaveID" + slot, 1);
            WritePhoto(slot, side, side);
        }
        Store("ImageCountId", slots.Length);
    }

    public string DataFile(string name) => Path.Combine(DataDir, name);
    public string CacheFile(string name) => Path.Combine(CacheDir, name);

    public void WritePhoto(int slot, int width, int height)
    {
        var t = new Texture2D(width, height);
        t.Fill(new Color(1f, 0.5f, 0.25f, 1f));
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(DataFile("shared" + slot + "_img.png"), t.EncodeToPNG());
    }

    public static Texture2D Decode(string path)
    {
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var t, out var error), error);
        return t!;
    }

    // ---------------------------------------------------------------- driving

    /// <summary>Taps an element at its centre as the player would, and lets the click land.</summary>
    public void Tap(SceneObject element)
    {
        input.Tap(world.Ui.GetScreenCenter((RectTransform)element.transform));
        Step(3);
    }

    /// <summary>What the sequencer does at the end of the closing sequence.</summary>
    public void ShowEndScreen(int score)
    {
        panel.SetCoinsValueText(score);
        ui.ShowEndScreenShare();
        card.SetPercentageValue(score);
        Step();
    }

    /// <summary>Shows the end screen, waits for the count-up and takes the photo through its button.</summary>
    public void TakePhoto(int score = 85)
    {
        ShowEndScreen(score);
        Run(2.7f);
        Tap(photoButton);
        Run(1f);
    }

    public int ErrorCount(string contains)
    {
        int n = 0;
        foreach (var line in world.Log.Lines)
            if (line.Level == Glimmerjar.Engine.IO.GameLog.Level.Error && line.Text.Contains(contains, StringComparison.Ordinal)) n++;
        return n;
    }

    // ---------------------------------------------------------------- the scene

    private void Build(World w)
    {
        var cameraObject = w.CreateObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.transform.position = new Vector3(0f, 1f, -8f);
        camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.backgroundColor = ClearColour;

        // The display: its manager sits on the canvas object, the display root.
        var display = w.CreateUiObject("Display");
        canvas = display.AddComponent<Canvas>();
        canvas.planeDistance = 10f;
        canvas.worldCamera = camera;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        var rootT = display.transform;

        backGrounds = w.CreateObject("Backgrounds");
        game = w.CreateObject("GameManager").AddComponent(new GameManager
        {
            avatars_Data = new Avatars_Data { avatarsSprites = new[] { Picture("face") } },
            avatarsNames = new AvatarsNames_Data { names = new[] { "Ava" } },
            types_Data = new Types_Data { typesData = new[] { Theme(0), Theme(1) } },
            backGrounds = backGrounds,
        });

        // ---- the shelf: six slots in a row near the top
        var shelfObject = w.CreateUiObject("Shelf", rootT);
        var holder = shelfObject.CreateUiChild("Shelf holder");
        var buttons = new List<Home_Button>();
        for (int i = 0; i < 6; i++)
        {
            var slot = Element(holder, "Slot " + i, new Vector2(-300f + 120f * i, 450f), new Vector2(100f, 100f));
            slot.AddComponent<Image>();
            var shown = slot.CreateUiChild("Photo");
            var image = shown.CreateUiChild("Picture").AddComponent<Image>();
            image.raycastTarget = false;
            var price = shown.CreateUiChild("Price").AddComponent<TextLabel>();
            price.raycastTarget = false;
            shown.SetActive(false);
            var button = slot.AddComponent(new Home_Button { image = image, priceText = price, id = i });
            slot.AddComponent<Button>().onClick.Add(button.OnButtonPressed);
            buttons.Add(button);
        }
        var coinBurst = w.CreateObject("Coin burst").AddComponent(new ParticleSystem { playOnAwake = false });
        shelf = shelfObject.AddComponent(new HomeCanvas_Manager { holder = holder, buttons = buttons, coinParticles = coinBurst });

        // ---- the score card
        var cardObject = w.CreateUiObject("Result card", rootT);
        card = cardObject.AddComponent(new EndScreenShoot_UI
        {
            avatarImage = new List<Image> { NoRay(cardObject.CreateUiChild("Card avatar").AddComponent<Image>()) },
            wordText = NoRay(Element(cardObject, "Word", new Vector2(0f, 250f), new Vector2(300f, 60f)).AddComponent<TextLabel>()),
            avatarName = NoRay(cardObject.CreateUiChild("Card name").AddComponent<TextLabel>()),
            words_Data = new Words_Data { goodWords = goodWords },
            Holder = Inactive(cardObject.CreateUiChild("Card holder")),
        });

        var customerObject = w.CreateUiObject("Customer panel", rootT);
        var customer = customerObject.AddComponent(new CustomerRequirment_UI
        {
            avatarImage = NoRay(customerObject.CreateUiChild("Avatar").AddComponent<Image>()),
            itemText = NoRay(customerObject.CreateUiChild("Wish").AddComponent<TextLabel>()),
            itemImage = NoRay(customerObject.CreateUiChild("Wish picture").AddComponent<Image>()),
            coinsText = NoRay(customerObject.CreateUiChild("Reward").AddComponent<TextLabel>()),
            arrowImage = NoRay(customerObject.CreateUiChild("Arrow").AddComponent<Image>()),
            closeArrow = Picture("close"),
            openArrow = Picture("open"),
        });

        // ---- the end screen
        var panelObject = Inactive(w.CreateUiObject("End screen", rootT));
        var preview = panelObject.CreateUiChild("Preview stage");
        var frame = Element(preview, "Photo frame", framePosition, frameSize);
        photoButton = Element(preview, "Photo button", new Vector2(0f, -520f), new Vector2(200f, 80f));
        photoButton.AddComponent<Image>();
        var photoClick = photoButton.AddComponent<Button>();

        var final = Inactive(panelObject.CreateUiChild("Final stage"));
        var previewHolder = Element(final, "Photo holder", new Vector2(0f, 100f), new Vector2(500f, 500f));
        var previewImage = NoRay(previewHolder.CreateUiChild("Photo").AddComponent<Image>());
        var likes = NoRay(Element(final, "Likes", new Vector2(0f, -250f), new Vector2(300f, 60f)).AddComponent<TextLabel>());
        shareButton = Element(final, "Share button", new Vector2(-200f, -520f), new Vector2(200f, 80f));
        shareButton.AddComponent<Image>();
        var shareClick = shareButton.AddComponent<Button>();
        var nextHolder = final.CreateUiChild("Next level buttons");
        nextButton = Element(nextHolder, "Next level button", new Vector2(200f, -520f), new Vector2(200f, 80f));
        nextButton.AddComponent<Image>();
        var nextClick = nextButton.AddComponent<Button>();

        var choice = Inactive(panelObject.CreateUiChild("Keep or drop"));
        keepButton = Element(choice, "Keep", new Vector2(-200f, -380f), new Vector2(200f, 80f));
        keepButton.AddComponent<Image>();
        var keepClick = keepButton.AddComponent<Button>();
        dropButton = Element(choice, "Drop", new Vector2(200f, -380f), new Vector2(200f, 80f));
        dropButton.AddComponent<Image>();
        var dropClick = dropButton.AddComponent<Button>();

        var earned = NoRay(Element(panelObject, "Earned", new Vector2(0f, 350f), new Vector2(200f, 60f)).AddComponent<TextLabel>());
        panel = panelObject.AddComponent(new ScreenShareEndPanel
        {
            endScreenShoot_UI = card,
            previrwUIHolder = preview,
            screenRect = (RectTransform)frame.transform,
            finalUIHolder = final,
            preiviewHolder = (RectTransform)previewHolder.transform,
            previewImage = previewImage,
            canvas = canvas,
            avatarImage = NoRay(panelObject.CreateUiChild("Panel avatar").AddComponent<Image>()),
            likesText = likes,
            collectCoins = Inactive(w.CreateObject("Collect coins")),
            nextLevelButtonsHolder = nextHolder,
            saveDiscardPanel = choice,
            earnedValueText = new List<TextLabel> { earned },
        });
        photoClick.onClick.Add(panel.OnScreenShootButtonPressed);
        shareClick.onClick.Add(panel.OnShareScreenButton);
        nextClick.onClick.Add(panel.OnNextLevelButtonPressed);
        keepClick.onClick.Add(() => panel.OnSaveDiscardPressed(true));
        dropClick.onClick.Add(() => panel.OnSaveDiscardPressed(false));

        var fade = w.CreateUiObject("Fade", rootT);
        ((RectTransform)fade.transform).Stretch();
        var fadeImage = NoRay(fade.AddComponent<Image>());

        ui = display.AddComponent(new UIManager
        {
            coinsText = new[] { NoRay(w.CreateUiObject("Coins", rootT).AddComponent<TextLabel>()) },
            levelNumberText = new[] { NoRay(w.CreateUiObject("Customer", rootT).AddComponent<TextLabel>()) },
            levelProgress = w.CreateUiObject("Progress", rootT),
            inGameHolder = w.CreateUiObject("In game", rootT),
            canvas = canvas,
            fadeImage = fadeImage,
            screenShareEndPanel = panelObject,
            customerREquirment_UI = customer,
            endScreenShoot_UI = card,
            shopButton = w.CreateUiObject("Shop", rootT),
            iapButton = w.CreateUiObject("Iap", rootT),
        });

        // ---- the jar and the sequencer
        var jarObject = w.CreateObject("Jar");
        var glass = jarObject.CreateChild("Glass");
        var rotate = jarObject.AddComponent(new Rotate { axis = Vector3.UnitY, speed = 90f });
        jar = jarObject.AddComponent(new Bottle { glassTopPart = glass.transform, rotate = rotate });
        levels = w.CreateObject("LevelManager").AddComponent(new LevelManager { screenShareEndPanel = panel });
        levels.SetBottle(jar);
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.CreateUiChild(name);
        var rt = (RectTransform)o.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o;
    }

    private static T NoRay<T>(T g) where T : Graphic
    {
        g.raycastTarget = false;
        return g;
    }

    private static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    private static Sprite Picture(string name)
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = name;
        return s;
    }

    private static TypesData Theme(int i) => new() { name = "Theme " + i, sprite = Picture("theme " + i), decorationType = (DecorationType)i };
}
