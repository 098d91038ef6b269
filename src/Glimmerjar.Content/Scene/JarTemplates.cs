using System.Numerics;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The jar templates of the catalogue: each model with its <see cref="Bottle"/>, the three named
/// animations, the end-view spin, the glue surface, the placement area and the water body.
/// </summary>
public static class JarTemplates
{
    /// <summary>Degrees per second of the finished jar's spin in the end view.</summary>
    public const float SpinSpeed = 40f;

    public static Template[] All()
    {
        var t = new Template[JarModels.Count];
        for (int i = 0; i < t.Length; i++) t[i] = Jar(i);
        return t;
    }

    public static Template Jar(int id) => new(JarModels.Names[id] + " Jar", world => Build(world, id));

    public static Template Plate(int colorId) => new("BasePlate " + BasePlateModels.Names[colorId], world => BasePlateModels.Build(world, colorId).root);

    private static SceneObject Build(World world, int id)
    {
        var m = JarModels.Build(world, id);
        var root = m.root;
        // The named animations move a body inside the jar, never the jar's own object: the opening sends
        // the glass to the jar's position, which a hop or a turn under way must not shift.
        var body = world.CreateObject("Body", root.transform);
        m.glassTopPart.SetParent(body.transform, false);
        m.baseArea.SetParent(body.transform, false);

        var rotate = root.AddComponent<Rotate>();
        rotate.axis = Vector3.UnitY;
        rotate.speed = SpinSpeed;
        rotate.enabled = false;

        var anim = root.AddComponent<TweenAnimation>();
        // "0": a little shake of the whole jar.
        anim.Add(new TweenAnimationDefinition
        {
            target = body.transform, id = "0", kind = TweenAnimationKind.ShakeRotation, endValue = new Vector3(0f, 0f, 9f), duration = 0.5f,
            vibrato = 12, randomness = 30f, autoPlay = false,
        });
        // "1": a full turn about the jar's own vertical axis, showing it off between steps.
        anim.Add(new TweenAnimationDefinition
        {
            target = body.transform, id = "1", kind = TweenAnimationKind.LocalRotate, endValue = new Vector3(0f, 360f, 0f), duration = 0.9f,
            rotateMode = RotateMode.LocalAxisAdd, ease = Ease.InOutQuad, autoPlay = false,
        });
        // "2": a happy hop in place.
        anim.Add(new TweenAnimationDefinition
        {
            target = body.transform, id = "2", kind = TweenAnimationKind.LocalJump, endValue = Vector3.Zero, jumpPower = 0.35f, numJumps = 1, duration = 0.55f,
            autoPlay = false,
        });

        // The glue layer: a paint surface the dropper's ray hits through its own collider.
        var plate = m.paintingPlate;
        plate.layer = SceneLayers.PaintArea;
        plate.tag = GameTags.paintArea;
        var paint = plate.AddComponent<PaintSurface>();
        paint.textureWidth = 256;
        paint.textureHeight = 256;
        paint.targetRenderer = m.paintingPlateRenderer;
        var plateCollider = plate.AddComponent<MeshCollider>();
        plateCollider.sharedMesh = m.paintingPlateRenderer.mesh;

        // The placement area: the same plate, on its own layer, that decorations are dropped on and parented to.
        var area = world.CreateObject("PlacementArea", m.baseArea);
        area.transform.localPosition = plate.transform.localPosition;
        area.layer = SceneLayers.JarArea;
        area.AddComponent<MeshCollider>().sharedMesh = m.paintingPlateRenderer.mesh;

        var waterObject = m.waterArea;
        waterObject.tag = GameTags.waterArea;
        waterObject.layer = SceneLayers.WaterArea;
        var water = waterObject.AddComponent<Bottle_WaterArea>();
        water.meshRenderer = m.waterRenderer;
        water.startMAt = m.waterStartMaterial;
        water.targetMAt = m.waterTargetMaterial;
        water.startScale = m.waterStartScale;
        water.targetScale = m.waterTargetScale;
        water.settledMesh = m.settledWater;

        var bottle = root.AddComponent<Bottle>();
        bottle.glassTopPart = m.glassTopPart;
        bottle.baseArea = m.baseArea;
        bottle.baseAttachPoint = m.baseAttachPoint;
        bottle.bottomPlate = m.bottomPlate;
        bottle.paintingPlate = plate;
        // The clicker goes on the base's side (screen right), where it is seen in profile from the front.
        var clickerPlace = world.CreateObject("ClickerPlace", m.baseArea);
        clickerPlace.transform.localPosition = new Vector3(-(BasePlateModels.Radius + 0.01f), -JarModels.CollarHeight - BasePlateModels.Height * 0.5f, 0f);
        bottle.musicClickerPlace = clickerPlace.transform;
        bottle.waterArea = water;
        bottle.glitterParticlesPos = m.glitterParticlesPos;
        bottle.dottedLine = m.dottedLine;
        bottle.rotate = rotate;
        return root;
    }
}
