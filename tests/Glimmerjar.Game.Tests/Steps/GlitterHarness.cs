using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// The glitter step in a small scene: a camera looking straight down from (0, 10, 0), a jar at the
/// origin with its glitter point at (0, 1, 0), the shaker at (0, 4, 0) (its shaking animation on a
/// child), a row of two glitter buttons at the bottom of the screen, the display's next button and
/// the sequencer with an inactive shake sensor (threshold 3).
/// </summary>
public sealed class GlitterHarness : IDisposable
{
    public const float ShakerDepth = 6f;
    public const float Threshold = 3f;

    public readonly TestWorld fw;
    public World world => fw.world;
    public Glitter_Step step = null!;
    public GlitterHolder shaker = null!;
    public Bottle bottle = null!;
    public Camera cam = null!;
    public LevelManager levels = null!;
    public UIManager ui = null!;
    public SceneObject nextButton = null!;
    public SceneObject row = null!;
    public readonly List<SelectingGlitterButton> buttons = new();
    public SceneObject sensor = null!;

    public GlitterHarness(bool start = true)
    {
        fw = new TestWorld();
        fw.Load(Build);
        fw.Step();
        if (start)
        {
            step.OnStepStartPlaying(false);
            fw.Run(0.7f); // the shaker has popped in
        }
    }

    private void Build(World w)
    {
        cam = TestWorld.MainCamera(w, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));

        var jar = w.CreateObject("Jar");
        bottle = jar.AddComponent<Bottle>();
        bottle.glassTopPart = jar.CreateChild("Glass").transform;
        var pos = jar.CreateChild("GlitterPos");
        pos.transform.localPosition = new Vector3(0f, 1f, 0f);
        bottle.glitterParticlesPos = pos.transform;
        bottle.rotate = jar.AddComponent<Rotate>();
        bottle.rotate.enabled = false;

        var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
        nextButton = TestWorld.UiImage(w, "Next", canvas.transform, new Vector2(250f, 500f), new Vector2(150f, 80f)).sceneObject;
        nextButton.SetActive(false);
        row = w.CreateUiObject("GlitterRow", canvas.transform);
        row.AddComponent<Glitter_UIHolder>();
        for (int i = 0; i < 2; i++)
        {
            var image = TestWorld.UiImage(w, "Glitter" + i, row.transform, new Vector2(-100f + 200f * i, -545f), new Vector2(150f, 150f));
            var button = image.sceneObject.AddComponent<SelectingGlitterButton>();
            button.id = i;
            image.sceneObject.AddComponent<Button>().onClick.Add(button.OnSelectingGlitterPressed);
            buttons.Add(button);
        }
        row.SetActive(false);

        ui = w.CreateObject("UIManager").AddComponent<UIManager>();
        ui.canvas = canvas;
        ui.nextButton = nextButton;
        ui.selctingGlitter = row;
        ui.selectedItemSprite = Sprite.Create(new Texture2D(2, 2));
        ui.normalItemSprite = Sprite.Create(new Texture2D(2, 2));
        ui.selectImage = w.CreateUiObject("SelectMarker", canvas.transform).GetRectTransform()!;
        ui.fadeImage = TestWorld.UiImage(w, "Fade", canvas.transform, Vector2.Zero, Vector2.Zero);
        ui.fadeImage.raycastTarget = false;
        ui.fadeImage.sceneObject.SetActive(false);

        var shakerObject = w.CreateObject("Shaker");
        shakerObject.transform.position = new Vector3(0f, 10f - ShakerDepth, 0f);
        var model = shakerObject.CreateChild("Model");
        var animation = shakerObject.AddComponent<TweenAnimation>();
        animation.Add(new TweenAnimationDefinition
        {
            id = "shake", kind = TweenAnimationKind.ShakeRotation, target = model.transform,
            endValue = new Vector3(0f, 0f, 20f), duration = 0.5f, loops = -1,
        });
        shaker = shakerObject.AddComponent<GlitterHolder>();
        shaker.shakeAnimation = animation;
        shakerObject.SetActive(false);

        var stepObject = w.CreateObject("GlitterStep");
        step = stepObject.AddComponent<Glitter_Step>();
        step.gameStep = GameSteps.glitter;
        step.glitterHolder = shaker;
        step.glitter_ItemsData = new Glitter_itemsData { glittersPrefabs = new[] { Cloud("pinkCloud"), Cloud("goldCloud") } };
        step.xRangeBottle = new Vector2(-1f, 1f);
        step.zRangeBottle = new Vector2(-1f, 1f);

        sensor = w.CreateObject("ShakeSensor");
        sensor.AddComponent<ShakeDetector>().ShakeDetectionThreshold = Threshold;
        sensor.SetActive(false);

        levels = w.CreateObject("LevelManager").AddComponent<LevelManager>();
        levels.glitter_Step = step;
        levels.currentBottle = bottle;
        levels.shakeDetector = sensor;
    }

    private static Template Cloud(string name) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.AddComponent<ParticleSystem>();
        o.AddComponent<GlitterParticles>();
        return o;
    });

    /// <summary>The screen point over world (x, z) at the shaker's depth.</summary>
    public Vector2 Screen(float x, float z)
    {
        var p = cam.WorldToScreenPoint(new Vector3(x, 10f - ShakerDepth, z));
        return new Vector2(p.X, p.Y);
    }

    public void TapScreen(float x, float z)
    {
        fw.input.Tap(Screen(x, z));
        fw.RunInput();
    }

    public void Dispose() => fw.Dispose();
}
