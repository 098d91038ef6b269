using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The four jars, in catalogue order: a round globe, a tall jar with shoulders, a soft cube and a
/// puffy heart. Each stands on the same base: a cream collar shaped like its opening on a round
/// base plate. The root sits at the jar's middle, its bottom at y = -1, the glass meets the base at
/// y = -0.52. A jar is built upright; the game sets its glass aside upside down to fill it.
/// </summary>
public static class JarModels
{
    public const int Count = 4;
    public static readonly string[] Names = { "Globe", "Tall", "Cube", "Heart" };

    public const float BottomY = -1f;
    public const float SeamY = -0.52f;
    /// <summary>Height of the collar between the plate and the glass.</summary>
    public const float CollarHeight = 0.16f;
    /// <summary>How far the glass part's pivot lies below its crown (so the crown rests on the table when set aside).</summary>
    public const float PivotBelowCrown = 0.5f;
    /// <summary>Where the fill line sits, as a part of the glass's height from the seam.</summary>
    public const float FillFraction = 0.22f;
    public const float WaterInset = 0.95f;

    private static readonly JarShape[] Shapes = { Globe(), Tall(), Cube(), Heart() };

    /// <summary>The glass shape of jar <paramref name="id"/>.</summary>
    public static JarShape Shape(int id)
    {
        if ((uint)id >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(id));
        return Shapes[id];
    }

    /// <summary>Builds jar <paramref name="id"/> (0..3) with the plain base plate.</summary>
    public static JarModel Build(World world, int id, Transform? parent = null)
    {
        var shape = Shape(id);
        string name = Names[id];
        float pivotY = shape.crownY - PivotBelowCrown;
        float fillY = shape.seamY + FillFraction * (shape.crownY - shape.seamY);

        var meshes = Meshes(id);

        var root = world.CreateObject(name + " Jar", parent);
        var glassPart = ModelObjects.Empty(world, "GlassTopPart", root.transform, new Vector3(0f, pivotY, 0f));
        var glass = ModelObjects.Renderer(world, "Glass", glassPart.transform, Vector3.Zero, meshes.glass,
            ModelMaterials.Glass(), ModelMaterials.Glass(0.38f, 1f));
        var attach = ModelObjects.Empty(world, "BaseAttachPoint", glassPart.transform, new Vector3(0f, shape.seamY - pivotY, 0f));

        var water = ModelObjects.Empty(world, "WaterArea", glassPart.transform, new Vector3(0f, meshes.waterTop - pivotY, 0f));
        water.transform.localRotation = Rotations.Euler(0f, 0f, 180f);
        var waterStart = ModelMaterials.WaterStart();
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.mesh = meshes.water;
        waterRenderer.sharedMaterial = waterStart;
        water.SetActive(false);

        var glitterPos = ModelObjects.Empty(world, "GlitterParticlesPos", glassPart.transform, new Vector3(0f, shape.middleY - pivotY, 0f));
        var dotted = ModelObjects.Renderer(world, "DottedLine", glassPart.transform, new Vector3(0f, fillY - pivotY, 0f),
            meshes.dottedLine, ModelMaterials.Unlit(Color.Hex("#FF7FA8")));
        dotted.sceneObject.SetActive(false);

        var baseArea = ModelObjects.Empty(world, "BaseArea", root.transform, new Vector3(0f, shape.seamY, 0f));
        var baseBody = ModelObjects.Renderer(world, "BaseBody", baseArea.transform, Vector3.Zero, meshes.collar,
            ModelMaterials.Plastic(Pastel.Cream, 0.45f), ModelMaterials.Metal(Pastel.Gold));
        var plate = BasePlateModels.BuildPlain(world, baseArea.transform);
        plate.root.transform.localPosition = new Vector3(0f, -CollarHeight, 0f);

        var painting = ModelObjects.Renderer(world, "PaintingPlate", baseArea.transform, new Vector3(0f, 0.006f, 0f),
            meshes.paintingPlate, ModelMaterials.PaintLayer());
        float mapping = meshes.paintingPlateRadius;
        var clicker = ModelObjects.Empty(world, "MusicClickerPlace", baseArea.transform,
            new Vector3(0f, -CollarHeight - BasePlateModels.Height * 0.5f, BasePlateModels.Radius + 0.01f));

        return new JarModel
        {
            id = id, name = name, shape = shape, root = root,
            glassTopPart = glassPart.transform, glass = glass,
            baseArea = baseArea.transform, baseBody = baseBody, baseAttachPoint = attach.transform,
            bottomPlate = plate.root,
            paintingPlate = painting.sceneObject, paintingPlateRenderer = painting, paintingPlateRadius = mapping,
            musicClickerPlace = clicker.transform,
            waterArea = water, waterRenderer = waterRenderer, waterStartMaterial = waterStart, waterTargetMaterial = ModelMaterials.WaterTarget(),
            settledWater = meshes.settledWater,
            glitterParticlesPos = glitterPos.transform, dottedLine = dotted.sceneObject,
            fillHeight = fillY,
        };
    }

