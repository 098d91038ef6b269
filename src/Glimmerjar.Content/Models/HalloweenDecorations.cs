/*
 * Models the four Halloween toys from lathed, extruded and ready-made solids gathered in a
 * MeshAssembly. Each public method is a recipe that returns a fresh mesh, with the face towards
 * -Z. The heights used here only relate the parts to one another: DecorationModels grounds the
 * result, and hovering comes from the catalogue's placement offset. Pumpkin places its carvings
 * with a local helper, and CandyCorn uses Cut to split one profile into coloured bands.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Halloween: a smiling pumpkin, a little ghost, a bat and a candy corn.</summary>
internal static class HalloweenDecorations
{
    private static readonly Color Carve = Color.Hex("#7A4B3A");

    public static Mesh Pumpkin()
    {
        var a = new MeshAssembly();
        const float r = 0.17f, h = 0.25f;
        // The profile runs from axis to axis along a half ellipse, widest at i = 6 with (0.17,
        // 0.125). The end points are set inwards to make dimples: the bottom centre is at 0.02,
        // while the ring next to it is at about 0.004.
        var profile = new List<Vector2> { new(0f, 0.02f) };
        for (int i = 1; i < 12; i++)
        {
            float t = MathF.PI * i / 12;
            profile.Add(new Vector2(r * MathF.Sin(t), h * 0.5f * (1f - MathF.Cos(t))));
        }
        profile.Add(new Vector2(0f, h - 0.025f));
        var ribs = new Vector2[56];
        for (int i = 0; i < ribs.Length; i++)
        {
            float t = MathF.PI * 2f * i / ribs.Length;
            // Eight waves round the circle: k is 1 on a crest and falls towards 0.93 in a groove.
            // The power below 1 pulls points in soon after the crest, which makes narrow crests
            // and broad grooves. With eight waves starting at angle 0 a crest lies on each axis,
            // so the middle of the face sits on one.
            float k = 1f - 0.07f * MathF.Pow(0.5f - 0.5f * MathF.Cos(8f * t), 0.6f);
            ribs[i] = new Vector2(MathF.Cos(t), MathF.Sin(t)) * k;
        }
        a.Add(Primitives.Lathe(profile, 96, crossSection: ribs, creaseAngle: 70f), Pastel.Orange, Matrix4x4.Identity);
        a.AddTube(new[] { new Vector3(0f, h - 0.03f, 0f), new Vector3(0.004f, h + 0.02f, 0f), new Vector3(0.025f, h + 0.05f, 0f) }, Color.Hex("#8BBF6A"), 0.018f, 0.013f, sides: 8);
        a.Add(Prims.Sphere, Pastel.Leaf, new Vector3(-0.04f, h - 0.005f, 0.01f), new Vector3(0.07f, 0.015f, 0.04f), new Vector3(0f, 30f, 15f));
        // A friendly carved face on the front.
        var tri = Primitives.Extrude(new[] { new Vector2(0f, 0.025f), new Vector2(-0.025f, -0.018f), new Vector2(0.025f, -0.018f) }, 0.02f);
        foreach (float side in new[] { -1f, 1f })
            a.Add(tri, Carve, Facing(side * 0.058f, 0.15f, r));
        // The lower arc runs left to right and the upper one back from right to left, so together
        // they form one closed loop. The crescent is 0.03 thick in the middle, from y = -0.065 to
        // -0.035.
        var smile = new List<Vector2>();
        MeshKit.AddArc(smile, Vector2.Zero, 0.065f, 200f, 340f, 12);
        MeshKit.AddArc(smile, new Vector2(0f, 0.025f), 0.06f, 330f, 210f, 12);
        a.Add(Primitives.Extrude(smile, 0.02f), Carve, Facing(0f, 0.1f, r));
        return a.ToMesh("Pumpkin");

        // A point on the pumpkin's front at (x, y), turned to face out of the surface.
        static Matrix4x4 Facing(float x, float y, float radius)
        {
            // Positive x has to turn the front towards +X, hence the negated yaw below: x = 0.058
            // on a radius of 0.17 gives about 20 degrees. The clamp here and the Max on the next
            // line keep an x beyond the radius from producing NaN.
            float yaw = MathF.Asin(Math.Clamp(x / radius, -1f, 1f)) * Rotations.Rad2Deg;
            // The depth ignores y and takes the radius at the belly. That suits the heights used,
            // 0.1 and 0.15, both 0.025 from the widest point, where the profile is still 0.98 of
            // r. A carving much higher or lower would float off the surface.
            float z = -MathF.Sqrt(MathF.Max(0f, radius * radius - x * x)) * 0.985f;
            return MeshKit.TRS(new Vector3(x, y, z), new Vector3(0f, -yaw, 0f), Vector3.One);
        }
    }

    public static Mesh Ghost()
    {
        var a = new MeshAssembly();
        var sheet = Color.Hex("#F7F3FF");
        var profile = new List<Vector2> { new(0f, 0.03f), new(0.12f, 0.03f), new(0.128f, 0.08f), new(0.125f, 0.19f) };
        MeshKit.AddArc(profile, new Vector2(0f, 0.19f), 0.125f, 0f, 90f, 9);
        a.Add(Primitives.Lathe(profile, 28, creaseAngle: 60f), sheet, Matrix4x4.Identity);
        // A wavy hem of little bumps.
        for (int i = 0; i < 8; i++)
        {
            float t = MathF.PI * 2f * i / 8f;
            a.Add(Prims.SmallSphere, sheet, new Vector3(MathF.Cos(t) * 0.1f, 0.03f, MathF.Sin(t) * 0.1f), new Vector3(0.065f, 0.06f, 0.065f));
        }
        var front = -Vector3.UnitZ;
        foreach (float side in new[] { -1f, 1f })
        {
            // Placed by hand because CuteFace.Eyes fixes the height at 1.25 times the width and
            // the depth at the width; these are taller and flatter. The glint's -0.006 isn't
            // multiplied by side, so both eyes catch the light on the same side.
            a.Add(Prims.SmallSphere, Pastel.Ink, new Vector3(side * 0.042f, 0.22f, -0.112f), new Vector3(0.03f, 0.044f, 0.02f));
            a.Add(Prims.TinySphere, Pastel.White, new Vector3(side * 0.042f - 0.006f, 0.23f, -0.12f), new Vector3(0.01f));
            // Little arms waving.
            a.Add(Prims.Sphere, sheet, new Vector3(side * 0.13f, 0.15f, 0f), new Vector3(0.05f, 0.09f, 0.05f), new Vector3(0f, 0f, side * -40f));
        }
        CuteFace.Cheeks(a, new Vector3(0f, 0.19f, -0.115f), 0.14f, 0.025f, front);
        a.Add(Prims.SmallSphere, Pastel.Ink, new Vector3(0f, 0.17f, -0.122f), new Vector3(0.025f, 0.03f, 0.015f));
        return a.ToMesh("Ghost");
    }

    public static Mesh Bat()
    {
        var a = new MeshAssembly();
        var fur = Color.Hex("#9D8AD6");
        var wingColor = Color.Hex("#B7A6E8");
        // The other parts are offsets from this point, so the bat can be moved as a whole by
        // changing it.
        var centre = new Vector3(0f, 0.13f, 0f);
        a.Add(Prims.Sphere, fur, centre, new Vector3(0.15f, 0.16f, 0.13f));
        a.Add(Prims.Sphere, Color.Hex("#C9BCF0"), centre + new Vector3(0f, -0.025f, -0.045f), new Vector3(0.08f, 0.08f, 0.04f));
        foreach (float side in new[] { -1f, 1f })
            a.Add(Prims.Cone, fur, centre + new Vector3(side * 0.04f, 0.085f, 0f), new Vector3(0.045f, 0.06f, 0.035f), new Vector3(0f, 0f, side * -20f));
        var wing = Primitives.Extrude(new[]
        {
            new Vector2(0f, -0.03f), new Vector2(0.035f, -0.055f), new Vector2(0.065f, -0.015f), new Vector2(0.1f, -0.05f),
            new Vector2(0.135f, -0.005f), new Vector2(0.175f, -0.03f), new Vector2(0.2f, 0.05f), new Vector2(0.11f, 0.075f), new Vector2(0f, 0.03f),
        }, 0.016f, 50f);
        a.Add(wing, wingColor, MeshKit.TRS(centre + new Vector3(0.05f, 0.01f, 0.01f), new Vector3(0f, -12f, 8f), Vector3.One));
        // The same wing mirrored: X is scaled by -1, and the yaw and roll change sign with it.
        a.Add(wing, wingColor, MeshKit.TRS(centre + new Vector3(-0.05f, 0.01f, 0.01f), new Vector3(0f, 12f, -8f), new Vector3(-1f, 1f, 1f)));
        CuteFace.Eyes(a, centre + new Vector3(0f, 0.025f, -0.06f), 0.05f, 0.022f, -Vector3.UnitZ);
        foreach (float side in new[] { -1f, 1f })
            a.Add(Prims.Cone, Pastel.White, centre + new Vector3(side * 0.012f, -0.012f, -0.062f), new Vector3(0.01f, 0.016f, 0.01f), new Vector3(180f, 0f, 0f));
        return a.ToMesh("Bat");
    }

    public static Mesh CandyCorn()
    {
        var a = new MeshAssembly();
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.09f, 0f), new Vector2(0.102f, 0.02f), new Vector2(0.097f, 0.06f),
            new Vector2(0.078f, 0.14f), new Vector2(0.052f, 0.22f), new Vector2(0.022f, 0.28f), new Vector2(0f, 0.292f),
        };
        var oval = Shapes2D.Superellipse(1f, 0.72f, 2f, 32);
        var bands = new[] { (lo: 0f, hi: 0.1f, c: Color.Hex("#FFE17A")), (lo: 0.1f, hi: 0.2f, c: Pastel.Orange), (lo: 0.2f, hi: 1f, c: Pastel.White) };
        // Add takes one colour for a mesh, so each colour is lathed separately from its slice of
        // the profile. Only the lowest slice asks for a bottom cap; the top band's limit of 1 is
        // simply above the tip at 0.292.
        foreach (var band in bands)
        {
            var part = Cut(profile, band.lo, band.hi);
            a.Add(Primitives.Lathe(part, 48, capBottom: band.lo == 0f, crossSection: oval, creaseAngle: 60f), band.c, Matrix4x4.Identity);
        }
        return ToyDecorations.Turned(a.ToMesh("CandyCorn"), 20f);
    }

    /// <summary>The part of a rising profile between two heights, ends interpolated.</summary>
    private static List<Vector2> Cut(Vector2[] profile, float lo, float hi)
    {
        // Neighbouring bands get the same interpolated point at their shared height and so meet
        // without a gap. At 0.1, halfway between (0.097, 0.06) and (0.078, 0.14), both receive
        // (0.0875, 0.1). Heights must not fall along the profile, since a falling segment is not
        // cut.
        var part = new List<Vector2>();
        for (int i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            if (i > 0)
            {
                var q = profile[i - 1];
                // The strict comparisons skip a profile point lying exactly on a limit, which the
                // inclusive test below adds once, and they keep p.Y - q.Y above zero for the
                // division. Testing lo before hi keeps the points rising when one segment crosses
                // both.
                foreach (float y in new[] { lo, hi })
                    if (q.Y < y && p.Y > y) part.Add(Mathf.LerpUnclamped(q, p, (y - q.Y) / (p.Y - q.Y)));
            }
            if (p.Y >= lo && p.Y <= hi) part.Add(p);
        }
        return part;
    }
}
