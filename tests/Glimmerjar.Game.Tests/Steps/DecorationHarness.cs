using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// The decoration step in a small scene: a camera looking straight down from (0, 10, 0), a placement
/// area (a 3 x 3 plate on layer 8 at the origin), the display with the decoration panel, the modifier
/// bubble and a next button, the sequencer for the buttons' routing, and the particle pool (ids 0
/// and 1). The offer is two beach decorations followed by three drawn from the snow set.
/// Decorations are dragged with a finger put down and moved by hand.
/// </summary>
public sealed class DecorationHarness : IDisposable
{
    public const int AreaLayer = 8;
    public const float DragDepth = 5f;
    public static readonly Vector3 Offset = new(0f, -0.1f, 0f);

    public readonly TestWorld fw;
    public World world => fw.world;
    public Decorations_Step step = null!;
    public Camera cam = null!;
    public SceneObject area = null!;
    public SelectingDecorationHolder panel = null!;
    public CanvasGroup panelGroup = null!;
    public Decorations_UI_Holder bubble = null!;
    public readonly Dictionary<DecorationModify, SceneObject> tools = new();
    public SceneObject done = null!;
    public SceneObject nextButton = null!;
    public SceneObject clearButton = null!;
    public MyObjectPool pool = null!;
    private Vector2 finger;

    public DecorationHarness(DecorationSize size = DecorationSize.small, int beachItems = 2, bool start = true)
    {
        fw = new TestWorld();
        fw.Load(w => Build(w, size, beachItems));
        fw.Step();
        if (start)
        {
            step.OnStepStartPlaying(false);
            fw.Run(1.3f);
        }
    }

    private void Build(World w, DecorationSize size, int beachItems)
    {
        cam = TestWorld.MainCamera(w, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));