    /// <summary>The meshes of jar <paramref name="id"/>, made on the first call and shared after.</summary>
    public static JarMeshes Meshes(int id)
    {
        var shape = Shape(id);
        string key = "jar/" + Names[id] + "/";
        float pivotY = shape.crownY - PivotBelowCrown;
        float fillY = shape.seamY + FillFraction * (shape.crownY - shape.seamY);
        var body = ModelMeshCache.Get(key + "water-body", () => shape.WaterBody(fillY, WaterInset));
        float waterTop = body.bounds.Max.Y;
        var paintOutline = PaintingOutline(shape);
        float mapping = MappingRadius(paintOutline);
        // Both water bodies live in the water's own space: turned over, pivot at the top of the poured water.
        var toWater = Matrix4x4.CreateTranslation(0f, -waterTop, 0f) * Matrix4x4.CreateRotationZ(MathF.PI);
        return new JarMeshes(
            ModelMeshCache.Get(key + "glass", () => GlassMesh(shape, pivotY)),
            ModelMeshCache.Get(key + "water", () => new MeshBuilder().Append(body, toWater).ToMesh(Names[id] + " Water")),
            waterTop,
            ModelMeshCache.Get(key + "dotted", () => DottedLineMesh(shape, fillY)),
            ModelMeshCache.Get(key + "collar", () => CollarMesh(shape)),
            ModelMeshCache.Get(key + "painting", () => MeshKit.FlatPlate(paintOutline, mapping)),
            mapping,
            ModelMeshCache.Get(key + "settled-water", () =>
                new MeshBuilder().Append(shape.WaterBody(shape.seamY, WaterInset), toWater).ToMesh(Names[id] + " Settled Water")));
    }

    // ------------------------------------------------------------------ shapes

    private static JarShape Globe()
    {
        // 24 steps of 5 degrees from the seam to the crown: in the close-up of the finished jar (the globe
        // some 370 pixels across) a step's chord lies within a fifth of a pixel of the sphere, and the glass
        // and its water, each drawn twice (back faces, then front), are a third of that frame's triangles.
        const float r = 0.86f, centre = 0.14f;
        const int Steps = 24;
        float from = MathF.Asin((SeamY - centre) / r);
        var profile = new List<Vector2>();
        for (int i = 0; i <= Steps; i++)
        {
            float a = from + (MathF.PI / 2f - from) * i / Steps;
            profile.Add(new Vector2(MathF.Cos(a) * r, centre + MathF.Sin(a) * r));
        }
        profile[^1] = new Vector2(0f, centre + r);
        return new LatheJarShape(profile);
    }

