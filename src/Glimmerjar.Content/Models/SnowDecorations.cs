/*
 * Builds four snow-themed meshes, one per public method, none of which depends on another. Each
 * starts an empty assembly, adds coloured primitives with a position and scale, and bakes them
 * into one named mesh. The shared primitives are one unit across, so their scale reads as a size
 * in model units. Models stand at about y = 0, and the snowman and mitten face -Z. Nothing here
 * caches the finished mesh, so each call bakes again.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Snow: a snowman in a top hat, a snowflake on a snow mound, a pine tree and a mitten.</summary>
internal static class SnowDecorations
{
    /// <summary>
    /// A faintly blue white, separate from Pastel.White.
    /// </summary>
    private static readonly Color Snow = Color.Hex("#FBFDFF");

    /// <summary>
    /// The three balls overlap so that no gap shows: the body spans y 0 to 0.22, the middle 0.19 to
    /// 0.35 and the head 0.33 to 0.46. Moving one means moving the parts placed on it.
    /// </summary>
    public static Mesh Snowman()
    {
        var a = new MeshAssembly();
        a.Add(Prims.Sphere, Snow, new Vector3(0f, 0.11f, 0f), new Vector3(0.24f, 0.22f, 0.24f));
        a.Add(Prims.Sphere, Snow, new Vector3(0f, 0.27f, 0f), new Vector3(0.17f, 0.16f, 0.17f));
        a.Add(Prims.Sphere, Snow, new Vector3(0f, 0.395f, 0f), new Vector3(0.13f));
        var front = -Vector3.UnitZ;
        CuteFace.Eyes(a, new Vector3(0f, 0.41f, -0.055f), 0.045f, 0.02f, front);
        CuteFace.Cheeks(a, new Vector3(0f, 0.385f, -0.052f), 0.075f, 0.022f, front);
        // The -90° turn lays the cone along -Z. It reaches from z -0.05 to -0.12, so its base
        // stays buried in the head, whose front is at -0.065.
        a.Add(Prims.Cone, Pastel.Orange, new Vector3(0f, 0.392f, -0.085f), new Vector3(0.024f, 0.07f, 0.024f), new Vector3(-90f, 0f, 0f));
        foreach (float y in new[] { 0.3f, 0.255f, 0.2f })
        {
            // Finds the middle ball's front surface at this height: y 0.255 gives z about -0.084.
            // The lowest button sits where the body ball bulges further out, so it gets 0.02 extra
            // and lands at about -0.073. Max keeps the root's input from going negative if a
            // button is moved off the ball.
            float z = -MathF.Sqrt(MathF.Max(0f, 0.085f * 0.085f - (y - 0.27f) * (y - 0.27f) * 0.9f)) - (y < 0.22f ? 0.02f : 0f);
            a.Add(Prims.SmallSphere, Pastel.Ink, new Vector3(0f, y, z), new Vector3(0.018f));
        }
        // Scarf: a ring round the neck and a tail.
        a.Add(Prims.Torus(0.45f), Pastel.HotPink, new Vector3(0f, 0.335f, 0f), new Vector3(0.13f, 0.1f, 0.13f));
        a.Add(Prims.RoundedBox(0.4f), Pastel.HotPink, new Vector3(0.04f, 0.295f, -0.07f), new Vector3(0.035f, 0.08f, 0.018f), new Vector3(10f, 0f, 12f));
        // Top hat with a band.
        a.Add(Prims.Cylinder, Pastel.Purple, new Vector3(0f, 0.455f, 0f), new Vector3(0.13f, 0.014f, 0.13f), new Vector3(0f, 0f, -8f));
        a.Add(Prims.Cylinder, Pastel.Purple, new Vector3(-0.006f, 0.5f, 0f), new Vector3(0.085f, 0.08f, 0.085f), new Vector3(0f, 0f, -8f));
        // The band is 0.004 wider than the crown, so it shows around it, and shares its tilt.
        a.Add(Prims.Cylinder, Pastel.Pink, new Vector3(-0.003f, 0.472f, 0f), new Vector3(0.089f, 0.018f, 0.089f), new Vector3(0f, 0f, -8f));
        // Twig arms.
        a.AddTube(new[] { new Vector3(0.07f, 0.28f, 0f), new Vector3(0.13f, 0.32f, 0f), new Vector3(0.16f, 0.36f, 0f) }, Pastel.DarkBrown, 0.01f, 0.007f, sides: 6);
        // Both arms start at x ±0.07, inside the middle ball, which hides their roots.
        a.AddTube(new[] { new Vector3(-0.07f, 0.28f, 0f), new Vector3(-0.13f, 0.31f, 0f), new Vector3(-0.17f, 0.33f, 0f) }, Pastel.DarkBrown, 0.01f, 0.007f, sides: 6);
        return a.ToMesh("Snowman");
    }

    public static Mesh Snowflake()
    {
        var a = new MeshAssembly();
        var ice = Color.Hex("#BFE6FF");
        var centre = new Vector3(0f, 0.22f, 0f);
        // Lengths are aspect times scale: an arm is 6 × 0.03 = 0.18 long and a twig 3 × 0.022 =
        // 0.066. Centring the arm 0.09 out therefore makes it start at the hub.
        var arm = Prims.ThinCapsule(6f);
        var twig = Prims.ThinCapsule(3f);
        for (int i = 0; i < 6; i++)
        {
            // Arms point to 90°, 150° and so on. Capsules stand along Y, so 90° is taken off to
            // get the rotation: the first arm needs none.
            float ang = 90f + i * 60f;
            var dir = new Vector3(MathF.Cos(ang * Rotations.Deg2Rad), MathF.Sin(ang * Rotations.Deg2Rad), 0f);
            a.Add(arm, ice, MeshKit.TRS(centre + dir * 0.09f, Rotations.Euler(0f, 0f, ang - 90f), new Vector3(0.03f, 0.03f, 0.03f)));
            var mid = centre + dir * 0.11f;
            foreach (float side in new[] { -1f, 1f })
            {
                // Twigs branch 50° to either side, so the upright arm's twigs point to 40° and
                // 140°.
                float b = ang + side * 50f;
                var bd = new Vector3(MathF.Cos(b * Rotations.Deg2Rad), MathF.Sin(b * Rotations.Deg2Rad), 0f);
                a.Add(twig, ice, MeshKit.TRS(mid + bd * 0.035f, Rotations.Euler(0f, 0f, b - 90f), new Vector3(0.022f, 0.022f, 0.022f)));
            }
            a.Add(Prims.TinySphere, Pastel.White, centre + dir * 0.185f, new Vector3(0.03f));
        }
        a.Add(Primitives.Extrude(Shapes2D.Circle(0.045f, 6), 0.03f), Pastel.White, centre, Vector3.One);
        // The mound is 0.04 high, enough to bury part of the bead on the downward arm.
        a.Add(Prims.Dome, Snow, Vector3.Zero, new Vector3(0.2f, 0.08f, 0.15f));
        return a.ToMesh("Snowflake");
    }

    public static Mesh PineTree()
    {
        var a = new MeshAssembly();
        a.Add(Prims.Cylinder, Pastel.Brown, new Vector3(0f, 0.04f, 0f), new Vector3(0.06f, 0.08f, 0.06f));
        var tiers = new[] { (y: 0.07f, r: 0.17f, h: 0.2f, c: Pastel.DeepLeaf), (y: 0.19f, r: 0.135f, h: 0.17f, c: Pastel.Leaf), (y: 0.3f, r: 0.095f, h: 0.14f, c: Color.Hex("#A8E3A9")) };
        foreach (var t in tiers)
        {
            // Cones are centred on their origin, so half the height is added to put the base at
            // t.y. Each tier starts below the tip of the one beneath: the second at 0.19, under
            // 0.27.
            a.Add(Prims.Cone, t.c, new Vector3(0f, t.y + t.h * 0.5f, 0f), new Vector3(t.r * 2f, t.h, t.r * 2f));
            // Snow on the rim of every tier.
            a.Add(Prims.Torus(0.3f), Snow, new Vector3(0f, t.y + 0.008f, 0f), new Vector3(t.r * 1.9f, 0.12f, t.r * 1.9f));
        }
        a.Add(Primitives.Extrude(MeshKit.SoftStar(5, 0.5f, 0.25f, 1.2f, 40), 0.25f), Pastel.Lemon, new Vector3(0f, 0.475f, 0f), new Vector3(0.1f, 0.1f, 0.12f));
        // Angle, height share and tier index for each bauble; the angles run from 200° to 330°,
        // all on the -Z side.
        var baubles = new[] { (a: 250f, t: 0.3f, tier: 0, c: Pastel.HotPink), (a: 300f, t: 0.35f, tier: 1, c: Pastel.Sky), (a: 215f, t: 0.45f, tier: 1, c: Pastel.Lemon),
                              (a: 330f, t: 0.25f, tier: 0, c: Pastel.Lilac), (a: 265f, t: 0.3f, tier: 2, c: Pastel.HotPink), (a: 200f, t: 0.2f, tier: 0, c: Pastel.Sky) };
        foreach (var b in baubles)
        {
            var t = tiers[b.tier];
            float y = t.y + t.h * b.t;
            // A cone narrows evenly, so the radius shrinks with the height share; 0.008 more lets
            // the bauble stand out. For t = 0.3 on the lowest tier, y is 0.13 and r is 0.17 × 0.7
            // + 0.008 = 0.127.
            float r = t.r * (1f - b.t) + 0.008f;
            var dir = new Vector3(MathF.Cos(b.a * Rotations.Deg2Rad), 0f, MathF.Sin(b.a * Rotations.Deg2Rad));
            a.Add(Prims.SmallSphere, b.c, dir * r + new Vector3(0f, y, 0f), new Vector3(0.03f));
        }
        return a.ToMesh("PineTree");
    }

    public static Mesh Mitten()
    {
        var a = new MeshAssembly();
        var wool = Color.Hex("#8FC8F5");
        a.Add(Prims.Sphere, wool, new Vector3(0.01f, 0.21f, 0f), new Vector3(0.2f, 0.27f, 0.09f));
        a.Add(Prims.Sphere, wool, new Vector3(-0.095f, 0.19f, 0f), new Vector3(0.075f, 0.13f, 0.07f), new Vector3(0f, 0f, 35f));
        // The cuff reaches up to y 0.0925, past the hand's lower end at 0.075, so the two join.
        a.Add(Prims.RoundedBox(0.45f), Snow, new Vector3(0.01f, 0.05f, 0f), new Vector3(0.21f, 0.085f, 0.105f));
        // A white heart and dots on the back of the hand.
        a.Add(Primitives.Heart(1f, 0.3f), Snow, new Vector3(0.015f, 0.22f, -0.042f), new Vector3(0.08f, 0.08f, 0.06f));
        foreach (var d in new[] { new Vector2(-0.045f, 0.3f), new Vector2(0.07f, 0.29f), new Vector2(0.075f, 0.15f), new Vector2(-0.035f, 0.14f) })
            a.Add(Prims.SmallSphere, Snow, new Vector3(d.X, d.Y, -0.036f), new Vector3(0.018f, 0.018f, 0.01f));
        return a.ToMesh("Mitten");
    }
}
