using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Screens;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// What the builders of one scene load share: the world, the content, the interface factory and the
/// manager components, which the scene makes first (empty, <see cref="AddManagers"/>) so that buttons
/// can be bound to them; their fields are filled once every part exists. A test that builds one part
/// makes a context of its own, with or without the managers.
/// </summary>
public sealed class SceneContext
{
    /// <summary>How far in front of the camera the camera-drawn canvas lies.</summary>
    public const float CanvasDistance = 1f;

    public World World { get; }
    public SceneArt Art { get; }
    public GameCatalogue Catalogue { get; }
    public UiFactory Ui { get; }

    public GameManager Game { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public SelectingJar_Step SelectingJar { get; private set; } = null!;
    public JarColor_Step JarColor { get; private set; } = null!;
    public Glue_Step Glue { get; private set; } = null!;
    public Decorations_Step Decorations { get; private set; } = null!;
    public AddWater_Step AddWater { get; private set; } = null!;
    public Glitter_Step Glitter { get; private set; } = null!;
    public MusicBox_Step MusicBox { get; private set; } = null!;

    /// <summary>The 3D parts (set once the world is built).</summary>
    public WorldParts WorldParts { get; set; } = null!;
    /// <summary>The display (made with the canvas).</summary>
    public UIManager Display { get; set; } = null!;
    public Canvas Canvas { get; set; } = null!;
    /// <summary>The interface parts that components outside the display take (set once the display is built).</summary>
    public HudParts Hud { get; set; } = null!;

    public SceneContext(World world, SceneArt art, GameCatalogue catalogue)
    {
        World = world;
        Art = art;
        Catalogue = catalogue;
        Ui = new UiFactory(world, art);
    }

    /// <summary>Makes the managers and the steps, empty; the scene makes them before anything else.</summary>
    public void AddManagers()
    {
        var world = World;
        var managers = world.CreateObject("Managers");
        Game = managers.AddComponent<GameManager>();
        Levels = world.CreateObject("LevelManager", managers.transform).AddComponent<LevelManager>();
        var steps = world.CreateObject("Steps");
        SelectingJar = Step<SelectingJar_Step>(steps, "SelectingJar_Step", GameSteps.slectingJar);
        JarColor = Step<JarColor_Step>(steps, "JarColor_Step", GameSteps.ColorJar);
        Glue = Step<Glue_Step>(steps, "Glue_Step", GameSteps.putGlue);
        Decorations = Step<Decorations_Step>(steps, "Decorations_Step", GameSteps.decorations);
        AddWater = Step<AddWater_Step>(steps, "AddWater_Step", GameSteps.addWater);
        Glitter = Step<Glitter_Step>(steps, "Glitter_Step", GameSteps.glitter);
        MusicBox = Step<MusicBox_Step>(steps, "MusicBox_Step", GameSteps.audio);
    }

    /// <summary>
    /// World units per canvas unit on the camera-drawn canvas at the start view: particle sizes on the
    /// canvas are world sizes, so they are given through this.
    /// </summary>
    public static float CanvasUnitsToWorld
        => 2f * CanvasDistance * MathF.Tan(SceneLayout.StartFieldOfView * Rotations.Deg2Rad * 0.5f) / Canvas.DefaultReferenceResolution.Y;

    private T Step<T>(SceneObject parent, string name, GameSteps step) where T : LevelStep, new()
        => World.CreateObject(name, parent.transform).AddComponent(new T { gameStep = step });
}
