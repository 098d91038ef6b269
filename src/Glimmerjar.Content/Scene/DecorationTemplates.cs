using System.Numerics;
using Glimmerjar.Content.Models;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The decoration templates: each model with a trigger volume tagged "decor" on the decorations' own
/// layer, a kinematic body (so two decorations report their contact), an outline and its
/// <see cref="DecorationItem"/> (a <see cref="PhotoFrame"/> for the photo frame, its picture on material 1).
/// </summary>
public static class DecorationTemplates
{
    /// <summary>How far the outline stands out while a decoration is being placed.</summary>
    public const float OutlineWidth = 0.018f;
    /// <summary>The trigger volume is this part of the model's footprint, so pieces may stand close.</summary>
    public const float TriggerShrink = 0.8f;

    public static Template Decoration(int theme, int item)
        => new(DecorationModels.Info((DecorationType)theme, item).name, world => Build(world, theme, item));

    private static SceneObject Build(World world, int theme, int item)
    {
        var model = DecorationModels.Build(world, (DecorationType)theme, item);
        var o = model.root;
        o.tag = GameTags.decoration;
        o.layer = SceneLayers.Decoration;
        // The models face -Z; the camera looks at the jar from +Z, so every piece turns to face it.
        o.transform.localRotation = Rotations.Euler(0f, 180f, 0f);

        var size = model.size;
        o.AddComponent(new BoxCollider
        {
            isTrigger = true,
            center = model.colliderCenter,
            size = new Vector3(MathF.Max(size.X * TriggerShrink, 0.04f), MathF.Max(size.Y, 0.04f), MathF.Max(size.Z * TriggerShrink, 0.04f)),
        });
        o.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        var outline = o.AddComponent(new Outline { width = OutlineWidth, color = new Color(0f, 1f, 0f, 1f) });
        // A piece that holds a picture is a photo frame, which shows the jar's own photo.
        o.AddComponent(model.pictureMaterialIndex >= 0
            ? new PhotoFrame { materialIndex = model.pictureMaterialIndex, decorationSize = model.info.size, offset = model.info.placementOffset, outline = outline }
            : new DecorationItem { decorationSize = model.info.size, offset = model.info.placementOffset, outline = outline });
        return o;
    }
}
