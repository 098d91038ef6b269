/*
 * Builds four beach decorations, each by its own method that fills a new MeshAssembly with
 * coloured shapes and turns it into a single mesh. The methods share no state and can be called in
 * any order. Y is up and the models are laid out from about y = 0, so a part that is moved has to
 * keep its height in step with the part it rests on. Only the starfish needs a helper, which reads
 * surface heights from its profile.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Beach: a puffy starfish, a scallop shell, a palm tree and a beach ball.</summary>
internal static class BeachDecorations
{
    public static Mesh Starfish()
    {
        var a = new MeshAssembly();
        // Points run from the centre of the underside out to the rim and back over the top to the
        // axis. TopHeight relies on that order to tell the top from the underside.
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.2f, 0f), new Vector2(0.22f, 0.02f), new Vector2(0.21f, 0.045f),
            new Vector2(0.17f, 0.07f), new Vector2(0.1f, 0.088f), new Vector2(0f, 0.095f),
        };
        var star = MeshKit.SoftStar(5, 1f, 0.42f, 1.5f, 60);
        var body = Color.Hex("#FF9F8C");
        a.Add(Primitives.Lathe(profile, 45, crossSection: star, creaseAngle: 60f), body, Matrix4x4.Identity);
        // Pale bumps along each arm, on the puffy top.
        var dot = Color.Hex("#FFE1D6");
        for (int arm = 0; arm < 5; arm++)
        {
            // The first arm's row points along +Z and the others follow at 72 degree steps.
            float ang = MathF.PI / 2f + arm * MathF.PI * 2f / 5f;
            var dir = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
            foreach (float d in new[] { 0.08f, 0.125f, 0.165f })
            {
                // Lifts the bump just clear of the surface: at d = 0.08 the profile gives 0.0894,
                // so the bump sits at 0.0914 with a size of 0.018.
                float h = TopHeight(profile, d) + 0.002f;
                float s = 0.022f - d * 0.05f;
                a.Add(Prims.TinySphere, dot, dir * d + new Vector3(0f, h, 0f), new Vector3(s, s * 0.6f, s));
            }
        }
        CuteFace.Eyes(a, new Vector3(0f, 0.094f, -0.02f), 0.05f, 0.022f, new Vector3(0f, 0.6f, -1f));
        return a.ToMesh("Starfish");
    }

    /// <summary>Height of a lathe profile's top at distance <paramref name="r"/> from the axis.</summary>
    private static float TopHeight(Vector2[] profile, float r)
    {
        // Walks from the axis outward over the top. Only pairs whose earlier point lies farther
        // out can match, which skips the flat underside and also avoids dividing by zero. A radius
        // beyond the widest point, 0.22, falls through to 0.05.
        for (int i = profile.Length - 1; i > 0; i--)
        {
            var p = profile[i]; var q = profile[i - 1];
            if (r >= p.X && r <= q.X && q.X > p.X) return p.Y + (q.Y - p.Y) * (r - p.X) / (q.X - p.X);
        }
        return 0.05f;
    }

    public static Mesh Seashell()
    {
        var a = new MeshAssembly();
        const int ribs = 9;
        var hinge = new Vector3(0f, 0.03f, 0f);
        for (int i = 0; i < ribs; i++)
        {
            // Runs from 0 to 1, so the ribs fan from 25 to 155 degrees; it needs at least two
            // ribs. The middle rib (i = 4) stands at 90 degrees with length 0.3, and the outer two
            // shrink to 0.24.
            float t = (float)i / (ribs - 1);
            float ang = 25f + 130f * t; // fan from right to left
            float rad = ang * Rotations.Deg2Rad;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
            float len = 0.3f - MathF.Abs(t - 0.5f) * 0.12f;
            var color = i % 2 == 0 ? Color.Hex("#FFB9C9") : Color.Hex("#FFD9C7");
            // Each rib an elongated bead reaching out from the hinge, a little proud at the middle.
            var rot = Rotations.Euler(25f, 0f, 0f) * Rotations.Euler(0f, 0f, ang - 90f);
            // The centre lies half a length from the hinge in the untilted plane, so the 25 degree
            // tilt turns each rib about its own middle.
            a.Add(Prims.Sphere, color, MeshKit.TRS(hinge + dir * (len * 0.5f), rot, new Vector3(0.07f, len, 0.055f)));
        }
        // The hinge with its two little ears.
        a.Add(Prims.Sphere, Color.Hex("#FFC8B4"), new Vector3(0f, 0.035f, 0.005f), new Vector3(0.09f, 0.06f, 0.06f));
        a.Add(Prims.RoundedBox(0.3f), Color.Hex("#FFB9C9"), new Vector3(-0.045f, 0.03f, 0.005f), new Vector3(0.05f, 0.04f, 0.03f), new Vector3(0f, 0f, 15f));
        a.Add(Prims.RoundedBox(0.3f), Color.Hex("#FFB9C9"), new Vector3(0.045f, 0.03f, 0.005f), new Vector3(0.05f, 0.04f, 0.03f), new Vector3(0f, 0f, -15f));
        // A tiny pearl resting in front.
        a.Add(Prims.SmallSphere, Color.Hex("#FBF7FF"), new Vector3(0.1f, 0.02f, -0.07f), new Vector3(0.04f));
        return a.ToMesh("Seashell");
    }

    public static Mesh PalmTree()
    {
        var a = new MeshAssembly();
        var trunk = new List<Vector3>();
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            // The square makes the trunk lean more the higher it gets: 0.0175 sideways at half
            // height, 0.07 at the top.
            trunk.Add(new Vector3(0.07f * t * t, 0.36f * t, 0f));
        }
        a.AddTube(trunk, Pastel.Brown, 0.042f, 0.028f, sides: 9);
        // Rings repeat the trunk's curve and taper, so changes to either must be made here too.
        // Both ends are left bare.
        for (int i = 1; i < 6; i++)
        {
            float t = i / 6f;
            var p = new Vector3(0.07f * t * t, 0.36f * t, 0f);
            float r = 0.042f + (0.028f - 0.042f) * t;
            a.Add(Prims.Torus(0.3f), Pastel.DarkBrown, p, new Vector3(r * 1.9f, r * 1.2f, r * 1.9f), new Vector3(0f, 0f, -20f * t));
        }
        var top = new Vector3(0.07f, 0.37f, 0f);
        for (int i = 0; i < 7; i++)
        {
            float yaw = i * 360f / 7f + 10f;
            float droop = 28f + (i % 2) * 10f;
            // Droop is applied before yaw, so each frond dips along its own direction rather than
            // about one shared axis.
            var rot = Rotations.Euler(0f, yaw, 0f) * Rotations.Euler(droop, 0f, 0f);
            var dir = Vector3.Transform(Vector3.UnitZ, rot);
            var color = i % 2 == 0 ? Pastel.Leaf : Pastel.DeepLeaf;
            a.Add(Prims.SmallSphere, color, MeshKit.TRS(top + dir * 0.11f, rot, new Vector3(0.075f, 0.02f, 0.24f)));
        }
        a.Add(Prims.Sphere, Pastel.DeepLeaf, top + new Vector3(0f, 0.01f, 0f), new Vector3(0.06f, 0.04f, 0.06f));
        foreach (var c in new[] { new Vector3(0.04f, -0.03f, -0.02f), new Vector3(0.09f, -0.035f, -0.025f), new Vector3(0.065f, -0.04f, 0.03f) })
            a.Add(Prims.SmallSphere, Pastel.DarkBrown, top + c, new Vector3(0.045f));
        // A little sand mound to stand in.
        a.Add(Prims.Dome, Pastel.Sand, new Vector3(0.01f, 0f, 0f), new Vector3(0.2f, 0.07f, 0.17f));
        return a.ToMesh("PalmTree");
    }

    public static Mesh BeachBall()
    {
        var a = new MeshAssembly();
        const float r = 0.16f;
        var centre = new Vector3(0f, r, 0f);
        var gores = new[] { Pastel.Rainbow[0], Pastel.White, Pastel.Rainbow[2], Pastel.Rainbow[4], Pastel.White, Pastel.Rainbow[3] };
        for (int g = 0; g < gores.Length; g++)
            a.AddSpherePatch(centre, new Vector3(r), -90f, 90f, g * 60f - 15f, (g + 1) * 60f - 15f, 12, 6, gores[g]);
        // Covers the top pole, where the gores meet in a point.
        a.Add(Prims.SmallSphere, Pastel.White, centre + new Vector3(0f, r - 0.004f, 0f), new Vector3(0.06f, 0.02f, 0.06f));
        return a.ToMesh("BeachBall");
    }
}
