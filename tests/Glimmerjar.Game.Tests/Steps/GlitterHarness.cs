using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// The glitter step on the game's own scene built with placeholder art: the start view's camera, the
/// game's first jar on its spot, the shaker, the row of glitter buttons, the display's next button and
/// the sequencer with its inactive shake sensor.
/// </summary>
public sealed class GlitterHarness : IDisposable
{
    /// <summary>The scene's shake threshold, in g.</summary>
    public const float Threshold = ManagerWiring.ShakeThreshold;

    public readonly TestWorld fw;
    public World world => fw.world;
    public Glitter_Step step = null!;
    public GlitterHolder shaker = null!;
    public Bottle bottle = null!;
    public Camera cam = null!;
    public LevelManager levels = null!;
    public UIManager ui = null!;
    public SceneObject nextButton = null!;
    /// <summary>The glitter panel with its row of buttons.</summary>
    public SceneObject row = null!;
    public readonly List<SelectingGlitterButton> buttons = new();
    public SceneObject sensor = null!;

    public GlitterHarness(bool start = true)
    {
        fw = new TestWorld();
        fw.Load(Build);
        // The level begins behind a fade from white that takes the pointer: the harness starts when it is gone.
        fw.RunUntil(() => !ui.fadeImage.sceneObject.activeSelf, 2f);
        ui.transform.Find("StartScreen")!.sceneObject.SetActive(false);
        // The glitter is poured in the water view, where the level's camera is by then.
        var rig = levels.cameraRig;
        rig.GoToWaterPos();
        fw.Run(1f);
        if (start)
        {
            step.OnStepStartPlaying(false);
            fw.Run(0.7f); // the shaker has popped in
        }
    }

    private void Build(World w)
    {
        var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
        cam = c.WorldParts.mainCamera;
        step = c.Glitter;
        shaker = c.WorldParts.shaker;
        levels = c.Levels;
        ui = c.Display;
        nextButton = ui.nextButton;
        row = ui.selctingGlitter;
        buttons.AddRange(row.GetComponentsInChildren<SelectingGlitterButton>(includeInactive: true));
        sensor = levels.shakeDetector;
        bottle = w.Instantiate(JarTemplates.Jar(0), c.WorldParts.spawnPoint).GetComponent<Bottle>()!;
        levels.SetBottle(bottle);
    }

    /// <summary>The middle of the area the shaker may move over (world x and z).</summary>
    public Vector2 Middle => new((step.xRangeBottle.X + step.xRangeBottle.Y) * 0.5f, (step.zRangeBottle.X + step.zRangeBottle.Y) * 0.5f);

    /// <summary>
    /// The screen point whose world point at the step's drag depth lies over world (x, z): where a
    /// finger goes to hold the shaker there.
    /// </summary>
    public Vector2 Screen(float x, float z) => TestWorld.ScreenOver(cam, step.castDistance, x, z);

    public void TapScreen(float x, float z)
    {
        fw.input.Tap(Screen(x, z));
        fw.RunInput();
    }

    public void Dispose() => fw.Dispose();
}
