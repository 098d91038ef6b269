using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Tests.Steps;

/// <summary>
/// The decoration step on the game's own scene built with placeholder art: the decoration view's
/// camera, the game's first jar on its spot (its plate the placement area), the display with the
/// decoration panel, the modifier bubble and the next button, the sequencer and the particle pool.
/// The offer is the test's own: two beach decorations followed by three drawn from the snow set, each
/// a box of a known footprint, so that where two touch is plain arithmetic.
/// Places are given in jar units: (x, z) from the middle of the area a decoration may be moved over,
/// which spans -1.2 to 1.2 both ways, seen from the player's side (<see cref="At"/>). Decorations are dragged with a finger put
/// down and moved by hand.
/// </summary>
public sealed class DecorationHarness : IDisposable
{
    /// <summary>World units per jar unit: the move range's half width is 1.2 of them.</summary>
    public static readonly float Unit = (SceneLayout.DecorationXRange.Y - SceneLayout.DecorationXRange.X) / 2.4f;
    /// <summary>A test decoration's footprint (0.5 x 0.5 jar units) and its placement offset.</summary>
    public static readonly float Footprint = 0.5f * Unit;
    public static readonly Vector3 Offset = new(0f, -0.1f * Unit, 0f);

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
    private UIManager ui = null!;
    private LevelManager levels = null!;
    private Vector2 finger;

    public DecorationHarness(DecorationSize size = DecorationSize.small, int beachItems = 2, bool start = true)
    {
        fw = new TestWorld();
        fw.Load(w => Build(w, size, beachItems));
        // The level begins behind a fade from white that takes the pointer: the harness starts when it is gone.
        fw.RunUntil(() => !ui.fadeImage.sceneObject.activeSelf, 2f);
        ui.transform.Find("StartScreen")!.sceneObject.SetActive(false);
        levels.cameraRig.GoToDecorationPos();
        fw.Run(1f);
        fw.haptics.Clear();
        // The level's customer chose a theme as it started; the test's offer is the beach set's.
        step.SetDecorationType(DecorationType.beach);
        if (start)
        {
            step.OnStepStartPlaying(false);
            fw.Run(1.3f);
        }
    }

    private void Build(World w, DecorationSize size, int beachItems)
    {
        var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
        cam = c.WorldParts.mainCamera;
        levels = c.Levels;
        ui = c.Display;
        nextButton = ui.nextButton;
        panel = ui.selectingDecorations;
        panelGroup = panel.sceneObject.GetComponent<CanvasGroup>()!;
        clearButton = panel.transform.Find("ClearButton")!.sceneObject;
        bubble = ui.decorations_UI_Holder;
        tools[DecorationModify.move] = bubble.moveButton.sceneObject;
        tools[DecorationModify.scale] = bubble.scaleButton.sceneObject;
        tools[DecorationModify.rotate] = bubble.rotateButton.sceneObject;
        tools[DecorationModify.delete] = bubble.deleteButton.sceneObject;
        done = bubble.doneButton;
        pool = w.FindObjectsOfType<MyObjectPool>(includeInactive: true)[0];

        var jar = w.Instantiate(JarTemplates.Jar(0), c.WorldParts.spawnPoint).GetComponent<Bottle>()!;
        levels.SetBottle(jar);
        area = jar.GetComponentsInChildren<MeshCollider>(includeInactive: true).First(m => m.sceneObject.layer == SceneLayers.JarArea).sceneObject;

        step = c.Decorations;
        step.decorations_Data = new Decorations_Data
        {
            decorationsTypeDatas = new[]
            {
                Set(DecorationType.beach, size, new[] { "shell", "star", "boat", "crab" }.Take(beachItems).ToArray()),
                Set(DecorationType.snow, size, "flake", "hat", "mitten"),
            },
        };
    }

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

    /// <summary>A decoration as the content makes it (tag "decor", a trigger box, a kinematic body, an outline), with a box for its model.</summary>
    private static Template Decoration(string name, DecorationSize size) => new(name, w =>
    {
        var o = w.CreateObject(name);
        o.tag = GameTags.decoration;
        o.layer = SceneLayers.Decoration;
        o.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(Footprint, Footprint, Footprint) });
        o.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        var outline = o.AddComponent(new Outline { color = Color.green });
        o.AddComponent(new DecorationItem { decorationSize = size, offset = Offset, outline = outline });
        return o;
    });

    // ---------------------------------------------------------------- driving

    /// <summary>
    /// The world point at the drop height over (x, z) in jar units, as the player sees the jar: x to
    /// the screen's right, z away from the player (the camera looks at the jar from +Z).
    /// </summary>
    public Vector3 At(float x, float z)
    {
        var middle = new Vector2((step.xRange.X + step.xRange.Y) * 0.5f, (step.zRange.X + step.zRange.Y) * 0.5f);
        return new Vector3(middle.X - x * Unit, step.ypos, middle.Y - z * Unit);
    }

    /// <summary>The screen point over (x, z) in jar units at the drag depth: a decoration dragged there is held at <see cref="At"/>.</summary>
    public Vector2 Screen(float x, float z)
    {
        var p = At(x, z);
        return TestWorld.ScreenOver(cam, step.castDistance, p.X, p.Z);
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

    /// <summary>Presses decoration button <paramref name="index"/> of the visible page, drags to (x, z) and lets go.</summary>
    public SceneObject DragIn(int index, float x, float z)
    {
        Down(fw.Centre(Button(index)));
        var dragged = step.instantaitedItem!;
        MoveTo(Screen(x, z));
        Up();
        fw.Run(0.7f); // the panel is back in place
        return dragged;
    }

    /// <summary>A gesture with an open tool: press off the interface at (x, z), move to (x2, z2), let go.</summary>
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

    /// <summary>Answers yes to the question the scene asks before pieces are thrown away.</summary>
    public void Confirm()
    {
        var dialog = ConfirmDialog.instance.In(world)!;
        Assert.True(dialog.isOpen);
        Tap(dialog.holder.transform.Find("Card/Yes")!.sceneObject);
    }

    public void Dispose() => fw.Dispose();
}
