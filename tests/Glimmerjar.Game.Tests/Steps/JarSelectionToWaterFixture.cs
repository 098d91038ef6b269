using System.Numerics;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Services;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// A small level scene for the steps from the jar choice to the water: a camera with its rig, jar
/// models with every piece the steps use (a disc painting plate with a paint surface on its own
/// layer), the display with the panels those steps open, the sequencer, the steps themselves, the
/// glue dropper and the water jug. Scripted input, recorded haptics, a fresh data folder.
/// </summary>
internal sealed class JarSelectionToWaterFixture : TestWorld
{
    public const int PlateLayer = 8;

    public Camera camera = null!;
    public CameraRig rig = null!;
    public Transform spawnPoint = null!;
    public UIManager ui = null!;
    public LevelManager levels = null!;
    public Bottles_Data bottles = new();
    public JarTapes_Data tapes = new();

    public SelectingJar_Step jarStep = null!;
    public SelectingJar_UI_Holder jarPanel = null!;
    public readonly List<SelectJar_Button> jarButtons = new();
    public Sprite withAdSprite = null!;

    public JarColor_Step colorStep = null!;
    public SelectingBase_UI_Holder baseHolder = null!;
    public RectTransform colourStrip = null!;

    public Glue_Step glue = null!;
    public ColorDropper dropper = null!;
    public AudioSource pouringSound = null!;

    public AddWater_Step water = null!;
    public WaterBottle jug = null!;

    public Glitter_Step glitter = null!;
    /// <summary>An interface panel that catches the pointer, away from every button.</summary>
    public Image interfaceBlock = null!;

    public JarSelectionToWaterFixture(int jarModels = 3, int colours = 6, bool jarButtonsNeedAd = false)
        : base("gj-steps-", seed: 11)
    {
        for (int i = 0; i < jarModels; i++) bottles.bottlePrefabs = Append(bottles.bottlePrefabs, JarTemplate(i));
        for (int i = 0; i < colours; i++)
            tapes.jarItemDatas = Append(tapes.jarItemDatas, new JarItemData { prefab = PlateTemplate(i), sprite = NewSprite() });
        world.RegisterScene(0, w => Build(w, jarModels, jarButtonsNeedAd));
        world.LoadSceneNow(0);
    }

    // ---------------------------------------------------------------- driving

    public int Vibrations(int ms)
    {
        int n = 0;
        foreach (var c in haptics.Calls) if (c == ms) n++;
        return n;
    }

    public int DebugLines(string text)
    {
        int n = 0;
        foreach (var l in world.Log.Lines) if (l.Level == GameLog.Level.Debug && l.Text == text) n++;
        return n;
    }

    public List<Bottle> LiveJars()
    {
        var jars = new List<Bottle>();
        foreach (var o in world.Objects)
            if (!o.IsDestroyed && o.GetComponent<Bottle>() is { } b) jars.Add(b);
        return jars;
    }

