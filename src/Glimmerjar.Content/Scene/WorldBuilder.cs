/*
 * Creates the camera, lights, backdrop, room, particle effects and tools in a World and returns
 * the references that other code needs as a WorldParts. Build works through the groups in order:
 * it makes an object, places it, mostly from SceneLayout, then attaches a component whose
 * initialiser already holds its references. View, Cannon and the three tool builders cover the
 * repeated or longer parts. The tools are handed over inactive, so whatever uses one has to
 * activate its object first. Nothing is remembered between calls, so a second Build on the same
 * world would add a second set of objects.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>Builds the 3D side of the scene: camera rig and views, light, backdrop, room, jar spot and tools.</summary>
public static class WorldBuilder
{
    public static readonly Color SkyColour = Color.Hex("#F6EEF7");
    /// <summary>
    /// Build places the centre half this height below y = 6.4 (6.4 - 9.35 = -2.95), so a change
    /// here moves the lower edge and leaves the top edge where it is.
    /// </summary>
    public const float BackdropHeight = 18.7f;

    /// <summary>
    /// Needs at least one entry in art.Backdrops, since the first one is the starting picture.
    /// </summary>
    public static WorldParts Build(World world, SceneArt art)
    {
        // ---- camera and its views
        var rigObject = world.CreateObject("CameraRig");
        rigObject.transform.position = SceneLayout.RigPosition;
        var camObject = world.CreateObject("Main Camera", rigObject.transform);
        camObject.tag = Camera.MainCameraTag;
        // The same position and angles as the StartView marker below, so the camera already stands
        // at the rig's originalPos before anything moves it.
        camObject.transform.position = SceneLayout.StartViewPosition;
        camObject.transform.rotation = Rotations.Euler(SceneLayout.StartViewEuler);
        var camera = camObject.AddComponent(new Camera { fieldOfView = SceneLayout.StartFieldOfView, nearClipPlane = 0.1f, farClipPlane = 60f, backgroundColor = SkyColour });
        // The initialiser runs before AddComponent, so the four view markers exist and the rig's
        // fields are filled by the time it is attached.
        var rig = rigObject.AddComponent(new CameraRig
        {
            mainCam = camera,
            originalPos = View(world, "StartView", SceneLayout.StartViewPosition, SceneLayout.StartViewEuler),
            decorationPos = View(world, "DecorationView", SceneLayout.DecorationViewPosition, SceneLayout.DecorationViewEuler),
            waterPos = View(world, "WaterView", SceneLayout.WaterViewPosition, SceneLayout.WaterViewEuler),
        });

        // ---- light: one soft sun from above, the viewer's side and the screen's left; a lilac fill
        var sun = world.CreateObject("Sun");
        // The light travels towards -X, -Y and -Z. Screen left is +X here, which is also why
        // ConfettiLeft stands at x = 1.6.
        sun.transform.rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -0.8f, -0.5f)), Vector3.UnitY);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Color(1f, 0.97f, 0.93f, 1f), intensity = 0.85f });
        world.Drawing.ambientLight = new Color(0.66f, 0.63f, 0.72f, 1f);

        // ---- backdrop: the picture the shop can change
        var backdropObject = world.CreateObject("Backdrop");
        // A 9:16 picture whose top (the garland) shows above the table in every view; its floor hides behind the table.
        backdropObject.transform.position = new Vector3(0.45f, 6.4f - BackdropHeight * 0.5f, -8f);
        backdropObject.transform.rotation = Rotations.Euler(0f, 180f, 0f);
        // Width follows from height to keep the picture 9:16: 18.7 * 9 / 16 is about 10.52.
        backdropObject.transform.localScale = new Vector3(BackdropHeight * 9f / 16f, BackdropHeight, 1f);
        var backdrop = backdropObject.AddComponent(new MeshRenderer
        {
            mesh = RoomModels.Backdrop,
            sharedMaterial = new Material("Backdrop") { color = Color.white, lit = false, mainTexture = art.Backdrops[0] },
        });

        // ---- the room (hidden for the photo)
        var room = world.CreateObject("BackGrounds");
        // Table, plant and books hang under BackGrounds, so switching that one object hides all
        // three. The backdrop, jar spot and tools are outside it and stay.
        RoomModels.Show(world, "Table", room.transform, RoomModels.Table, RoomModels.Plastic(0.3f), new Vector3(1.25f, 0f, -1.0f));
        RoomModels.Show(world, "Plant", room.transform, RoomModels.Plant, RoomModels.Plastic(0.3f), new Vector3(-2.2f, 0f, -4.0f));
        RoomModels.Show(world, "Books", room.transform, RoomModels.Books, RoomModels.Plastic(0.3f), new Vector3(4.2f, 0f, -3.6f), new Vector3(0f, 20f, 0f));

        // ---- where the jar appears, and the bursts around it
        var spot = world.CreateObject("JarSpot");
        spot.transform.position = SceneLayout.JarSpot;
        var sparkleObject = world.CreateObject("StepSparkles");
        sparkleObject.transform.position = SceneLayout.JarSpot;
        var startParticles = FxTemplates.StepSparkles(sparkleObject, art);
        // Order of the slots: left cannon, right cannon, sparkles at the jar.
        var ends = new ParticleSystem[3];
        // The two cannons mirror each other across x = 0: opposite x, and yaws of 215 and 145
        // degrees, 35 either side of 180. Change them as a pair.
        ends[0] = Cannon(world, art, "ConfettiLeft", new Vector3(1.6f, 0.1f, -0.2f), new Vector3(-60f, 180f + 35f, 0f), Color.Hex("#F57EB0"), Color.Hex("#FFE08A"));
        ends[1] = Cannon(world, art, "ConfettiRight", new Vector3(-1.6f, 0.1f, -0.2f), new Vector3(-60f, 180f - 35f, 0f), Color.Hex("#7FB8F0"), Color.Hex("#8FD694"));
        var ring = world.CreateObject("EndSparkles");
        ring.transform.position = SceneLayout.JarSpot;
        // Same template and place as startParticles but a system of its own, so the two can be
        // played independently.
        ends[2] = FxTemplates.StepSparkles(ring, art);

        // ---- tools
        var (dropper, brush) = BuildDropper(world);
        var jug = BuildJug(world);
        var shaker = BuildShaker(world);

        // Where decorations appear. It is returned as decorationInstantiatePoint, while the
        // spawnPoint property below receives the jar spot despite this local's name.
        var spawnPoint = world.CreateObject("DecorationSpawn");
        spawnPoint.transform.position = SceneLayout.DecorationSpawn;

        return new WorldParts
        {
            mainCamera = camera, cameraRig = rig, spawnPoint = spot.transform, backGrounds = room, backdrop = backdrop,
            dropper = dropper, glueBrush = brush, jug = jug, shaker = shaker, decorationInstantiatePoint = spawnPoint.transform,
            startParticles = startParticles, endParticles = ends,
        };
    }

    /// <summary>
    /// A bare transform that only marks a camera pose. It is not parented to the rig, so moving the
    /// rig leaves the views in place.
    /// </summary>
    private static Transform View(World world, string name, Vector3 position, Vector3 euler)
    {
        var o = world.CreateObject(name);
        o.transform.position = position;
        o.transform.rotation = Rotations.Euler(euler);
        return o.transform;
    }

    private static ParticleSystem Cannon(World world, SceneArt art, string name, Vector3 position, Vector3 euler, Color a, Color b)
    {
        var o = world.CreateObject(name);
        o.transform.position = position;
        o.transform.rotation = Rotations.Euler(euler);
        return FxTemplates.Confetti(o, art, a, b);
    }

    /// <summary>The glue bottle, its pivot at the drop under the nozzle, leaning back so it reads from above.</summary>
    private static (ColorDropper dropper, PaintBrush brush) BuildDropper(World world)
    {
        // The brush is already part of the model and is only passed on; the ColorDropper is
        // attached to the root here.
        var model = Models.ToolModels.BuildGlueDropper(world);
        var o = model.root;
        o.transform.position = SceneLayout.DropperRest;
        o.transform.rotation = Rotations.Euler(-28f, 0f, 0f);
        var dropper = o.AddComponent<ColorDropper>();
        o.SetActive(false);
        return (dropper, model.brush);
    }

    private static WaterBottle BuildJug(World world)
    {
        var model = Models.ToolModels.BuildWaterJug(world);
        var o = model.root;
        o.transform.position = SceneLayout.JugRest;
        // The jug's particles, body and stream all come from one model, so the component drives
        // pieces of its own object.
        var jug = o.AddComponent(new WaterBottle { waterParticles = model.streamParticles, waterBottle = model.jug, waterCylinder = model.stream });
        o.SetActive(false);
        return jug;
    }

    private static GlitterHolder BuildShaker(World world)
    {
        var model = Models.ToolModels.BuildGlitterShaker(world);
        var o = model.root;
        o.transform.position = SceneLayout.ShakerRest;
        // 204.82 degrees is a half turn plus 24.82, so the root's up axis points mostly downwards
        // (cosine about -0.91).
        o.transform.rotation = Rotations.Euler(204.82f, 180f, 0f);
        // Evaluated from the inside out: the tween goes onto the body and the trigger box onto the
        // spawn area first, then the holder that refers to both is attached to the root.
        var holder = o.AddComponent(new GlitterHolder
        {
            shakeAnimation = model.body.sceneObject.AddComponent(new TweenAnimation
            {
                new()
                {
                    // Shakes the body, not the root, so the tool can be moved while it shakes. The
                    // vertical strength (0.07) is over twice the sideways one (0.03), and with
                    // autoPlay off the shake waits to be started.
                    id = "shake", kind = TweenAnimationKind.ShakePosition, endValue = new Vector3(0.03f, 0.07f, 0.03f), duration = 0.45f,
                    vibrato = 14, randomness = 60f, fadeOut = false, loops = -1, autoPlay = false,
                },
            }),
            glitterSpawnArea = model.spawnArea.sceneObject.AddComponent(new BoxCollider { isTrigger = true, size = model.spawnAreaSize }),
            holderTrans = model.body.transform,
        });
        o.SetActive(false);
        return holder;
    }
}