        area = w.CreateObject("JarBase");
        area.layer = AreaLayer;
        area.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 3f);

        // ---- display
        var canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
        nextButton = TestWorld.UiImage(w, "Next", canvas.transform, new Vector2(250f, 500f), new Vector2(150f, 80f)).sceneObject;
        nextButton.SetActive(false);

        var panelObject = w.CreateUiObject("DecorationPanel", canvas.transform);
        var panelRect = panelObject.GetRectTransform()!;
        panelRect.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(720f, 200f), Vector2.Zero);
        panelGroup = panelObject.AddComponent<CanvasGroup>();
        panel = panelObject.AddComponent<SelectingDecorationHolder>();
        panel.holder = w.CreateUiObject("Content", panelObject.transform).GetRectTransform()!;
        panel.holder.sizeDelta = new Vector2(10f, 150f);
        panel.holderPrefab = new Template("Page", tw =>
        {
            var page = tw.CreateUiObject("Page");
            page.GetRectTransform()!.sizeDelta = new Vector2(600f, 180f);
            var row = page.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 20f;
            row.childForceExpandWidth = false;
            page.SetActive(false);
            return page;
        });
        panel.normalPrefab = new Template("DecorButton", tw =>
        {
            var b = tw.CreateUiObject("DecorButton");
            b.GetRectTransform()!.sizeDelta = new Vector2(130f, 130f);
            b.AddComponent<Image>();
            var button = b.AddComponent<DecorationUIButton>();
            b.AddComponent<EventTrigger>().onPointerDown.Add(button.OnDecorButtonPressed);
            var icon = b.CreateUiChild("Icon").AddComponent<Image>();
            icon.raycastTarget = false;
            return b;
        });
        panel.withADPrefab = panel.normalPrefab;
        clearButton = TestWorld.UiImage(w, "Clear", panelObject.transform, new Vector2(300f, 170f), new Vector2(80f, 60f)).sceneObject;
        clearButton.AddComponent<Button>().onClick.Add(panel.OnClearButtonPressed);
        panelObject.SetActive(false);

        var bubbleObject = w.CreateUiObject("ModifierBubble", canvas.transform);
        var bubbleRect = bubbleObject.GetRectTransform()!;
        bubbleRect.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(400f, 80f), Vector2.Zero);
        bubble = bubbleObject.AddComponent<Decorations_UI_Holder>();
        var kinds = new[] { DecorationModify.move, DecorationModify.scale, DecorationModify.rotate, DecorationModify.delete };
        for (int i = 0; i < kinds.Length; i++)
        {
            var tool = TestWorld.UiImage(w, kinds[i] + "Tool", bubbleObject.transform, new Vector2(-150f + 75f * i, 0f), new Vector2(70f, 70f));
            var modifier = tool.sceneObject.AddComponent<ModifierButton>();
            modifier.decorations_UI_Holder = bubble;
            modifier.decorationModify = kinds[i];
            tool.sceneObject.AddComponent<Button>().onClick.Add(modifier.OnButtonPressed);
            tools[kinds[i]] = tool.sceneObject;
        }
        bubble.moveButton = tools[DecorationModify.move].GetRectTransform()!;
        bubble.scaleButton = tools[DecorationModify.scale].GetRectTransform()!;
        bubble.rotateButton = tools[DecorationModify.rotate].GetRectTransform()!;
        bubble.deleteButton = tools[DecorationModify.delete].GetRectTransform()!;
        done = TestWorld.UiImage(w, "Done", bubbleObject.transform, new Vector2(150f, 0f), new Vector2(70f, 70f)).sceneObject;
        done.AddComponent<Button>().onClick.Add(bubble.OnDoneButtonPressed);
        bubble.doneButton = done;
        done.SetActive(false);
        bubbleObject.SetActive(false);

        var ui = w.CreateObject("UIManager").AddComponent<UIManager>();
        ui.canvas = canvas;
        ui.nextButton = nextButton;
        ui.selectingDecorations = panel;
        ui.decorations_UI_Holder = bubble;
        ui.fadeImage = TestWorld.UiImage(w, "Fade", canvas.transform, Vector2.Zero, Vector2.Zero);
        ui.fadeImage.raycastTarget = false;
        ui.fadeImage.sceneObject.SetActive(false);

        // ---- the step and its routing
        var stepObject = w.CreateObject("DecorationsStep");
        step = stepObject.AddComponent<Decorations_Step>();
        step.gameStep = GameSteps.decorations;
        step.areaLayer = 1 << AreaLayer;
        step.decorations_Data = new Decorations_Data
        {
            decorationsTypeDatas = new[]
            {
                Set(DecorationType.beach, size, Names("shell", "star", "boat", "crab").Take(beachItems).ToArray()),
                Set(DecorationType.snow, size, "flake", "hat", "mitten"),
            },
        };
        var spawn = w.CreateObject("InstantiatePoint");
        spawn.transform.position = new Vector3(0f, DragDepth, 0f);
        step.instantiatePoint = spawn.transform;
        step.ypos = 0.5f;
        step.xRange = new Vector2(-1.2f, 1.2f);
        step.zRange = new Vector2(-1.2f, 1.2f);
        step.decorationType = DecorationType.beach;

        var levels = w.CreateObject("LevelManager").AddComponent<LevelManager>();
        levels.decorations_Step = step;

        pool = w.CreateObject("Pool").AddComponent<MyObjectPool>();
        pool.pools.Add(new MyObjectPool.Pool { indexTag = 0, prefap = Puff("placedPuff"), size = 2 });
        pool.pools.Add(new MyObjectPool.Pool { indexTag = 1, prefap = Puff("rejectedPuff"), size = 2 });
    }

    private static string[] Names(params string[] names) => names;

    private static DecorationsTypeData Set(DecorationType type, DecorationSize size, params string[] names)
    {
        var set = new DecorationsTypeData { type = type, decorationItemDatas = new DecorationItemData[names.Length] };
        for (int i = 0; i < names.Length; i++)
            set.decorationItemDatas[i] = new DecorationItemData { prefab = Decoration(names[i], size), sprite = Picture(names[i]) };
        return set;
    }

    private static Sprite Picture(string name)
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = name;
        return s;
    }

    /// <summary>A decoration as the content makes it: tag "decor", a trigger box, a kinematic body, an outline.</summary>
    public static Template Decoration(string name, DecorationSize size) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.tag = GameTags.decoration;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = o.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var item = o.AddComponent<DecorationItem>();
        item.decorationSize = size;
        item.offset = Offset;
        item.areaLayer = 1 << AreaLayer;
        o.AddComponent<Outline>();
        return o;
    });

    private static Template Puff(string name) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.AddComponent<ParticleSystem>().playOnAwake = false;
        return o;
    });

    // ---------------------------------------------------------------- driving

    /// <summary>The screen point over world (x, z) at the drag depth: a decoration dragged there is held at (x, ypos, z).</summary>
    public Vector2 Screen(float x, float z)
    {
        var p = cam.WorldToScreenPoint(new Vector3(x, 10f - DragDepth, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Button <paramref name="index"/> of the visible page.</summary>
    public DecorationUIButton Button(int index)
        => panel.holders[panel.currentHolderIndex].GetChild(index).sceneObject.GetComponent<DecorationUIButton>()!;

    public void Down(Vector2 p)
    {
        finger = p;
        fw.input.Press(1, p);
        fw.Step();
    }

    /// <summary>Moves the finger to <paramref name="to"/> over <paramref name="frames"/> frames, then holds it there for <paramref name="hold"/> frames.</summary>
    public void MoveTo(Vector2 to, int frames = 12, int hold = 4)
    {
        var from = finger;
        for (int i = 1; i <= frames; i++)
        {
            finger = Vector2.Lerp(from, to, i / (float)frames);
            fw.input.Move(1, finger);
            fw.Step();
        }
        fw.Step(hold);
    }

    public void Up()
    {
        fw.input.Lift(1);
        fw.Step();
    }

    /// <summary>Presses decoration button <paramref name="index"/> of the visible page, drags to world (x, z) and lets go.</summary>
    public SceneObject DragIn(int index, float x, float z)
    {
        Down(fw.Centre(Button(index)));
        var dragged = step.instantaitedItem!;
        MoveTo(Screen(x, z));
        Up();
        fw.Run(0.7f); // the panel is back in place
        return dragged;
    }

    /// <summary>A gesture with an open tool: press off the interface at world (x, z), move to (x2, z2), let go.</summary>
    public void Gesture(float x, float z, float x2, float z2, int frames = 12)
    {
        Down(Screen(x, z));
        MoveTo(Screen(x2, z2), frames);
        Up();
        fw.Step();
    }

    public void Tap(SceneObject widget)
    {
        fw.input.Tap(fw.Centre(widget));
        fw.RunInput();
    }

    public void Dispose() => fw.Dispose();
}
