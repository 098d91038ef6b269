using System.Numerics;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Core;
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
        var body = world.CreateObject("Body", root.transform).transform;
        m.glassTopPart.SetParent(body, false);
        m.baseArea.SetParent(body, false);

        var rotate = root.AddComponent(new Rotate { axis = Vector3.UnitY, speed = SpinSpeed, enabled = false });
        root.AddComponent(new TweenAnimation
        {
            // "0": a little shake of the whole jar.
            new() { target = body, id = "0", kind = TweenAnimationKind.ShakeRotation, endValue = new Vector3(0f, 0f, 9f), duration = 0.5f, vibrato = 12, randomness = 30f, autoPlay = false },
            // "1": a full turn about the jar's own vertical axis, showing it off between steps.
            new() { target = body, id = "1", kind = TweenAnimationKind.LocalRotate, endValue = new Vector3(0f, 360f, 0f), duration = 0.9f, rotateMode = RotateMode.LocalAxisAdd, ease = Ease.InOutQuad, autoPlay = false },
            // "2": a happy hop in place.
            new() { target = body, id = "2", kind = TweenAnimationKind.LocalJump, endValue = Vector3.Zero, jumpPower = 0.35f, numJumps = 1, duration = 0.55f, autoPlay = false },
        });

        // The glue layer: a paint surface the dropper's ray hits through its own collider.
        var plate = m.paintingPlate;
        plate.layer = SceneLayers.PaintArea;
        plate.tag = GameTags.paintArea;
        plate.AddComponent(new PaintSurface { textureWidth = 256, textureHeight = 256, targetRenderer = m.paintingPlateRenderer });
        plate.AddComponent(new MeshCollider { sharedMesh = m.paintingPlateRenderer.mesh });

        // The placement area: the same plate, on its own layer, that decorations are dropped on and parented to.
        var area = world.CreateObject("PlacementArea", m.baseArea);
        area.transform.localPosition = plate.transform.localPosition;
        area.layer = SceneLayers.JarArea;
        area.AddComponent(new MeshCollider { sharedMesh = m.paintingPlateRenderer.mesh });

        var water = m.waterArea;
        water.tag = GameTags.waterArea;
        water.layer = SceneLayers.WaterArea;
        root.AddComponent(new Bottle
        {
            glassTopPart = m.glassTopPart,
            baseArea = m.baseArea,
            baseAttachPoint = m.baseAttachPoint,
            bottomPlate = m.bottomPlate,
            paintingPlate = plate,
            waterArea = water.AddComponent(new Bottle_WaterArea
            {
                meshRenderer = m.waterRenderer,
                startMAt = m.waterStartMaterial,
                targetMAt = m.waterTargetMaterial,
                startScale = m.waterStartScale,
                targetScale = m.waterTargetScale,
                settledMesh = m.settledWater,
            }),
            // The clicker goes on the base's side (screen right), where it is seen in profile from the front.
            musicClickerPlace = world.CreateObject("ClickerPlace", m.baseArea).Local(new Vector3(-(BasePlateModels.Radius + 0.01f), -JarModels.CollarHeight - BasePlateModels.Height * 0.5f, 0f)).transform,
            glitterParticlesPos = m.glitterParticlesPos,
            dottedLine = m.dottedLine,
            rotate = rotate,
        });
        return root;
    }
}
