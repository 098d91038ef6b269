/*
 * Checks the decoration catalogue against a fixed table of names, and the built models against the
 * rules for placing them: pivot under the middle, a handy size and a small lift. Every feeds the
 * theory one theme and item pair at a time, and each case builds its model in a fresh world.
 * Separate tests cover the picture on the photo frame and the limits of the catalogue lookup.
 */
using Glimmerjar.Content.Models;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Tests.Models;

public class DecorationModelsTests
{
    /// <summary>
    /// The row is the number of the DecorationType and the column is the item index, so reordering
    /// the enum or a theme's items makes the name check fail.
    /// </summary>
    private static readonly string[][] CatalogueNames =
    {
        new[] { "Starfish", "Seashell", "PalmTree", "BeachBall" },
        new[] { "PhotoFrame", "HeartFrame", "StarFrame", "RoundFrame" },
        new[] { "Snowman", "Snowflake", "PineTree", "Mitten" },
        new[] { "RubberDuck", "ToyBlock", "ToyRocket", "StripedBall" },
        new[] { "Fish", "Seaweed", "Coral", "PearlShell" },
        new[] { "Pyramid", "Tower", "Rainbow", "Crystal" },
        new[] { "Pumpkin", "Ghost", "Bat", "CandyCorn" },
        new[] { "PopItSquare", "PopItHeart", "PopItStar", "PopItCircle" },
    };

    public static TheoryData<int, int> Every
    {
        get
        {
            var d = new TheoryData<int, int>();
            for (int t = 0; t < DecorationModels.ThemeCount; t++)
                for (int i = 0; i < DecorationModels.ItemsPerTheme; i++) d.Add(t, i);
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void EachDecorationStandsOnItsPivotAtAHandySize(int theme, int index)
    {
        var w = ModelTestWorld.New();
        var d = DecorationModels.Build(w, (DecorationType)theme, index);
        Assert.Equal(CatalogueNames[theme][index], d.info.name);
        Assert.Equal(d.info.name, d.root.name);
        Assert.Equal((DecorationType)theme, d.info.theme);
        Assert.Same(d.root, d.renderer.sceneObject);
        Assert.InRange(d.largestExtent, 0.2f, 0.7f);
        // Pivot: the middle of the underside.
        Assert.Equal(0f, d.boundsMin.Y, 0.0005f);
        // The two sides cancel when the model is centred: -0.2 and 0.2 add up to 0, while -0.2 and
        // 0.3 give 0.1 and fail.
        Assert.InRange(MathF.Abs(d.boundsMin.X + d.boundsMax.X), 0f, 0.001f);
        Assert.InRange(MathF.Abs(d.boundsMin.Z + d.boundsMax.Z), 0f, 0.001f);
        Assert.True(d.info.placementOffset.Y >= 0f && d.info.placementOffset.Y < 0.2f);
        // Each submesh needs a material of its own; spare materials are allowed.
        Assert.True(d.renderer.sharedMaterials.Length >= d.renderer.mesh!.subMeshCount);
        // Several colours on one mesh: the toy is painted, not a plain lump.
        Assert.True(d.renderer.mesh.colors!.Distinct().Count() >= 2);
    }

    [Fact]
    public void ThePhotoFrameShowsItsPictureOnItsSecondMaterial()
    {
        var w = ModelTestWorld.New();
        var d = DecorationModels.Build(w, DecorationType.frames, 0);
        Assert.Equal(1, d.pictureMaterialIndex);
        Assert.True(d.renderer.sharedMaterials.Length >= 2);
        var mesh = d.renderer.mesh!;
        var picture = mesh.GetTriangles(1);
        Assert.NotEmpty(picture);
        // Triangles share corners, so the indices are reduced to one entry per vertex before
        // measuring.
        var verts = picture.Distinct().ToArray();
        // Running from exactly 0 to 1 in u means the picture spans the full width of the texture,
        // neither cropped nor repeated.
        Assert.Equal(0f, verts.Min(v => mesh.uv[v].X), 1e-4f);
        Assert.Equal(1f, verts.Max(v => mesh.uv[v].X), 1e-4f);
        Assert.Equal(1f, verts.Max(v => mesh.uv[v].Y), 1e-4f);
        // It faces the front, its u running left to right and v bottom to top.
        Assert.All(verts, v => Assert.True(mesh.normals[v].Z < -0.9f));
        // Takes the leftmost and the topmost corner and checks which half of the texture each one
        // shows, so a mirrored or upside-down picture fails.
        int left = verts.OrderBy(v => mesh.vertices[v].X).First(), top = verts.OrderBy(v => mesh.vertices[v].Y).Last();
        Assert.True(mesh.uv[left].X < 0.5f && mesh.uv[top].Y > 0.5f);

        // Only the frame has a picture.
        Assert.Equal(-1, DecorationModels.Build(w, DecorationType.frames, 1).pictureMaterialIndex);
    }

    [Fact]
    public void TheCatalogueListsThirtyTwoDecorationsAndTheFloatersFloat()
    {
        var all = DecorationModels.All.ToArray();
        Assert.Equal(32, all.Length);
        Assert.Equal(32, all.Select(i => i.name).Distinct().Count());
        Assert.Contains(all, i => i.size == DecorationSize.large);
        Assert.Contains(all, i => i.size == DecorationSize.small);
        // Both of these must be lifted by more than 0.05, whereas the general size test accepts
        // any lift from 0 up to 0.2.
        Assert.True(DecorationModels.Info(DecorationType.underWater, 0).placementOffset.Y > 0.05f);
        Assert.True(DecorationModels.Info(DecorationType.halloween, 2).placementOffset.Y > 0.05f);
        // Items are numbered 0 to 3 in each theme, so 4 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => DecorationModels.Info(DecorationType.popIt, 4));
        // C# lets any int be cast to an enum, so Info itself has to refuse a theme outside 0 to 7.
        Assert.Throws<ArgumentOutOfRangeException>(() => DecorationModels.Info((DecorationType)8, 0));
    }
}
