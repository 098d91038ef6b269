using System.Numerics;
using Glimmerjar.Content.Pictures;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The 32 decorations, four per theme in <see cref="DecorationType"/> order. Each is 0.3 to 0.55
/// units across, stands on its underside (pivot there) and faces the front (-Z).
/// </summary>
public static class DecorationModels
{
    public const int ThemeCount = 8;
    public const int ItemsPerTheme = 4;
    /// <summary>In the photo frame, the picture is the second material.</summary>
    public const int PhotoFrameMaterialIndex = 1;

    private static readonly Vector3 Rest = new(0f, 0.004f, 0f);

    private static readonly (DecorationInfo Info, Func<Mesh> Recipe)[] Catalogue =
    {
        (Info(DecorationType.beach, 0, DecorationSize.small, Rest, 0.4f), BeachDecorations.Starfish),
        (Info(DecorationType.beach, 1, DecorationSize.small, Rest, 0.45f), BeachDecorations.Seashell),
        (Info(DecorationType.beach, 2, DecorationSize.large, Rest, 0.3f), BeachDecorations.PalmTree),
        (Info(DecorationType.beach, 3, DecorationSize.small, Rest, 0.55f), BeachDecorations.BeachBall),
        (Info(DecorationType.frames, 0, DecorationSize.large, Rest, 0.4f), FrameDecorations.PhotoFrame),
        (Info(DecorationType.frames, 1, DecorationSize.small, Rest, 0.45f), FrameDecorations.HeartFrame),
        (Info(DecorationType.frames, 2, DecorationSize.small, Rest, 0.45f), FrameDecorations.StarFrame),
        (Info(DecorationType.frames, 3, DecorationSize.small, Rest, 0.45f), FrameDecorations.RoundFrame),
        (Info(DecorationType.snow, 0, DecorationSize.large, Rest, 0.3f), SnowDecorations.Snowman),
        (Info(DecorationType.snow, 1, DecorationSize.small, Rest, 0.7f), SnowDecorations.Snowflake),
        (Info(DecorationType.snow, 2, DecorationSize.large, Rest, 0.3f), SnowDecorations.PineTree),
        (Info(DecorationType.snow, 3, DecorationSize.small, Rest, 0.25f), SnowDecorations.Mitten),
        (Info(DecorationType.toy, 0, DecorationSize.small, Rest, 0.55f), ToyDecorations.RubberDuck),
        (Info(DecorationType.toy, 1, DecorationSize.small, Rest, 0.45f), ToyDecorations.ToyBlock),
        (Info(DecorationType.toy, 2, DecorationSize.large, Rest, 0.5f), ToyDecorations.ToyRocket),
        (Info(DecorationType.toy, 3, DecorationSize.small, Rest, 0.55f), ToyDecorations.StripedBall),
        (Info(DecorationType.underWater, 0, DecorationSize.small, new Vector3(0f, 0.1f, 0f), 0.5f), UnderWaterDecorations.Fish),
        (Info(DecorationType.underWater, 1, DecorationSize.large, Rest, 0.35f), UnderWaterDecorations.Seaweed),
        (Info(DecorationType.underWater, 2, DecorationSize.large, Rest, 0.35f), UnderWaterDecorations.Coral),
        (Info(DecorationType.underWater, 3, DecorationSize.small, Rest, 0.6f), UnderWaterDecorations.PearlShell),
        (Info(DecorationType.wonders, 0, DecorationSize.large, Rest, 0.3f), WonderDecorations.Pyramid),
        (Info(DecorationType.wonders, 1, DecorationSize.large, Rest, 0.5f), WonderDecorations.Tower),
        (Info(DecorationType.wonders, 2, DecorationSize.large, Rest, 0.4f), WonderDecorations.Rainbow),
        (Info(DecorationType.wonders, 3, DecorationSize.small, Rest, 0.85f), WonderDecorations.Crystal),
        (Info(DecorationType.halloween, 0, DecorationSize.small, Rest, 0.45f), HalloweenDecorations.Pumpkin),
        (Info(DecorationType.halloween, 1, DecorationSize.small, new Vector3(0f, 0.04f, 0f), 0.4f), HalloweenDecorations.Ghost),
        (Info(DecorationType.halloween, 2, DecorationSize.small, new Vector3(0f, 0.12f, 0f), 0.35f), HalloweenDecorations.Bat),
        (Info(DecorationType.halloween, 3, DecorationSize.small, Rest, 0.55f), HalloweenDecorations.CandyCorn),
        (Info(DecorationType.popIt, 0, DecorationSize.small, Rest, 0.5f), PopItDecorations.PopItSquare),
        (Info(DecorationType.popIt, 1, DecorationSize.small, Rest, 0.5f), PopItDecorations.PopItHeart),
        (Info(DecorationType.popIt, 2, DecorationSize.small, Rest, 0.5f), PopItDecorations.PopItStar),
        (Info(DecorationType.popIt, 3, DecorationSize.small, Rest, 0.5f), PopItDecorations.PopItCircle),
    };

    // The names come from the one list the icons are cut by, so a model and its icon never disagree.
    private static DecorationInfo Info(DecorationType theme, int index, DecorationSize size, Vector3 offset, float gloss)
        => new(theme, index, GamePictures.DecorationNames[(int)theme][index], size, offset, gloss);

    /// <summary>Every decoration, theme by theme.</summary>
    public static IEnumerable<DecorationInfo> All
    {
        get { foreach (var c in Catalogue) yield return c.Info; }
    }

    public static DecorationInfo Info(DecorationType theme, int index) => Catalogue[Slot(theme, index)].Info;

    /// <summary>The decoration's mesh (made once), standing on y = 0 and centred on the Y axis.</summary>
    public static Mesh Mesh(DecorationType theme, int index)
    {
        var entry = Catalogue[Slot(theme, index)];
        return ModelMeshCache.Get("decoration/" + entry.Info.name, () => Grounded(entry.Recipe()));
    }

    /// <summary>Builds decoration <paramref name="index"/> (0..3) of <paramref name="theme"/>.</summary>
    public static DecorationModel Build(World world, DecorationType theme, int index, Transform? parent = null)
    {
        var info = Info(theme, index);
        var mesh = Mesh(theme, index);
        bool photo = theme == DecorationType.frames && index == 0;
        var materials = photo
            ? new[] { ModelMaterials.Plastic(info.glossiness), ModelMaterials.Picture() }
            : new[] { ModelMaterials.Plastic(info.glossiness) };
        var r = ModelObjects.Renderer(world, info.name, parent, Vector3.Zero, mesh, materials);
        var (min, max) = mesh.bounds;
        return new DecorationModel
        {
            info = info, root = r.sceneObject, renderer = r, boundsMin = min, boundsMax = max,
            pictureMaterialIndex = photo ? PhotoFrameMaterialIndex : -1,
        };
    }

    private static int Slot(DecorationType theme, int index)
    {
        int t = (int)theme;
        if ((uint)t >= ThemeCount) throw new ArgumentOutOfRangeException(nameof(theme));
        if ((uint)index >= ItemsPerTheme) throw new ArgumentOutOfRangeException(nameof(index));
        return t * ItemsPerTheme + index;
    }

    private static Mesh Grounded(Mesh m)
    {
        var (min, max) = m.bounds;
        var shift = new Vector3(-(min.X + max.X) * 0.5f, -min.Y, -(min.Z + max.Z) * 0.5f);
        return new MeshBuilder().Append(m, Matrix4x4.CreateTranslation(shift)).ToMesh(m.name);
    }
}
