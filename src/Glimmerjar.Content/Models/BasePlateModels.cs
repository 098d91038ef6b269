using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The base plates, one per base colour in catalogue order: a round, soft-edged cap 1.7 units
/// across and 0.32 tall, shared by all four jars. The two offer colours get a little extra: gold
/// shines and sparkles, rose wears two cream stripes.
/// </summary>
public static class BasePlateModels
{
    public const float Radius = 0.85f;
    public const float Height = 0.32f;

    public static readonly string[] Names = { "Mint", "Peach", "Lilac", "Sky", "Gold", "Rose" };
    public static readonly Color[] Colors =
    {
        Color.Hex("#9FE3C9"), Color.Hex("#FFC4A8"), Color.Hex("#C9B6F2"),
        Color.Hex("#A9D8F5"), Color.Hex("#F2C94C"), Color.Hex("#F59AC0"),
    };
    /// <summary>Colour of the plain plate a jar has before a colour is chosen.</summary>
    public static readonly Color Plain = Color.Hex("#F4EFEA");

    public static int Count => Names.Length;

    /// <summary>The plate of base colour <paramref name="colorId"/> (0..5).</summary>
    public static BasePlateModel Build(World world, int colorId, Transform? parent = null)
    {
        if ((uint)colorId >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(colorId));
        var color = Colors[colorId];
        string style = colorId == 4 ? "sparkles" : colorId == 5 ? "stripes" : "plain";
        var mesh = StyleMesh(style);
        var body = colorId == 4 ? ModelMaterials.Metal(Pastel.Lighter(color, 0.15f), 0.85f, 0.2f) : ModelMaterials.Plastic(color, 0.45f);
        var trim = ModelMaterials.Plastic(colorId == 4 ? Color.Hex("#FFF8DC") : Pastel.Cream, 0.7f);
        return Make(world, "BasePlate " + Names[colorId], colorId, color, mesh, parent, body, trim);
    }

    /// <summary>The plain plate of a jar fresh from the shelf.</summary>
    public static BasePlateModel BuildPlain(World world, Transform? parent = null)
    {
        var mesh = StyleMesh("plain");
        return Make(world, "BottomPlate", -1, Plain, mesh, parent, ModelMaterials.Plastic(Plain, 0.4f), ModelMaterials.Plastic(Pastel.Cream));
    }

    private static BasePlateModel Make(World world, string name, int id, Color color, Mesh mesh, Transform? parent, Material body, Material trim)
    {
        var r = ModelObjects.Renderer(world, name, parent, Vector3.Zero, mesh, body, trim);
        return new BasePlateModel { colorId = id, name = id < 0 ? "Plain" : Names[id], color = color, isOffer = id >= 4, root = r.sceneObject, renderer = r };
    }

    /// <summary>The plate mesh of a style: "plain", "sparkles" (gold) or "stripes" (rose).</summary>
    internal static Mesh StyleMesh(string style) => ModelMeshCache.Get("plate/" + style, () => PlateMesh(style));

    internal static readonly string[] Styles = { "plain", "sparkles", "stripes" };

    private static Mesh PlateMesh(string style)
    {
        var a = new MeshAssembly();
        var puck = MeshKit.RoundedPuck(Radius, Height, 0.07f, 64);
        a.Add(puck, Color.white, Matrix4x4.CreateTranslation(0f, -Height, 0f));
        a.SubMesh(1);
        if (style == "sparkles")
        {
            // Twelve four-point sparkles round the side, every other one a little smaller.
            // Sparkles round the side, every other one smaller and a little higher, and a few on the rim.
            var star = ModelMeshCache.Get("prim/sparkle", () => Primitives.Extrude(MeshKit.SoftStar(4, 0.5f, 0.16f, 1.6f, 48), 0.2f, 50f));
            for (int i = 0; i < 14; i++)
            {
                float ang = MathF.PI * 2f * i / 14f;
                var dir = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
                float s = i % 2 == 0 ? 0.13f : 0.085f;
                float y = i % 2 == 0 ? -Height * 0.5f : -Height * 0.35f;
                var rot = Rotations.LookRotation(-dir, Vector3.UnitY);
                a.Add(star, Color.white, MeshKit.TRS(dir * (Radius + 0.006f) + new Vector3(0f, y, 0f), rot, new Vector3(s, s, 0.15f)));
            }
            for (int i = 0; i < 7; i++)
            {
                float ang = MathF.PI * 2f * (i + 0.5f) / 7f;
                var dir = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
                a.Add(star, Color.white, MeshKit.TRS(dir * (Radius - 0.07f), new Vector3(90f, 0f, 0f), new Vector3(0.07f, 0.07f, 0.1f)));
            }
        }
        else if (style == "stripes")
        {
            foreach (float y in new[] { -0.11f, -0.21f })
            {
                var ring = MeshKit.RingXZ(Shapes2D.Circle(Radius + 0.002f, 64), y);
                a.AddTube(ring, Color.white, 0.022f, 0.022f, closed: true, sides: 8, planeNormal: Vector3.UnitY);
            }
        }
        return a.ToMesh("BasePlate " + style);
    }
}
