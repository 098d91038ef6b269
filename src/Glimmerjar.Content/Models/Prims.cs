using System.Numerics;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// Unit-sized primitives, made once and reused by every recipe (placed and scaled by
/// <see cref="MeshAssembly"/>): a sphere, cylinder and cone one unit across and one unit tall,
/// centred on the origin. Decorations are small on screen: segment counts stay modest so twenty of them
/// keep a software renderer at 60 frames per second.
/// </summary>
public static class Prims
{
    public static Mesh Sphere => ModelMeshCache.Get("prim/sphere", () => Primitives.Sphere(0.5f, 14, 8));
    /// <summary>A coarser sphere for tiny details (eyes, dots, bubbles).</summary>
    public static Mesh SmallSphere => ModelMeshCache.Get("prim/sphere-small", () => Primitives.Sphere(0.5f, 10, 6));
    /// <summary>The coarsest sphere, for specks a few pixels across (eye shines, cheeks).</summary>
    public static Mesh TinySphere => ModelMeshCache.Get("prim/sphere-tiny", () => Primitives.Sphere(0.5f, 8, 5));
    public static Mesh Cylinder => ModelMeshCache.Get("prim/cylinder", () => Primitives.Cylinder(0.5f, 1f, 16));
    public static Mesh Cone => ModelMeshCache.Get("prim/cone", () => Primitives.Cone(0.5f, 1f, 16));
    /// <summary>The top half of a sphere, base at y = 0, one unit across (pop-it bubbles, domes).</summary>
    public static Mesh Dome => ModelMeshCache.Get("prim/dome", () => HalfSphere(6, 12));
    /// <summary>A coarser dome for bubbles a few pixels across (pop-it rows).</summary>
    public static Mesh SmallDome => ModelMeshCache.Get("prim/dome-small", () => HalfSphere(3, 9));

    private static Mesh HalfSphere(int rings, int segments)
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2f * i / rings;
            profile[i] = new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f);
        }
        profile[rings].X = 0f;
        return Primitives.Lathe(profile, segments, capBottom: true, creaseAngle: 60f);
    }

    /// <summary>A thin capsule (ice needles, twigs): few sides, one unit across and <paramref name="aspect"/> tall.</summary>
    public static Mesh ThinCapsule(float aspect) => CapsuleOf("prim/capsule-thin-", aspect, 6, 2);

    /// <summary>A capsule along Y, one unit across and <paramref name="aspect"/> units tall (ends included; rounded to quarters).</summary>
    public static Mesh Capsule(float aspect) => CapsuleOf("prim/capsule-", aspect, 12, 4);

    private static Mesh CapsuleOf(string key, float aspect, int segments, int capRings)
    {
        float a = MathF.Round(MathF.Max(1f, aspect) * 4f) / 4f;
        return ModelMeshCache.Get(key + a.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            () => Primitives.Capsule(0.5f, a, segments, capRings));
    }

    /// <summary>A unit cube with edges rounded by <paramref name="roundness"/> (0.02..0.5).</summary>
    public static Mesh RoundedBox(float roundness)
    {
        float r = MathF.Round(Math.Clamp(roundness, 0.02f, 0.5f) * 20f) / 20f;
        return ModelMeshCache.Get("prim/rbox-" + r.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
            () => Primitives.RoundedBox(Vector3.One, r, 2));
    }

    /// <summary>A ring around Y: 0.5 to the tube's centre, the tube <paramref name="tubeRatio"/> × 0.5 thick.</summary>
    public static Mesh Torus(float tubeRatio)
    {
        float t = MathF.Round(Math.Clamp(tubeRatio, 0.05f, 0.45f) * 40f) / 40f;
        return ModelMeshCache.Get("prim/torus-" + t.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture),
            () => Primitives.Torus(0.5f, 0.5f * t, 16, 6));
    }
}
