/*
 * Builds four landmark and wonder meshes, each in its own method and its own MeshAssembly,
 * returned as one named mesh with nothing shared between calls. Main shapes come from cones,
 * lathed profiles or tubes, and smaller parts are then fitted on with angles and heights worked
 * out from those shapes. The models stand around y = 0 with their front towards -Z. Door, arches,
 * decks and clouds do not follow by themselves when a main shape is resized, unless the value is
 * computed from it.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Wonders of the world: a pyramid, a tall iron tower, a rainbow over clouds and a crystal cluster.</summary>
internal static class WonderDecorations
{
    public static Mesh Pyramid()
    {
        var a = new MeshAssembly();
        var sand = Pastel.Sand;
        // The 0.27 radius reaches the corners, so an eighth of a turn makes the flat sides face
        // along the axes and gives the door a face square to -Z.
        var body = new MeshBuilder().Append(Primitives.Cone(0.27f, 0.3f, 4), Matrix4x4.CreateRotationY(MathF.PI / 4f)).MakeFlat().ToMesh("PyramidBody");
        // Maps y from -0.15 to 0.15 onto 0 to 1, the range of a 0.3 high cone centred on its
        // origin; the translation then sets its base on the ground.
        a.Add(body, p => Color.Lerp(sand, Color.Hex("#F9E8C4"), p.Y / 0.3f + 0.5f), Matrix4x4.CreateTranslation(0f, 0.15f, 0f));
        var cap = new MeshBuilder().Append(Primitives.Cone(0.07f, 0.078f, 4), Matrix4x4.CreateRotationY(MathF.PI / 4f)).MakeFlat().ToMesh("Capstone");
        // Puts the capstone's tip at 0.304, just above the body's. At its base, y = 0.226, the
        // body is about 0.067 in radius against 0.07, so the gold covers the stone.
        a.Add(cap, Pastel.Gold, Matrix4x4.CreateTranslation(0f, 0.3f - 0.078f * 0.5f + 0.004f, 0f));
        // A little doorway on the front face.
        var side = 0.27f * MathF.Sqrt(2f) * 0.5f;
        // The face is side = 0.191 from the axis at the ground, which gives a slope of about 57.5
        // degrees. An upright door therefore leans back by the remaining 32.5.
        var slope = MathF.Atan2(0.3f, side) * Rotations.Rad2Deg;
        var door = new List<Vector2> { new(0.025f, 0f) };
        MeshKit.AddArc(door, new Vector2(0f, 0.04f), 0.025f, 0f, 180f, 8);
        door.Add(new Vector2(-0.025f, 0f));
        a.Add(Primitives.Extrude(door, 0.01f), Color.Hex("#C99A6B"),
            MeshKit.TRS(new Vector3(0f, 0.005f, -side + 0.006f), new Vector3(90f - slope, 0f, 0f), Vector3.One));
        return a.ToMesh("Pyramid");
    }

    public static Mesh Tower()
    {
        var a = new MeshAssembly();
        var iron = Color.Hex("#B9A2F0");
        var square = Shapes2D.Superellipse(1f, 1f, 6f, 32);
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.15f, 0f), new Vector2(0.115f, 0.07f), new Vector2(0.085f, 0.14f),
            new Vector2(0.06f, 0.22f), new Vector2(0.042f, 0.3f), new Vector2(0.028f, 0.38f), new Vector2(0.016f, 0.45f),
            new Vector2(0.009f, 0.5f), new Vector2(0f, 0.505f),
        };
        a.Add(Primitives.Lathe(profile, 32, crossSection: square, creaseAngle: 40f), iron, Matrix4x4.Identity);
        // Arches between the legs, as soft dark openings on every side.
        var arch = new List<Vector2> { new(0.05f, 0f) };
        MeshKit.AddArc(arch, new Vector2(0f, 0.02f), 0.05f, 0f, 180f, 10);
        arch.Add(new Vector2(-0.05f, 0f));
        var archMesh = Primitives.Extrude(arch, 0.01f);
        for (int i = 0; i < 4; i++)
        {
            // The profile goes from 0.15 to 0.115 over a height of 0.07, a lean of about 26.6
            // degrees, hence the 27. The position below uses the yaw alone, since the tilt would
            // also lift the arch off the ground.
            var rot = Rotations.Euler(27f, i * 90f, 0f);
            a.Add(archMesh, Color.Hex("#8E7CC3"), MeshKit.TRS(Vector3.Transform(new Vector3(0f, 0.002f, -0.148f), Rotations.Euler(0f, i * 90f, 0f)), rot, Vector3.One));
        }
        // Two decks and a light on the top.
        a.Add(Prims.RoundedBox(0.25f), Pastel.Lilac, new Vector3(0f, 0.14f, 0f), new Vector3(0.21f, 0.025f, 0.21f));
        a.Add(Prims.RoundedBox(0.25f), Pastel.Lilac, new Vector3(0f, 0.3f, 0f), new Vector3(0.12f, 0.02f, 0.12f));
        a.Add(Prims.SmallSphere, Pastel.HotPink, new Vector3(0f, 0.51f, 0f), new Vector3(0.028f));
        return a.ToMesh("Tower");
    }

    public static Mesh Rainbow()
    {
        var a = new MeshAssembly();
        const float tube = 0.018f;
        for (int i = 0; i < 6; i++)
        {
            float r = 0.215f - i * 0.032f;
            var arc = new Vector3[15];
            for (int k = 0; k < arc.Length; k++)
            {
                // Dividing by Length - 1 includes both ends, so the arc is a full half circle with
                // its feet at y = 0.05. Radii shrink from 0.215 to 0.055, with Rainbow[0]
                // outermost.
                float t = MathF.PI * k / (arc.Length - 1);
                arc[k] = new Vector3(MathF.Cos(t) * r, 0.05f + MathF.Sin(t) * r, 0f);
            }
            a.AddTube(arc, Pastel.Rainbow[i], tube, tube, sides: 6, planeNormal: -Vector3.UnitZ);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // Offsets in x are multiplied by side to mirror the cloud. Its puffs span roughly 0.06
            // to 0.25 in x, over the ends of the bands.
            var c = new Vector3(side * 0.15f, 0.045f, 0f);
            a.Add(Prims.SmallSphere, Pastel.White, c, new Vector3(0.11f, 0.09f, 0.09f));
            a.Add(Prims.SmallSphere, Pastel.White, c + new Vector3(side * 0.06f, -0.01f, 0f), new Vector3(0.08f, 0.07f, 0.075f));
            a.Add(Prims.SmallSphere, Pastel.White, c + new Vector3(-side * 0.055f, -0.012f, -0.005f), new Vector3(0.075f, 0.065f, 0.07f));
            a.Add(Prims.SmallSphere, Pastel.White, c + new Vector3(side * 0.01f, 0.035f, 0.005f), new Vector3(0.08f, 0.07f, 0.07f));
        }
        return a.ToMesh("Rainbow");
    }

    public static Mesh Crystal()
    {
        var a = new MeshAssembly();
        var prism = Primitives.Lathe(new[] { new Vector2(0f, 0f), new Vector2(0.04f, 0f), new Vector2(0.04f, 0.17f), new Vector2(0f, 0.24f) }, 6, creaseAngle: 20f);
        var gems = new[]
        {
            (pos: new Vector3(0f, 0f, 0f), euler: new Vector3(0f, 10f, 0f), scale: 1.35f, c: Pastel.Lilac),
            (pos: new Vector3(0.06f, 0f, -0.02f), euler: new Vector3(0f, 30f, -28f), scale: 0.95f, c: Pastel.Sky),
            (pos: new Vector3(-0.06f, 0f, -0.015f), euler: new Vector3(-8f, 0f, 30f), scale: 0.9f, c: Pastel.Pink),
            (pos: new Vector3(0.01f, 0f, 0.06f), euler: new Vector3(28f, 15f, 5f), scale: 0.8f, c: Color.Hex("#D9C8F7")),
            (pos: new Vector3(-0.03f, 0f, -0.07f), euler: new Vector3(-30f, 40f, 12f), scale: 0.6f, c: Pastel.Mint),
        };
        // One prism serves all gems. The outer ones lean away from the middle, for example -28
        // degrees about Z at x = 0.06. The white share is 1.6 times the height, so 0.17 gives
        // 0.272, held between 0 and 0.55.
        foreach (var g in gems)
            a.Add(prism, p => Color.Lerp(g.c, Pastel.White, Math.Clamp(p.Y * 1.6f, 0f, 0.55f)), MeshKit.TRS(g.pos, g.euler, new Vector3(g.scale)));
        a.Add(Prims.Sphere, Color.Hex("#CFC6E0"), new Vector3(0f, 0.01f, 0f), new Vector3(0.2f, 0.06f, 0.17f));
        return a.ToMesh("Crystal");
    }
}