    private static JarShape Tall()
    {
        var profile = new List<Vector2> { new(0.56f, SeamY) };
        // Straight body, a soft shoulder in to the neck, then a rounded top.
        MeshKit.AddEllipseArc(profile, new Vector2(0.34f, 0.8f), new Vector2(0.22f, 0.3f), 0f, 90f, 10);
        profile.Add(new Vector2(0.34f, 1.18f));
        MeshKit.AddEllipseArc(profile, new Vector2(0f, 1.18f), new Vector2(0.34f, 0.17f), 0f, 90f, 10);
        profile[^1] = new Vector2(0f, profile[^1].Y);
        return new LatheJarShape(profile);
    }

    private static JarShape Cube()
    {
        var profile = new List<Vector2> { new(0.6f, SeamY) };
        MeshKit.AddArc(profile, new Vector2(0.4f, 0.7f), 0.2f, 0f, 90f, 8);
        profile.Add(new Vector2(0f, 0.92f));
        return new LatheJarShape(profile, Shapes2D.Superellipse(1f, 1f, 5f, 64));
    }

    private static JarShape Heart() => new HeartJarShape(1.9f, 0.56f, 0.3f, SeamY);

    // ------------------------------------------------------------------ meshes

    private static Mesh GlassMesh(JarShape shape, float pivotY)
    {
        var a = new MeshAssembly();
        var toPart = Matrix4x4.CreateTranslation(0f, -pivotY, 0f);
        a.Add(shape.GlassSurface(), Color.white, toPart);
        a.SubMesh(1);
        a.AddTube(MeshKit.RingXZ(shape.Slice(shape.seamY), shape.seamY - pivotY), Color.white, 0.026f, 0.026f,
            closed: true, sides: 10, planeNormal: Vector3.UnitY);
        return a.ToMesh("Glass");
    }

    /// <summary>The collar in the base's space: from -<see cref="CollarHeight"/> to 0, a little wider than the opening, gold trim at its foot.</summary>
    private static Mesh CollarMesh(JarShape shape)
    {
        var top = MeshKit.Offset(shape.Slice(shape.seamY), 0.045f);
        float h = CollarHeight;
        var profile = new[]
        {
            new Vector2(0f, -h), new Vector2(1.1f, -h), new Vector2(1.13f, -h + 0.03f), new Vector2(1.13f, -h + 0.08f),
            new Vector2(1.07f, -0.025f), new Vector2(1.0f, 0f), new Vector2(0f, 0f),
        };
        var a = new MeshAssembly();
        a.Add(Primitives.Lathe(profile, 64, crossSection: top, creaseAngle: 50f), Color.white, Matrix4x4.Identity);
        a.SubMesh(1);
        a.AddTube(MeshKit.RingXZ(MeshKit.Scaled(top, 1.115f), -h + 0.012f), Color.white, 0.02f, 0.02f,
            closed: true, sides: 8, planeNormal: Vector3.UnitY);
        return a.ToMesh("Collar");
    }

    private static Vector2[] PaintingOutline(JarShape shape) => MeshKit.Offset(shape.Slice(shape.seamY), -0.035f);

    private static float MappingRadius(IReadOnlyList<Vector2> outline)
    {
        float r = 0f;
        foreach (var p in outline) r = MathF.Max(r, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        return r;
    }

    /// <summary>Short dashes round the outside of the glass at the fill height, in the line's own space (y = 0).</summary>
    private static Mesh DottedLineMesh(JarShape shape, float fillY)
    {
        var ring = MeshKit.RingXZ(MeshKit.Offset(shape.Slice(fillY), 0.03f), 0f);
        float perimeter = MeshKit.Perimeter(ring);
        int dashes = Math.Max(8, (int)MathF.Round(perimeter / 0.14f));
        float step = perimeter / dashes, length = step * 0.55f;
        var a = new MeshAssembly();
        var points = new Vector3[5];
        for (int k = 0; k < dashes; k++)
        {
            for (int i = 0; i < points.Length; i++) points[i] = MeshKit.PointAlong(ring, k * step + length * i / (points.Length - 1), out _);
            a.AddTube(points, Color.white, 0.017f, 0.017f, sides: 6);
        }
        return a.ToMesh("DottedLine");
    }
}
