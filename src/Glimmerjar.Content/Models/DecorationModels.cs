/*
 * Holds the fixed table of decorations and turns one row of it into a scene object. A caller names
 * a theme and an index; Slot checks both and maps them to a row, Mesh fetches that row's mesh from
 * ModelMeshCache, with Grounded moving it onto its pivot as it is made, and Build puts it on a
 * renderer with its materials and returns it with its bounds. The table is filled at start-up and
 * not written afterwards, so calls need no particular order.
 */
using System.Numerics;
using Glimmerjar.Content.Catalogue;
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
    /// <summary>
    /// Slot accepts theme values from 0 to ThemeCount - 1, so a new theme needs its four rows in
    /// Catalogue at the position its enum value gives, as well as a higher count in Themes.
    /// </summary>
    public const int ThemeCount = Themes.Count;
    public const int ItemsPerTheme = 4;
    /// <summary>In the photo frame, the picture is the second material.</summary>
    public const int PhotoFrameMaterialIndex = 1;

    /// <summary>
    /// Static fields initialise in the order they are written and the rows of Catalogue copy this
    /// value, so it has to stay above the table; below it, the rows that use it would get a zero
    /// offset.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, 0.004f, 0f);

    /// <summary>The catalogue: one row a decoration, theme by theme in set order.</summary>
    private static readonly DecorationInfo[] Catalogue =
    {
        new(DecorationType.beach, 0, "Starfish", DecorationSize.small, Rest, 0.4f, BeachDecorations.Starfish, DecorationArt.Starfish),
        new(DecorationType.beach, 1, "Seashell", DecorationSize.small, Rest, 0.45f, BeachDecorations.Seashell, DecorationArt.Seashell),
        new(DecorationType.beach, 2, "PalmTree", DecorationSize.large, Rest, 0.3f, BeachDecorations.PalmTree, DecorationArt.PalmTree),
        new(DecorationType.beach, 3, "BeachBall", DecorationSize.small, Rest, 0.55f, BeachDecorations.BeachBall, DecorationArt.BeachBall),
        new(DecorationType.frames, 0, "PhotoFrame", DecorationSize.large, Rest, 0.4f, FrameDecorations.PhotoFrame, DecorationArt.PhotoFrame),
        new(DecorationType.frames, 1, "HeartFrame", DecorationSize.small, Rest, 0.45f, FrameDecorations.HeartFrame, DecorationArt.HeartFrame, 0.9f),
        new(DecorationType.frames, 2, "StarFrame", DecorationSize.small, Rest, 0.45f, FrameDecorations.StarFrame, DecorationArt.StarFrame),
        new(DecorationType.frames, 3, "RoundFrame", DecorationSize.small, Rest, 0.45f, FrameDecorations.RoundFrame, DecorationArt.RoundFrame),
        new(DecorationType.snow, 0, "Snowman", DecorationSize.large, Rest, 0.3f, SnowDecorations.Snowman, DecorationArt.Snowman),
        new(DecorationType.snow, 1, "Snowflake", DecorationSize.small, Rest, 0.7f, SnowDecorations.Snowflake, DecorationArt.Snowflake),
        new(DecorationType.snow, 2, "PineTree", DecorationSize.large, Rest, 0.3f, SnowDecorations.PineTree, DecorationArt.PineTree),
        new(DecorationType.snow, 3, "Mitten", DecorationSize.small, Rest, 0.25f, SnowDecorations.Mitten, DecorationArt.Mitten),
        new(DecorationType.toy, 0, "RubberDuck", DecorationSize.small, Rest, 0.55f, ToyDecorations.RubberDuck, DecorationArt.RubberDuck),
        new(DecorationType.toy, 1, "ToyBlock", DecorationSize.small, Rest, 0.45f, ToyDecorations.ToyBlock, DecorationArt.ToyBlock),
        new(DecorationType.toy, 2, "ToyRocket", DecorationSize.large, Rest, 0.5f, ToyDecorations.ToyRocket, DecorationArt.ToyRocket),
        new(DecorationType.toy, 3, "StripedBall", DecorationSize.small, Rest, 0.55f, ToyDecorations.StripedBall, DecorationArt.StripedBall),
        new(DecorationType.underWater, 0, "Fish", DecorationSize.small, new Vector3(0f, 0.1f, 0f), 0.5f, UnderWaterDecorations.Fish, DecorationArt.Fish),
        new(DecorationType.underWater, 1, "Seaweed", DecorationSize.large, Rest, 0.35f, UnderWaterDecorations.Seaweed, DecorationArt.Seaweed, 0.9f),
        new(DecorationType.underWater, 2, "Coral", DecorationSize.large, Rest, 0.35f, UnderWaterDecorations.Coral, DecorationArt.Coral, 0.9f),
        new(DecorationType.underWater, 3, "PearlShell", DecorationSize.small, Rest, 0.6f, UnderWaterDecorations.PearlShell, DecorationArt.PearlShell),
        new(DecorationType.wonders, 0, "Pyramid", DecorationSize.large, Rest, 0.3f, WonderDecorations.Pyramid, DecorationArt.Pyramid, 0.9f),
        new(DecorationType.wonders, 1, "Tower", DecorationSize.large, Rest, 0.5f, WonderDecorations.Tower, DecorationArt.Tower),
        new(DecorationType.wonders, 2, "Rainbow", DecorationSize.large, Rest, 0.4f, WonderDecorations.Rainbow, DecorationArt.RainbowArc, 0.9f),
        new(DecorationType.wonders, 3, "Crystal", DecorationSize.small, Rest, 0.85f, WonderDecorations.Crystal, DecorationArt.Crystal),
        new(DecorationType.halloween, 0, "Pumpkin", DecorationSize.small, Rest, 0.45f, HalloweenDecorations.Pumpkin, DecorationArt.Pumpkin),
        new(DecorationType.halloween, 1, "Ghost", DecorationSize.small, new Vector3(0f, 0.04f, 0f), 0.4f, HalloweenDecorations.Ghost, DecorationArt.Ghost),
        new(DecorationType.halloween, 2, "Bat", DecorationSize.small, new Vector3(0f, 0.12f, 0f), 0.35f, HalloweenDecorations.Bat, DecorationArt.Bat),
        new(DecorationType.halloween, 3, "CandyCorn", DecorationSize.small, Rest, 0.55f, HalloweenDecorations.CandyCorn, DecorationArt.CandyCorn),
        new(DecorationType.popIt, 0, "PopItSquare", DecorationSize.small, Rest, 0.5f, PopItDecorations.PopItSquare, DecorationArt.PopItSquare),
        new(DecorationType.popIt, 1, "PopItHeart", DecorationSize.small, Rest, 0.5f, PopItDecorations.PopItHeart, DecorationArt.PopItHeart),
        new(DecorationType.popIt, 2, "PopItStar", DecorationSize.small, Rest, 0.5f, PopItDecorations.PopItStar, DecorationArt.PopItStar),
        new(DecorationType.popIt, 3, "PopItCircle", DecorationSize.small, Rest, 0.5f, PopItDecorations.PopItCircle, DecorationArt.PopItCircle),
    };

    /// <summary>Every decoration, theme by theme.</summary>
    public static IEnumerable<DecorationInfo> All
    {
        get { foreach (var c in Catalogue) yield return c; }
    }

    /// <summary>
    /// Reads the row without making a mesh, so names, sizes and button pictures can be listed
    /// cheaply. A theme or index outside the table throws, through Slot.
    /// </summary>
    public static DecorationInfo Info(DecorationType theme, int index) => Catalogue[Slot(theme, index)];

    /// <summary>The decoration's mesh (made once), standing on y = 0 and centred on the Y axis.</summary>
    public static Mesh Mesh(DecorationType theme, int index)
    {
        // The key is made from the name alone, without the theme, so names must differ across the
        // whole catalogue. Grounding happens inside the factory, so the mesh that gets cached is
        // the moved one.
        var entry = Catalogue[Slot(theme, index)];
        return ModelMeshCache.Get("decoration/" + entry.name, () => Grounded(entry.mesh()));
    }

    /// <summary>Builds decoration <paramref name="index"/> (0..3) of <paramref name="theme"/>.</summary>
    public static DecorationModel Build(World world, DecorationType theme, int index, Transform? parent = null)
    {
        // Info throws on a bad theme or index before anything is added to the world. The row's
        // placementOffset is not applied here; the caller finds it in the returned info.
        var info = Info(theme, index);
        var mesh = Mesh(theme, index);
        // The photo frame is recognised by its place in the table, not by its name, so moving that
        // row means changing this test too.
        bool photo = theme == DecorationType.frames && index == 0;
        // Materials pair with sub-meshes by position: plastic at 0 and the picture at 1, which has
        // to agree with PhotoFrameMaterialIndex and with SubMesh(1) in
        // FrameDecorations.PhotoFrame.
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

    /// <summary>
    /// Theme 2 with index 3 gives row 2 * 4 + 3 = 11. This holds only while Catalogue keeps four
    /// rows a theme in the order of the enum's values; a misplaced row raises no error and yields
    /// the wrong decoration.
    /// </summary>
    private static int Slot(DecorationType theme, int index)
    {
        int t = (int)theme;
        // The cast to uint folds two tests into one: -1 becomes 4294967295 and fails the same
        // comparison as a value that is too large.
        if ((uint)t >= ThemeCount) throw new ArgumentOutOfRangeException(nameof(theme));
        if ((uint)index >= ItemsPerTheme) throw new ArgumentOutOfRangeException(nameof(index));
        return t * ItemsPerTheme + index;
    }

    /// <summary>
    /// Lets a recipe model around any handy origin: the middle of the bounding box goes onto the Y
    /// axis and the lowest point to y = 0. A box from (-0.1, 0.02, -0.2) to (0.3, 0.5, 0.1) moves
    /// by (-0.1, -0.02, 0.05).
    /// </summary>
    private static Mesh Grounded(Mesh m)
    {
        var (min, max) = m.bounds;
        var shift = new Vector3(-(min.X + max.X) * 0.5f, -min.Y, -(min.Z + max.Z) * 0.5f);
        return new MeshBuilder().Append(m, Matrix4x4.CreateTranslation(shift)).ToMesh(m.name);
    }
}
