using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// The game's own scene, built with placeholder art, for the steps from the jar choice to the water:
/// the camera and its rig, the game's jars and base plates, the display with the panels those steps
/// open, the sequencer, the steps themselves, the glue dropper and the water jug. Scripted input,
/// recorded haptics, a fresh data folder.
/// </summary>
internal sealed class JarSelectionToWaterFixture : TestWorld
{
    public Camera camera = null!;
    public CameraRig rig = null!;
    public Transform spawnPoint = null!;
    public UIManager ui = null!;
    public LevelManager levels = null!;
    public Bottles_Data bottles = null!;
    public JarTapes_Data tapes = null!;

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

    public JarSelectionToWaterFixture(bool jarButtonsNeedAd = false)
        : base("gj-steps-", seed: 11)
    {
        world.RegisterScene(0, w => Build(w, jarButtonsNeedAd));
        world.LoadSceneNow(0);
        // The level begins behind a fade from white that takes the pointer: tests start when it is gone.
        // The start screen goes as its start button takes it away; each test starts the step it drives.
        RunUntil(() => !ui.fadeImage.sceneObject.activeSelf, 2f);
        ui.transform.Find("StartScreen")!.sceneObject.SetActive(false);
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
    public Vector2 ScreenAbove(Vector3 target, float depth) => ScreenOver(camera, depth, target.X, target.Z);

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

    private void Build(World w, bool jarButtonsNeedAd)
    {
        var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
        var parts = c.WorldParts;
        camera = parts.mainCamera;
        rig = parts.cameraRig;
        spawnPoint = parts.spawnPoint;
        ui = c.Display;
        levels = c.Levels;
        bottles = c.Catalogue.Bottles;
        tapes = c.Catalogue.BaseColours;

        jarStep = c.SelectingJar;
        jarPanel = ui.selectingJarPanel.GetComponent<SelectingJar_UI_Holder>()!;
        jarButtons.Clear();
        jarButtons.AddRange(ui.selectingJarPanel.GetComponentsInChildren<SelectJar_Button>(includeInactive: true));
        foreach (var b in jarButtons) b.needAD = jarButtonsNeedAd;
        withAdSprite = jarPanel.withAdSprite;

        colorStep = c.JarColor;
        baseHolder = c.Hud.colourPanel;
        colourStrip = (RectTransform)baseHolder.holder;

        glue = c.Glue;
        dropper = parts.dropper;
        pouringSound = glue.pouringSound;
        water = c.AddWater;
        jug = parts.jug;
        glitter = c.Glitter;
        // The customer's card takes the pointer, away from every button.
        interfaceBlock = (Image)ui.customerREquirment_UI.sceneObject.GetComponent<Button>()!.targetGraphic!;
    }
}
