/*
 * Builds four under-water meshes from spheres, tubes, extruded outlines and sphere patches. Each
 * method works alone: it collects coloured parts in a MeshAssembly and returns them as one named
 * mesh, with no state kept between calls. Many positions depend on others, such as bands on the
 * body's half-axes, leaves on a strand's path points and coral branches on the joints of earlier
 * ones, so changing a size usually means changing what sits on it. The fish is also turned at the
 * end through ToyDecorations.Turned.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Under water: a striped little fish, seaweed, a branching coral and a clam with its pearl.</summary>
internal static class UnderWaterDecorations
{
    public static Mesh Fish()
    {
        var a = new MeshAssembly();
        var body = Pastel.Orange;
        var centre = new Vector3(0f, 0.1f, 0f);
        a.Add(Prims.Sphere, body, centre, new Vector3(0.3f, 0.2f, 0.13f));
        // White bands round the body, following its oval cross-section.
        foreach (float x in new[] { -0.04f, 0.05f })
        {
            // Shrinks the band to the body's cross-section at x, where 0.15, 0.1 and 0.065 are
            // half the body's scale. At x = 0.05, k is about 0.943, so the ring is 0.094 by 0.061.
            // Max keeps the root real if x is moved past the body's end. Resize the body and these
            // three numbers must follow.
            float k = MathF.Sqrt(MathF.Max(0f, 1f - x * x / (0.15f * 0.15f)));
            var ring = new Vector3[32];
            for (int i = 0; i < ring.Length; i++)
            {
                // Divides by the full length, so the last point stops one step short of the first;
                // closed: true joins them, and a repeated point would give a zero-length segment.
                float t = MathF.PI * 2f * i / ring.Length;
                ring[i] = centre + new Vector3(x, MathF.Cos(t) * 0.1f * k, MathF.Sin(t) * 0.065f * k);
            }
            a.AddTube(ring, Pastel.White, 0.014f, 0.014f, closed: true, sides: 8, planeNormal: Vector3.UnitX);
        }
        var fin = Color.Hex("#FF9E7A");
        var tail = Primitives.Extrude(new[]
        {
            new Vector2(0f, 0f), new Vector2(0.1f, 0.08f), new Vector2(0.12f, 0.05f), new Vector2(0.09f, 0f),
            new Vector2(0.12f, -0.05f), new Vector2(0.1f, -0.08f),
        }, 0.03f, 50f);
        // The tail starts at x = 0.12 while the body reaches 0.15, which hides the joint.
        a.Add(tail, fin, centre + new Vector3(0.12f, 0f, 0f), Vector3.One);
        var top = Primitives.Extrude(new[] { new Vector2(-0.06f, 0f), new Vector2(0.02f, 0.06f), new Vector2(0.07f, 0.04f), new Vector2(0.06f, 0f) }, 0.02f, 50f);
        a.Add(top, fin, centre + new Vector3(0f, 0.085f, 0f), Vector3.One);
        a.Add(Prims.Sphere, fin, centre + new Vector3(-0.01f, -0.045f, -0.06f), new Vector3(0.06f, 0.025f, 0.02f), new Vector3(0f, 0f, -25f));
        a.Add(Prims.Sphere, fin, centre + new Vector3(-0.01f, -0.045f, 0.06f), new Vector3(0.06f, 0.025f, 0.02f), new Vector3(0f, 0f, -25f));
        foreach (float side in new[] { -1f, 1f })
        {
            // The head is at -X, with an eye on either side in z. White, pupil and glint are
            // pushed further outwards in turn, their outer surfaces at about 0.060, 0.065 and
            // 0.069 from the middle plane, so none is swallowed by the one beneath.
            var eye = centre + new Vector3(-0.09f, 0.025f, side * 0.045f);
            a.Add(Prims.SmallSphere, Pastel.White, eye, new Vector3(0.042f, 0.042f, 0.03f));
            a.Add(Prims.SmallSphere, Pastel.Ink, eye + new Vector3(-0.006f, 0f, side * 0.012f), new Vector3(0.024f, 0.026f, 0.016f));
            a.Add(Prims.SmallSphere, Pastel.White, eye + new Vector3(-0.012f, 0.006f, side * 0.02f), new Vector3(0.008f));
        }
        a.Add(Prims.SmallSphere, Pastel.HotPink, centre + new Vector3(-0.15f, -0.015f, 0f), new Vector3(0.02f, 0.016f, 0.03f));
        // Minus 20 degrees brings the head, at -X, a little towards the front at -Z.
        return ToyDecorations.Turned(a.ToMesh("Fish"), -20f);
    }

    public static Mesh Seaweed()
    {
        var a = new MeshAssembly();
        var strands = new[]
        {
            (x: -0.05f, z: 0.01f, h: 0.44f, phase: 0f, c: Pastel.DeepLeaf),
            (x: 0.035f, z: -0.03f, h: 0.36f, phase: 1.7f, c: Pastel.Leaf),
            (x: 0.09f, z: 0.04f, h: 0.28f, phase: 3.1f, c: Pastel.Mint),
            (x: -0.1f, z: -0.04f, h: 0.24f, phase: 4.4f, c: Pastel.Leaf),
        };
        foreach (var s in strands)
        {
            var path = new List<Vector3>();
            for (int i = 0; i <= 14; i++)
            {
                float t = i / 14f;
                // The sway is multiplied by t, so a strand stays fixed at its root and swings most
                // at its tip. For the first strand, t = 1 gives x = -0.05 + sin(9) * 0.03, about
                // -0.038, at the full height of 0.44. The different phases keep the strands from
                // bending in step.
                path.Add(new Vector3(s.x + MathF.Sin(t * 9f + s.phase) * 0.03f * t, s.h * t, s.z + MathF.Cos(t * 7f + s.phase) * 0.015f * t));
            }
            a.AddTube(path, s.c, 0.028f, 0.012f, sides: 7);
            a.Add(Prims.TinySphere, s.c, path[^1], new Vector3(0.024f));
            // Two little leaves on the way up.
            for (int k = 1; k <= 2; k++)
            {
                // Picks points 5 and 10 of the 15, the first leaf to -X and the second to +X. With
                // fewer than 11 points the second index would be out of range.
                var p = path[k * 5];
                float side = k % 2 == 0 ? 1f : -1f;
                a.Add(Prims.SmallSphere, s.c, p + new Vector3(side * 0.03f, 0.01f, 0f), new Vector3(0.05f, 0.02f, 0.025f), new Vector3(0f, 0f, side * 35f));
            }
        }
        // The mound rises to y = 0.04 and covers the strands' feet.
        a.Add(Prims.Sphere, Color.Hex("#CFC6E0"), new Vector3(0f, 0.01f, 0f), new Vector3(0.26f, 0.06f, 0.18f));
        return a.ToMesh("Seaweed");
    }

    public static Mesh Coral()
    {
        var a = new MeshAssembly();
        var coral = Color.Hex("#FF8FA3");
        var tip = Color.Hex("#FFC2CF");
        // The first entry is the trunk. The others begin on it or on a joint of an earlier branch,
        // written out again as the same numbers: the fourth starts at the second's middle point
        // (-0.07, 0.16, 0). Move a joint and the branch growing from it has to move too, or it
        // comes loose.
        var branches = new[]
        {
            new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0.08f, 0f), new Vector3(0.005f, 0.2f, 0.01f), new Vector3(0f, 0.36f, 0f) },
            new[] { new Vector3(0f, 0.08f, 0f), new Vector3(-0.07f, 0.16f, 0f), new Vector3(-0.11f, 0.29f, 0.02f) },
            new[] { new Vector3(0f, 0.1f, 0f), new Vector3(0.07f, 0.17f, -0.01f), new Vector3(0.12f, 0.27f, -0.02f) },
            new[] { new Vector3(-0.07f, 0.16f, 0f), new Vector3(-0.04f, 0.24f, -0.04f), new Vector3(-0.05f, 0.31f, -0.06f) },
            new[] { new Vector3(0.07f, 0.17f, -0.01f), new Vector3(0.13f, 0.19f, 0.03f), new Vector3(0.17f, 0.23f, 0.05f) },
            new[] { new Vector3(0.005f, 0.2f, 0.01f), new Vector3(0.05f, 0.26f, 0.05f), new Vector3(0.06f, 0.33f, 0.07f) },
        };
        for (int i = 0; i < branches.Length; i++)
        {
            float r0 = i == 0 ? 0.034f : 0.026f;
            a.AddTube(branches[i], coral, r0, 0.02f, sides: 10);
            a.Add(Prims.SmallSphere, tip, branches[i][^1], new Vector3(0.048f));
        }
        a.Add(Prims.Sphere, Color.Hex("#CFC6E0"), new Vector3(0f, 0.012f, 0f), new Vector3(0.2f, 0.06f, 0.16f));
        return a.ToMesh("Coral");
    }

    public static Mesh PearlShell()
    {
        var a = new MeshAssembly();
        var shell = new[] { Color.Hex("#D9C8F7"), Color.Hex("#F6C9E0") };
        var inside = Color.Hex("#FFF1F6");
        var radii = new Vector3(0.17f, 0.07f, 0.15f);
        var centre = new Vector3(0f, 0.07f, 0f);
        const int ribs = 12;
        // Twelve wedges of 30 degrees alternate two colours. The count must stay even, or the last
        // wedge would match the first beside it. Three columns per wedge make 36 around, the same
        // as the lining.
        for (int i = 0; i < ribs; i++)
            a.AddSpherePatch(centre, radii, -90f, 0f, i * 360f / ribs, (i + 1) * 360f / ribs, 6, 3, shell[i % 2]);
        a.AddSpherePatch(centre, radii * 0.96f, -90f, 0f, 0f, 360f, 6, 36, inside, inside: true);
        // The lid, opened about the hinge at the back.
        var lid = new MeshAssembly();
        for (int i = 0; i < ribs; i++)
            lid.AddSpherePatch(Vector3.Zero, radii, 0f, 90f, i * 360f / ribs, (i + 1) * 360f / ribs, 6, 3, shell[i % 2]);
        lid.AddSpherePatch(Vector3.Zero, radii * 0.96f, 0f, 90f, 0f, 360f, 6, 36, inside, inside: true);
        var hinge = new Vector3(0f, 0f, radii.Z);
        // Row-vector order, applied left to right: bring the hinge to the origin, turn about X,
        // then carry it to the lower half's back rim at (0, 0.07, 0.15). This is why the lid was
        // built around the origin. The hinge stays put while the front rim rises by 0.3 * sin(55),
        // about 0.25.
        var open = Matrix4x4.CreateTranslation(-hinge) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(55f, 0f, 0f)) * Matrix4x4.CreateTranslation(centre + hinge);
        a.Add(lid.ToMesh("Lid"), Color.white, open);
        a.Add(Prims.Sphere, Color.Hex("#FBF8FF"), new Vector3(0f, 0.085f, -0.01f), new Vector3(0.09f));
        a.Add(Prims.SmallSphere, Pastel.White, new Vector3(-0.015f, 0.11f, -0.04f), new Vector3(0.02f));
        return a.ToMesh("PearlShell");
    }
}
