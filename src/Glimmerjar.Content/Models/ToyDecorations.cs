/*
 * Builds four toy meshes in code, with no shared state, so the public methods can be called in any
 * order. Each one fills its own MeshAssembly with coloured parts, placed by position, scale and
 * Euler angles in degrees, and bakes it into one named mesh. The ground is y = 0, and faces,
 * porthole and star look towards -Z. Turned is the one shared step: it rebuilds a finished mesh at
 * an angle, and the fish among the under-water models goes through it too.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Toys: a rubber duck, stacked toy blocks, a rocket and a striped ball.</summary>
internal static class ToyDecorations
{
    public static Mesh RubberDuck()
    {
        var a = new MeshAssembly();
        var yellow = Color.Hex("#FFE17A");
        var beak = Pastel.Orange;
        a.Add(Prims.Sphere, yellow, new Vector3(0f, 0.1f, 0.02f), new Vector3(0.25f, 0.19f, 0.3f));
        a.Add(Prims.Sphere, yellow, new Vector3(0f, 0.15f, 0.15f), new Vector3(0.09f, 0.12f, 0.08f), new Vector3(-40f, 0f, 0f));
        // The head. Beak, eyes and cheeks below have absolute positions near its front surface, so
        // moving or resizing the head means moving them as well.
        a.Add(Prims.Sphere, yellow, new Vector3(0f, 0.245f, -0.065f), new Vector3(0.155f));
        a.Add(Prims.Sphere, beak, new Vector3(0f, 0.225f, -0.14f), new Vector3(0.085f, 0.035f, 0.075f), new Vector3(8f, 0f, 0f));
        var wing = Color.Hex("#FFD35C");
        a.Add(Prims.Sphere, wing, new Vector3(0.115f, 0.115f, 0.03f), new Vector3(0.04f, 0.1f, 0.16f), new Vector3(-15f, 0f, 0f));
        a.Add(Prims.Sphere, wing, new Vector3(-0.115f, 0.115f, 0.03f), new Vector3(0.04f, 0.1f, 0.16f), new Vector3(-15f, 0f, 0f));
        CuteFace.Eyes(a, new Vector3(0f, 0.272f, -0.125f), 0.07f, 0.022f, -Vector3.UnitZ);
        CuteFace.Cheeks(a, new Vector3(0f, 0.245f, -0.125f), 0.11f, 0.026f, -Vector3.UnitZ);
        // The turn comes last because the face was laid out looking straight along -Z; 35 degrees
        // swings it towards -X.
        return Turned(a.ToMesh("RubberDuck"), 35f);
    }

    public static Mesh ToyBlock()
    {
        var a = new MeshAssembly();
        var box = Prims.RoundedBox(0.14f);
        a.Add(box, Pastel.Sky, new Vector3(0f, 0.13f, 0f), new Vector3(0.26f));
        // The block is 0.26 wide, so its front lies at z = -0.13; -0.131 keeps the star's middle
        // just outside it. The hearts do the same at x = 0.131 and -0.131.
        a.Add(Primitives.Star(5, 0.5f, 0.24f, 0.2f), Pastel.Lemon, new Vector3(0f, 0.13f, -0.131f), new Vector3(0.15f, 0.15f, 0.1f));
        a.Add(Primitives.Heart(1f, 0.2f), Pastel.HotPink, new Vector3(0.131f, 0.13f, 0f), new Vector3(0.14f, 0.14f, 0.1f), new Vector3(0f, -90f, 0f));
        a.Add(Primitives.Heart(1f, 0.2f), Pastel.HotPink, new Vector3(-0.131f, 0.13f, 0f), new Vector3(0.14f, 0.14f, 0.1f), new Vector3(0f, 90f, 0f));
        // A smaller pink block on top, turned a little.
        var top = new Vector3(0.01f, 0.26f + 0.085f, 0.01f);
        a.Add(box, Pastel.Pink, top, new Vector3(0.17f), new Vector3(0f, 22f, 0f));
        var turn = Rotations.Euler(0f, 22f, 0f);
        // The disc's offset is turned with the block before being added to its centre, otherwise
        // it would miss the turned face. Half of 0.17 is 0.085, and 0.086 again leaves 0.001 of
        // clearance.
        var face = top + Vector3.Transform(new Vector3(0f, 0f, -0.086f), turn);
        a.Add(Primitives.Extrude(Shapes2D.Circle(0.5f, 32), 0.2f), Pastel.Mint, MeshKit.TRS(face, turn, new Vector3(0.09f, 0.09f, 0.1f)));
        return a.ToMesh("ToyBlock");
    }

    public static Mesh ToyRocket()
    {
        var a = new MeshAssembly();
        var profile = new[]
        {
            new Vector2(0f, 0.06f), new Vector2(0.07f, 0.06f), new Vector2(0.085f, 0.11f), new Vector2(0.09f, 0.2f),
            new Vector2(0.083f, 0.28f), new Vector2(0.062f, 0.35f), new Vector2(0.032f, 0.4f), new Vector2(0f, 0.425f),
        };
        var body = Primitives.Lathe(profile, 32, capBottom: true, creaseAngle: 60f);
        // The profile points are (radius, height), and the colour goes by height: 0.06 gives
        // Lilac, 0.11 to 0.28 Cream, 0.35 and up HotPink.
        a.Add(body, p => p.Y > 0.33f ? Pastel.HotPink : p.Y < 0.1f ? Pastel.Lilac : Pastel.Cream, Matrix4x4.Identity);
        // Porthole.
        a.Add(Prims.Torus(0.35f), Pastel.Sky, new Vector3(0f, 0.23f, -0.086f), new Vector3(0.085f, 0.085f, 0.06f), new Vector3(-90f, 0f, 0f));
        a.Add(Prims.Sphere, Color.Hex("#D8F0FF"), new Vector3(0f, 0.23f, -0.083f), new Vector3(0.07f, 0.07f, 0.025f));
        // Three fins (two to the front, one behind) and the nozzle.
        var fin = Primitives.Extrude(new[]
        {
            new Vector2(0f, 0.12f), new Vector2(0f, -0.02f), new Vector2(0.085f, -0.1f), new Vector2(0.1f, -0.085f), new Vector2(0.07f, 0.05f),
        }, 0.025f, 50f);
        for (int i = 0; i < 3; i++)
        {
            // Yaws are -90, 30 and 150 degrees; -90 carries +X round to +Z, the fin behind. The
            // root at 0.07 is inside the hull, about 0.082 in radius at that height, so no gap
            // shows, and the fin's lowest point, 0.1 below the root, reaches y = 0.
            float yaw = -90f + i * 120f;
            var rot = Rotations.Euler(0f, yaw, 0f);
            var root = Vector3.Transform(new Vector3(0.07f, 0.1f, 0f), rot);
            a.Add(fin, Pastel.Coral, MeshKit.TRS(root, rot, Vector3.One));
        }
        a.Add(Prims.Cylinder, Pastel.Lilac, new Vector3(0f, 0.045f, 0f), new Vector3(0.09f, 0.035f, 0.09f));
        a.Add(Prims.Dome, Pastel.Lemon, new Vector3(0f, 0.03f, 0f), new Vector3(0.06f, 0.025f, 0.06f), new Vector3(180f, 0f, 0f));
        return a.ToMesh("ToyRocket");
    }

    public static Mesh StripedBall()
    {
        var a = new MeshAssembly();
        const float r = 0.15f;
        var centre = new Vector3(0f, r, 0f);
        var bands = new[] { Pastel.Rainbow[5], Pastel.White, Pastel.Rainbow[0], Pastel.White, Pastel.Rainbow[2], Pastel.White, Pastel.Rainbow[4] };
        for (int i = 0; i < bands.Length; i++)
        {
            // Seven bands share 180 degrees, about 25.7 each: the first runs from -90 to -64.3 and
            // the last ends at 90. One band's upper edge uses the same formula as the next one's
            // lower edge, so they meet without a gap.
            float lat0 = -90f + 180f * i / bands.Length, lat1 = -90f + 180f * (i + 1) / bands.Length;
            a.AddSpherePatch(centre, new Vector3(r), lat0, lat1, 0f, 360f, 3, 32, bands[i]);
        }
        return a.ToMesh("StripedBall");
    }

    /// <summary>The mesh turned about Y by <paramref name="degrees"/> (a toy shown a little from the side).</summary>
    internal static Mesh Turned(Mesh m, float degrees)
        => new MeshBuilder().Append(m, Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, degrees, 0f))).ToMesh(m.name);
}