    /// <summary>
    /// The screen point whose world point at camera depth <paramref name="depth"/> lies straight above
    /// (or below) <paramref name="target"/>: where a finger goes to hold the dropper over that point.
    /// </summary>
    public Vector2 ScreenAbove(Vector3 target, float depth)
    {
        var cam = camera.transform;
        var f = cam.forward;
        var p = cam.position;
        float y = p.Y + (depth - (target.X - p.X) * f.X - (target.Z - p.Z) * f.Z) / f.Y;
        var s = camera.WorldToScreenPoint(new Vector3(target.X, y, target.Z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Chooses jar <paramref name="id"/> by tapping its button.</summary>
    public void TapJar(int id)
    {
        input.Tap(Centre(jarButtons[id]));
        RunInput();
    }

    /// <summary>Starts the jar choice, taps jar 0 and moves on to the base colour, as the level does.</summary>
    public Bottle StartWithJar()
    {
        Step();
        jarStep.OnStepStartPlaying(false);
        TapJar(0);
        var jar = levels.currentBottle!;
        Step();
        return jar;
    }

    // ---------------------------------------------------------------- scene

    private void Build(World w, int jarModels, bool jarButtonsNeedAd)
    {
        var camObject = w.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.transform.position = new Vector3(0f, 1.5f, -5f);
        camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;

        var rigObject = w.CreateObject("Rig");
        rig = rigObject.AddComponent<CameraRig>();
        rig.mainCam = camera;
        rig.originalPos = Marker(w, "OriginalView", camObject.transform.position, Quaternion.Identity);
        rig.decorationPos = Marker(w, "DecorationView", new Vector3(0f, 4f, -2f), Rotations.Euler(60f, 0f, 0f));
        rig.waterPos = Marker(w, "WaterView", new Vector3(0.5f, 3f, -4f), Rotations.Euler(35f, 0f, 0f));

        spawnPoint = w.CreateObject("JarSpawn").transform;

        BuildDisplay(w, jarModels, jarButtonsNeedAd);

        var stepsObject = w.CreateObject("Steps");
        jarStep = stepsObject.AddComponent<SelectingJar_Step>();
        jarStep.bottles_Data = bottles;
        jarStep.spawnPoint = spawnPoint;

        colorStep = stepsObject.AddComponent<JarColor_Step>();
        colorStep.jarTapes_Data = tapes;
        colorStep.SelectingBase_UI_Holder = baseHolder;

        var dropperObject = w.CreateObject("Dropper");
        dropperObject.transform.position = new Vector3(0f, 0.8f, -0.6f);
        dropper = dropperObject.AddComponent<ColorDropper>();
        dropperObject.SetActive(false);
        var pourObject = w.CreateObject("PourSound");
        pouringSound = pourObject.AddComponent<AudioSource>();
        pouringSound.playOnAwake = false;
        pouringSound.loop = true;
        pouringSound.clip = AudioClip.Create("pour", 4410, 1, 44100);
        glue = stepsObject.AddComponent<Glue_Step>();
        glue.targetLayer = LayerMask.FromLayer(PlateLayer);
        glue.colorDropper = dropper;
        glue.offset = new Vector3(0f, 0.3f, 0f);
        glue.brush = new PaintBrush { color = new Color(1f, 0.95f, 0.6f, 1f), radius = 0.08f, hardness = 1f };
        glue.pouringSound = pouringSound;

        var jugObject = w.CreateObject("Jug");
        jugObject.transform.position = new Vector3(1.6f, 1f, -0.8f);
        jug = jugObject.AddComponent<WaterBottle>();
        jug.waterBottle = w.CreateObject("JugModel", jugObject.transform).transform;
        jug.waterCylinder = w.CreateObject("Stream", jugObject.transform).transform;
        jug.waterCylinder.localScale = Vector3.Zero;
        var streamParticles = w.CreateObject("StreamParticles", jugObject.transform).AddComponent<ParticleSystem>();
        streamParticles.playOnAwake = false;
        jug.waterParticles = streamParticles;
        jugObject.SetActive(false);
        water = stepsObject.AddComponent<AddWater_Step>();
        water.waterBottle = jug;

        var holderObject = w.CreateObject("GlitterShaker");
        var holder = holderObject.AddComponent<GlitterHolder>();
        holder.holderTrans = holderObject.transform;
        holder.shakeAnimation = holderObject.AddComponent<Engine.Tweens.TweenAnimation>();
        holder.glitterSpawnArea = holderObject.AddComponent<BoxCollider>();
        holderObject.SetActive(false);
        glitter = stepsObject.AddComponent<Glitter_Step>();
        glitter.glitterHolder = holder;
        glitter.glitter_ItemsData = new Glitter_itemsData();

        var levelObject = w.CreateObject("Levels");
        levels = levelObject.AddComponent<LevelManager>();
        levels.cameraRig = rig;
        levels.selectingJar_Step = jarStep;
        levels.JarColor_Step = colorStep;
        levels.glue_Step = glue;
        levels.addWater_Step = water;
        levels.glitter_Step = glitter;
        var particles = w.CreateObject("StartParticles").AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        levels.startParticles = particles;
        levels.shakeDetector = w.CreateObject("ShakeDetector");
        levels.shakeDetector.SetActive(false);
    }

    private void BuildDisplay(World w, int jarModels, bool jarButtonsNeedAd)
    {
        var canvasObject = w.CreateUiObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        ui = canvasObject.AddComponent<UIManager>();
        ui.canvas = canvas;
        ui.selectedItemSprite = NewSprite();
        ui.normalItemSprite = NewSprite();
        ui.stateImages = new Image[5];
        ui.stateCompleteSprites = new Sprite[5];
        ui.stateProgressSprites = new Sprite[5];
        for (int i = 0; i < 5; i++)
        {
            ui.stateImages[i] = UiImage(w, "State" + i, canvasObject.transform, new Vector2(-200f + 100f * i, 600f), new Vector2(60f, 60f));
            ui.stateImages[i].raycastTarget = false;
            ui.stateCompleteSprites[i] = NewSprite();
            ui.stateProgressSprites[i] = NewSprite();
        }
        ui.fadeImage = UiImage(w, "Fade", canvasObject.transform, Vector2.Zero, new Vector2(720f, 1280f));
        ui.fadeImage.raycastTarget = false;
        ui.fadeImage.sceneObject.SetActive(false);

        ui.nextButton = UiImage(w, "Next", canvasObject.transform, new Vector2(0f, -560f), new Vector2(200f, 90f)).sceneObject;
        ui.nextButton.SetActive(false);
        ui.selectImage = w.CreateUiObject("SelectMarker", canvasObject.transform).GetRectTransform()!;
        ui.selectImage.sceneObject.SetActive(false);

        // The jar panel: a row of jar buttons at the height of the hint's swipe.
        var jarPanelObject = w.CreateUiObject("JarPanel", canvasObject.transform);
        jarPanelObject.GetRectTransform()!.Stretch();
        var jarRow = w.CreateUiObject("JarButtons", jarPanelObject.transform);
        jarRow.GetRectTransform()!.sizeDelta = new Vector2(700f, 160f);
        jarRow.GetRectTransform()!.anchoredPosition = new Vector2(0f, -445f);
        for (int i = 0; i < jarModels; i++)
        {
            var b = UiImage(w, "Jar" + i, jarRow.transform, new Vector2(-200f + 200f * i, 0f), new Vector2(150f, 150f)).sceneObject;
            var select = b.AddComponent<SelectJar_Button>();
            select.id = i;
            select.needAD = jarButtonsNeedAd;
            b.AddComponent<Button>().onClick.Add(select.OnSelectButtonPressed);
            jarButtons.Add(select);
        }
        jarPanel = jarPanelObject.AddComponent<SelectingJar_UI_Holder>();
        withAdSprite = NewSprite();
        jarPanel.withAdSprite = withAdSprite;
        jarPanel.holder = jarRow.transform;
        jarPanel.adIcon = new Template("AdBadge", bw =>
        {
            var badge = bw.CreateUiObject("AdBadge");
            badge.GetRectTransform()!.sizeDelta = new Vector2(40f, 40f);
            badge.AddComponent<Image>().raycastTarget = false;
            return badge;
        });
        jarPanelObject.SetActive(false);
        ui.selectingJarPanel = jarPanelObject;

        // The base colour panel: an empty strip the holder fills with buttons.
        var basePanelObject = w.CreateUiObject("BasePanel", canvasObject.transform);
        basePanelObject.GetRectTransform()!.Stretch();
        var strip = w.CreateUiObject("ColourStrip", basePanelObject.transform);
        colourStrip = strip.GetRectTransform()!;
        colourStrip.anchoredPosition = new Vector2(0f, -445f);
        colourStrip.sizeDelta = new Vector2(10f, 10f);
        strip.AddComponent<HorizontalLayoutGroup>().spacing = 4f;
        baseHolder = basePanelObject.AddComponent<SelectingBase_UI_Holder>();
        baseHolder.holder = colourStrip;
        baseHolder.normalPrefab = ColourButtonTemplate("ColourButton", dressed: false);
        baseHolder.withAdPrefab = ColourButtonTemplate("AdColourButton", dressed: true);
        basePanelObject.SetActive(false);
        ui.selectingBaseColor = basePanelObject;

        // The full-screen tap panel that opens the jar.
        var tap = UiImage(w, "TapPanel", canvasObject.transform, Vector2.Zero, new Vector2(720f, 1280f)).sceneObject;
        tap.AddComponent<Button>().onClick.Add(ui.OnTapToOpenPressed);
        tap.SetActive(false);
        ui.tapToOpenPanel = tap;

        var glitterPanel = w.CreateUiObject("GlitterPanel", canvasObject.transform);
        glitterPanel.SetActive(false);
        ui.selctingGlitter = glitterPanel;

        interfaceBlock = UiImage(w, "Block", canvasObject.transform, new Vector2(250f, 450f), new Vector2(200f, 120f));
    }

    // ---------------------------------------------------------------- templates

    private Template JarTemplate(int model) => new("Jar" + model, w =>
    {
        var root = w.CreateObject("Jar" + model);
        var t = root.transform;
        var glass = w.CreateObject("Glass", t);
        glass.transform.localPosition = new Vector3(0f, 1f, 0f);
        var baseArea = w.CreateObject("Base", t);
        var plate = w.CreateObject("OriginalPlate", baseArea.transform);
        plate.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var attach = w.CreateObject("BaseAttach", t);
        attach.transform.localPosition = new Vector3(0f, 2f, 0f);

        var painting = w.CreateObject("PaintingPlate", t);
        painting.layer = PlateLayer;
        painting.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        var disc = Primitives.Disc(0.5f, 48);
        painting.AddComponent<MeshRenderer>().mesh = disc;
        painting.AddComponent<MeshCollider>().sharedMesh = disc;
        var surface = painting.AddComponent<PaintSurface>();
        surface.textureWidth = 64;
        surface.textureHeight = 64;

        var waterObject = w.CreateObject("Water", t);
        var area = waterObject.AddComponent<Bottle_WaterArea>();
        area.meshRenderer = waterObject.AddComponent<MeshRenderer>();
        area.startMAt = new Material("EmptyWater") { color = new Color(0.8f, 0.9f, 1f, 0.3f) };
        area.targetMAt = new Material("FullWater") { color = new Color(0.2f, 0.5f, 1f, 0.7f) };
        area.startScale = new Vector3(1f, 0.1f, 1f);
        area.targetScale = new Vector3(0.9f, 1f, 0.9f);
        waterObject.SetActive(false);

        var dotted = w.CreateObject("DottedLine", t);
        dotted.SetActive(false);

        var bottle = root.AddComponent<Bottle>();
        bottle.glassTopPart = glass.transform;
        bottle.baseArea = baseArea.transform;
        bottle.baseAttachPoint = attach.transform;
        bottle.bottomPlate = plate;
        bottle.paintingPlate = painting;
        bottle.musicClickerPlace = w.CreateObject("MusicPlace", t).transform;
        bottle.waterArea = area;
        bottle.glitterParticlesPos = w.CreateObject("GlitterPos", t).transform;
        bottle.dottedLine = dotted;
        var spin = root.AddComponent<Rotate>();
        spin.enabled = false;
        bottle.rotate = spin;
        return root;
    });

    private static Template PlateTemplate(int colour) => new("Plate" + colour, w => w.CreateObject("Plate" + colour));

    private static Template ColourButtonTemplate(string name, bool dressed) => new(name, w =>
    {
        var o = w.CreateUiObject(name);
        o.GetRectTransform()!.sizeDelta = new Vector2(110f, 60f);
        o.AddComponent<Image>();
        var swatch = o.CreateUiChild("Swatch");
        swatch.GetRectTransform()!.sizeDelta = new Vector2(90f, 40f);
        swatch.AddComponent<Image>().raycastTarget = false;
        var button = o.AddComponent<SelectingJarBottomColorButton>();
        button.withAd = dressed;
        o.AddComponent<Button>().onClick.Add(button.OnButtonPressed);
        return o;
    });

    // ---------------------------------------------------------------- helpers

    private static Transform Marker(World w, string name, Vector3 position, Quaternion rotation)
    {
        var t = w.CreateObject(name).transform;
        t.position = position;
        t.rotation = rotation;
        return t;
    }

    private static T[] Append<T>(T[] items, T item)
    {
        var longer = new T[items.Length + 1];
        items.CopyTo(longer, 0);
        longer[items.Length] = item;
        return longer;
    }
}
