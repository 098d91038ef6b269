/*
 * Builds the player's tools as scene objects, with the meshes they show. Each Build method creates
 * a root in the given world, hangs a rendered body and any marker transforms under it, and returns
 * a model object holding those references. The meshes are requested from ModelMeshCache by key,
 * with the private mesh methods as factories. Two contracts tie the halves together: the submesh
 * numbers in a mesh method must match the order of materials passed to the renderer, and marker
 * positions repeat coordinates from the mesh, so both have to be edited together.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The tools the player handles: the glue bottle, the water jug with its stream, the glitter shaker,
/// and the two music-box clickers (a winding key and a crank handle).
/// </summary>
public static class ToolModels
{
    /// <summary>
    /// The index is the clicker's id. A new name also widens the range BuildClicker accepts, but
    /// ClickerMesh and the handle's name treat every id except 0 as the crank, so those choices
    /// need extending too.
    /// </summary>
    public static readonly string[] ClickerNames = { "WindingKey", "CrankHandle" };
    public static int ClickerCount => ClickerNames.Length;

    internal static Mesh GlueBottleMesh => ModelMeshCache.Get("tool/glue", GlueMesh);
    internal static Mesh JugBodyMesh => ModelMeshCache.Get("tool/jug", JugMesh);
    /// <summary>
    /// The cylinder is moved down by half its length of 3, which puts its top at the origin.
    /// Scaling Y then stretches the stream downwards from the spout while its upper end stays put.
    /// </summary>
    internal static Mesh StreamMesh => ModelMeshCache.Get("tool/stream",
        () => new MeshBuilder().Append(Primitives.Cylinder(0.5f, 3f, 16), Matrix4x4.CreateTranslation(0f, -1.5f, 0f)).ToMesh("Stream"));
    internal static Mesh ShakerBodyMesh => ModelMeshCache.Get("tool/shaker", ShakerMesh);
    /// <summary>
    /// The id is part of the key so that the key and the crank get separate cache entries.
    /// </summary>
    internal static Mesh ClickerMesh(int id) => ModelMeshCache.Get("tool/clicker-" + id, id == 0 ? KeyMesh : CrankMesh);

    // ------------------------------------------------------------------ glue

    /// <summary>A squeezy glue bottle upside down, the nozzle pointing down with a drop at its tip.</summary>
    public static GlueDropperModel BuildGlueDropper(World world, Transform? parent = null)
    {
        var root = world.CreateObject("GlueDropper", parent);
        var body = ModelObjects.Renderer(world, "Bottle", root.transform, Vector3.Zero,
            GlueBottleMesh, ModelMaterials.Plastic(0.5f));
        // Sits just above the nozzle's open end at y 0.04 in GlueMesh, within the drop.
        var tip = ModelObjects.Empty(world, "NozzleTip", root.transform, new Vector3(0f, 0.045f, 0f));
        var brush = new PaintBrush { color = new Color(1f, 1f, 1f, 0.95f), radius = 0.085f, hardness = 0.6f, spacing = 0.25f };
        return new GlueDropperModel { root = root, body = body, nozzleTip = tip.transform, brush = brush };
    }

    /// <summary>
    /// Stacked from the drop at y 0 up to the bottle's end at 0.73. Neighbouring pieces overlap by
    /// about 0.01 (nozzle to 0.19, cap from 0.18 to 0.27, bottle from 0.26), which keeps the seams
    /// closed.
    /// </summary>
    private static Mesh GlueMesh()
    {
        var a = new MeshAssembly();
        a.Add(Prims.Sphere, Color.Hex("#F4FAFF"), new Vector3(0f, 0.024f, 0f), new Vector3(0.045f, 0.05f, 0.045f));
        a.Add(Primitives.Lathe(new[] { new Vector2(0.012f, 0.04f), new Vector2(0.05f, 0.18f), new Vector2(0.05f, 0.19f) }, 24, capBottom: true), Pastel.Orange, Matrix4x4.Identity);
        var capProfile = new List<Vector2> { new(0f, 0.18f), new(0.085f, 0.18f) };
        // Rounds the cap's lower edge, from (0.085, 0.18) to (0.105, 0.2). The profile begins and
        // ends at radius 0, which closes the solid.
        MeshKit.AddArc(capProfile, new Vector2(0.085f, 0.2f), 0.02f, -90f, 0f, 4);
        capProfile.Add(new Vector2(0.105f, 0.27f));
        capProfile.Add(new Vector2(0f, 0.27f));
        a.Add(Primitives.Lathe(capProfile, 32, creaseAngle: 50f), Pastel.Orange, Matrix4x4.Identity);
        var bottle = new List<Vector2> { new(0f, 0.26f) };
        MeshKit.AddArc(bottle, new Vector2(0.1f, 0.33f), 0.07f, -90f, 0f, 6);
        // The two arcs leave a straight wall of radius 0.17 between y 0.33 and 0.66. The label
        // depends on it: it is a plain band at radius 0.173, just clear of the wall, from 0.4 to
        // 0.58.
        MeshKit.AddArc(bottle, new Vector2(0.1f, 0.66f), 0.07f, 0f, 90f, 6);
        bottle.Add(new Vector2(0f, 0.73f));
        a.Add(Primitives.Lathe(bottle, 40, creaseAngle: 50f), Pastel.White, Matrix4x4.Identity);
        // A pink label with a heart.
        a.Add(Primitives.Lathe(new[] { new Vector2(0.173f, 0.4f), new Vector2(0.173f, 0.58f) }, 40), Pastel.Pink, Matrix4x4.Identity);
        a.Add(Primitives.Heart(1f, 0.3f), Pastel.White, new Vector3(0f, 0.49f, -0.172f), new Vector3(0.09f, 0.09f, 0.06f));
        return a.ToMesh("GlueBottle");
    }

    // ------------------------------------------------------------------ water

    /// <summary>A round pink pitcher with a smile, its spout to +X and its handle to -X.</summary>
    public static WaterJugModel BuildWaterJug(World world, Transform? parent = null)
    {
        // Height of the point the jug tips about. The Jug transform sits there and the body is
        // shifted down by the same amount, so the mesh still stands on y = 0 while a rotation of
        // Jug swings body and spout together.
        const float pivot = 0.33f;
        var root = world.CreateObject("WaterJug", parent);
        var jug = ModelObjects.Empty(world, "Jug", root.transform, new Vector3(0f, pivot, 0f));
        // Plastic covers submesh 0 and the water target covers submesh 1, the disc added at the
        // end of JugMesh.
        var body = ModelObjects.Renderer(world, "JugBody", jug.transform, new Vector3(0f, -pivot, 0f),
            JugBodyMesh, ModelMaterials.Plastic(0.55f), ModelMaterials.WaterTarget());
        // The end of the spout tube in JugMesh, (0.29, 0.66), expressed relative to the pivot.
        var spoutTip = new Vector3(0.29f, 0.66f - pivot, 0f);
        var spout = ModelObjects.Empty(world, "Spout", jug.transform, spoutTip);
        // Where the spout is once the jug has tipped over.
        var pouring = Vector3.Transform(spoutTip, Rotations.Euler(0f, 0f, WaterJugModel.PourAngle)) + new Vector3(0f, pivot, 0f);
        // The tipped spout position is found by rotating the tip about the pivot and adding the
        // pivot's height back, which gives root space. Stream and drops hang on the root rather
        // than on Jug, so they do not tilt with it.
        var stream = ModelObjects.Renderer(world, "Stream", root.transform, pouring,
            StreamMesh, ModelMaterials.Stream());
        // Zero width hides the stream at first; the Y scale of 0.5 makes it 1.5 long once it is
        // given a width.
        stream.transform.localScale = new Vector3(0f, 0.5f, 0f);
        var drops = world.CreateObject("StreamParticles", root.transform);
        drops.transform.localPosition = pouring;
        // A quarter turn about X points the object's local +Z straight down.
        drops.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        var ps = drops.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.duration = 1f;
        // World space lets drops already in the air keep their own path when the jug is moved.
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.shape = ParticleShapeType.Cone;
        ps.shapeRadius = 0.03f;
        ps.shapeAngle = 8f;
        ps.rateOverTime = 45f;
        ps.startSpeed = new FloatRange(0.4f, 0.9f);
        ps.startLifetime = new FloatRange(0.5f, 0.8f);
        ps.startSize = new FloatRange(0.025f, 0.055f);
        ps.startColor = new Color(0.7f, 0.9f, 1f, 0.85f);
        ps.startColor2 = new Color(0.95f, 0.99f, 1f, 0.9f);
        ps.gravityModifier = 1f;
        // Ample headroom: 45 drops a second living at most 0.8 seconds means about 36 alive at
        // once.
        ps.maxParticles = 120;
        ps.colorOverLifetime = ParticleGradient.FadeOut(0.3f);
        ps.material = ModelMaterials.Particles(additive: false);
        // Comes after all the settings above; put new ones before it.
        ModelObjects.Restart(ps);
        return new WaterJugModel
        {
            root = root, jug = jug.transform, body = body, spout = spout.transform,
            stream = stream.transform, streamRenderer = stream, streamParticles = ps,
        };
    }

    private static Mesh JugMesh()
    {
        var a = new MeshAssembly();
        var pink = Color.Hex("#FFB7C8");
        // One profile makes the whole shell: up the outside, over the lip at 0.675, then down the
        // inside to a floor at y 0.6 that closes at the axis.
        var outer = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.19f, 0f), new Vector2(0.235f, 0.05f), new Vector2(0.255f, 0.18f),
            new Vector2(0.235f, 0.34f), new Vector2(0.18f, 0.47f), new Vector2(0.16f, 0.55f), new Vector2(0.18f, 0.63f),
            new Vector2(0.2f, 0.66f), new Vector2(0.185f, 0.675f), new Vector2(0.16f, 0.66f), new Vector2(0.14f, 0.6f), new Vector2(0f, 0.6f),
        };
        // Colours by height, so only the lip's points, at 0.66 and above, turn white.
        a.Add(Primitives.Lathe(outer, 48, creaseAngle: 60f), p => p.Y > 0.645f ? Pastel.White : pink, Matrix4x4.Identity);
        // White polka dots round the belly.
        for (int i = 0; i < 10; i++)
        {
            float ang = MathF.PI * 2f * i / 10f + 0.3f;
            // Leaves the sides free for the spout (+X) and handle (-X); the Z test further down
            // keeps the face clear. Of the ten angles only i = 1, 2 and 3 pass both, all on the
            // back.
            if (MathF.Abs(MathF.Cos(ang)) > 0.8f) continue;
            float y = i % 2 == 0 ? 0.14f : 0.26f;
            float r = y < 0.2f ? 0.255f : 0.25f;
            var dir = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
            if (dir.Z < -0.45f) continue;
            // The sphere is flattened along its local Z, which the look rotation points outwards,
            // so the dot lies flat on the wall.
            a.Add(Prims.SmallSphere, Pastel.White, MeshKit.TRS(dir * r + new Vector3(0f, y, 0f), Rotations.LookRotation(dir, Vector3.UnitY), new Vector3(0.04f, 0.04f, 0.012f)));
        }
        // Spout and handle.
        a.AddTube(new[] { new Vector3(0.12f, 0.52f, 0f), new Vector3(0.21f, 0.6f, 0f), new Vector3(0.29f, 0.66f, 0f) }, pink, 0.065f, 0.035f, sides: 16);
        // Both ends of the handle lie close enough to the wall for the tube's thickness to sink
        // into it.
        a.AddTube(new[]
        {
            new Vector3(-0.17f, 0.53f, 0f), new Vector3(-0.27f, 0.52f, 0f), new Vector3(-0.33f, 0.42f, 0f),
            new Vector3(-0.31f, 0.28f, 0f), new Vector3(-0.24f, 0.17f, 0f),
        }, pink, 0.032f, 0.032f, sides: 12);
        // A friendly face on the front.
        CuteFace.Eyes(a, new Vector3(0f, 0.3f, -0.243f), 0.12f, 0.035f, -Vector3.UnitZ);
        CuteFace.Cheeks(a, new Vector3(0f, 0.25f, -0.245f), 0.2f, 0.04f, -Vector3.UnitZ);
        var smile = new Vector3[9];
        for (int i = 0; i < smile.Length; i++)
        {
            // Sweeps from 1.15π to 1.85π, the lower part of an ellipse, so the mouth curves up at
            // its ends: y is 0.225 in the middle and about 0.241 at the corners. Z follows a
            // circle of radius 0.25, pulled in by 0.004 so the line is partly sunk in the belly.
            float t = MathF.PI * (1.15f + 0.7f * i / (smile.Length - 1));
            float x = MathF.Cos(t) * 0.045f;
            smile[i] = new Vector3(x, 0.255f + MathF.Sin(t) * 0.03f, -MathF.Sqrt(0.25f * 0.25f - x * x) + 0.004f);
        }
        a.AddTube(smile, Pastel.Ink, 0.007f, 0.007f, sides: 6);
        // The water inside, seen over the rim (its own material).
        a.SubMesh(1);
        // Lies 0.005 above the inner floor so that the two surfaces do not coincide. Its radius of
        // 0.15 slightly exceeds the inner wall's there, about 0.142, so no ring shows round the
        // edge.
        Primitives.AddDisc(a.builder, new Vector3(0f, 0.605f, 0f), 0.15f, 32, up: true);
        return a.ToMesh("WaterJug");
    }

    // ------------------------------------------------------------------ glitter

    /// <summary>A salt-shaker tube with a silver cap full of holes on top.</summary>
    public static GlitterShakerModel BuildGlitterShaker(World world, Transform? parent = null)
    {
        var root = world.CreateObject("GlitterShaker", parent);
        var body = ModelObjects.Renderer(world, "Shaker", root.transform, Vector3.Zero,
            ShakerBodyMesh, ModelMaterials.Plastic(0.5f), ModelMaterials.Metal(Color.Hex("#EEF2F8"), 0.85f));
        // Level with the top of the cap's dome, 0.2 + 0.1; the spawn area floats 0.06 higher.
        var holes = ModelObjects.Empty(world, "Holes", root.transform, new Vector3(0f, 0.3f, 0f));
        var area = ModelObjects.Empty(world, "SpawnArea", root.transform, new Vector3(0f, 0.36f, 0f));
        return new GlitterShakerModel { root = root, body = body, holes = holes.transform, spawnArea = area.transform };
    }

    private static Mesh ShakerMesh()
    {
        var a = new MeshAssembly();
        var tube = new List<Vector2> { new(0f, -0.26f) };
        MeshKit.AddArc(tube, new Vector2(0.08f, -0.2f), 0.06f, -90f, 0f, 6);
        tube.Add(new Vector2(0.14f, 0.17f));
        tube.Add(new Vector2(0f, 0.17f));
        a.Add(Primitives.Lathe(tube, 40, creaseAngle: 50f), p => p.Y < -0.05f ? Pastel.Lilac : Pastel.Pink, Matrix4x4.Identity);
        // A white band with little gold stars.
        a.Add(Primitives.Lathe(new[] { new Vector2(0.143f, -0.08f), new Vector2(0.143f, 0.04f) }, 40), Pastel.White, Matrix4x4.Identity);
        var star = Primitives.Star(5, 0.5f, 0.22f, 0.3f);
        for (int i = 0; i < 5; i++)
        {
            // Stars stand 72° apart, the first facing +Z. Looking along -dir turns each star's
            // local -Z side outwards.
            float ang = MathF.PI * 2f * i / 5f + MathF.PI / 2f;
            var dir = new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang));
            a.Add(star, Pastel.Gold, MeshKit.TRS(dir * 0.145f + new Vector3(0f, -0.02f, 0f), Rotations.LookRotation(-dir, Vector3.UnitY), new Vector3(0.06f, 0.06f, 0.05f)));
        }
        // The cap (second material: metal) with its holes.
        a.SubMesh(1);
        // The cap starts at y 0.15, below the tube's top at 0.17, and is wider than the tube, so
        // it fits over it like a lid.
        var cap = new List<Vector2> { new(0f, 0.15f), new(0.15f, 0.15f), new(0.155f, 0.2f) };
        MeshKit.AddEllipseArc(cap, new Vector2(0f, 0.2f), new Vector2(0.155f, 0.1f), 0f, 90f, 10);
        a.Add(Primitives.Lathe(cap, 40, creaseAngle: 50f), Pastel.White, Matrix4x4.Identity);
        // Back to the first submesh, so that the dark holes take the plastic material and not the
        // cap's metal.
        a.SubMesh(0);
        var holes = new List<Vector2> { Vector2.Zero };
        // Six holes in a ring of radius 0.065, 60° apart, join the one in the centre.
        for (int i = 0; i < 6; i++) holes.Add(new Vector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)) * 0.065f);
        foreach (var h in holes)
        {
            float r2 = h.LengthSquared() / (0.155f * 0.155f);
            // Height of the cap's elliptical dome above this hole: 0.3 at the centre and about
            // 0.291 on the ring. The radii 0.155 and 0.1 repeat those of the cap's arc and must
            // change with them.
            float y = 0.2f + 0.1f * MathF.Sqrt(MathF.Max(0f, 1f - r2));
            a.Add(Prims.SmallSphere, Pastel.Ink, new Vector3(h.X, y - 0.002f, h.Y), new Vector3(0.028f, 0.012f, 0.028f));
        }
        return a.ToMesh("GlitterShaker");
    }

    // ------------------------------------------------------------------ music box

    /// <summary>Clicker <paramref name="id"/>: 0 a winding key, 1 a crank handle.</summary>
    public static ClickerModel BuildClicker(World world, int id, Transform? parent = null)
    {
        // The cast turns a negative id into a huge number, so one comparison rejects both -1 and
        // 2. It runs before anything is created, so a bad id leaves no object in the world.
        if ((uint)id >= (uint)ClickerCount) throw new ArgumentOutOfRangeException(nameof(id));
        var root = world.CreateObject(ClickerNames[id], parent);
        // Both clicker meshes put their metal parts in submesh 0 and the pink part in submesh 1,
        // matching this order.
        var handle = ModelObjects.Renderer(world, id == 0 ? "Key" : "Crank", root.transform, Vector3.Zero,
            ClickerMesh(id),
            ModelMaterials.Metal(Color.Hex("#FFD978"), 0.8f), ModelMaterials.Plastic(0.5f));
        return new ClickerModel { id = id, name = ClickerNames[id], root = root, handle = handle.transform, renderer = handle };
    }

    /// <summary>A template of clicker <paramref name="id"/> (its model only).</summary>
    public static Template ClickerTemplate(int id) => new(ClickerNames[id], w => BuildClicker(w, id).root);

    /// <summary>
    /// Lays a part built along Y down along +Z. Scale applies before the turn, so its Y value is
    /// the length along Z: a shaft scaled 0.12 in Y and centred on z 0.06 runs from 0 to 0.12.
    /// </summary>
    private static Matrix4x4 AlongZ(Vector3 position, Vector3 scale)
        => MeshKit.TRS(position, new Vector3(90f, 0f, 0f), scale);

    private static Mesh KeyMesh()
    {
        var a = new MeshAssembly();
        a.Add(Prims.Cylinder, Color.white, AlongZ(new Vector3(0f, 0f, 0.06f), new Vector3(0.035f, 0.12f, 0.035f)));
        a.Add(Prims.Torus(0.4f), Color.white, AlongZ(new Vector3(0f, 0f, 0.03f), new Vector3(0.06f, 0.06f, 0.06f)));
        var lobe = MeshKit.RoundedPuck(0.06f, 0.028f, 0.012f, 18);
        foreach (float side in new[] { -1f, 1f })
        {
            a.Add(lobe, Color.white, AlongZ(new Vector3(side * 0.058f, 0f, 0.125f), Vector3.One));
            a.Add(Prims.SmallSphere, Color.white, new Vector3(side * 0.058f, 0f, 0.124f), new Vector3(0.04f, 0.04f, 0.04f));
        }
        a.Add(Prims.Sphere, Color.white, new Vector3(0f, 0f, 0.14f), new Vector3(0.05f));
        // A pink gem in the middle of each lobe (second material).
        a.SubMesh(1);
        // The half turn about Y makes the hearts face +Z, the side away from the shaft's foot.
        foreach (float side in new[] { -1f, 1f })
            a.Add(Primitives.Heart(1f, 0.4f), Pastel.HotPink, new Vector3(side * 0.058f, 0f, 0.155f), new Vector3(0.04f, 0.04f, 0.03f), new Vector3(0f, 180f, 0f));
        return a.ToMesh("WindingKey");
    }

    /// <summary>
    /// The shaft runs along Z from the origin to 0.09, and the arm rises from there to y 0.125. A
    /// ball at that height covers the corner where the grip begins.
    /// </summary>
    private static Mesh CrankMesh()
    {
        var a = new MeshAssembly();
        a.Add(Prims.Cylinder, Color.white, AlongZ(new Vector3(0f, 0f, 0.045f), new Vector3(0.035f, 0.09f, 0.035f)));
        a.Add(Prims.Sphere, Color.white, new Vector3(0f, 0f, 0.095f), new Vector3(0.05f));
        a.Add(Prims.RoundedBox(0.45f), Color.white, new Vector3(0f, 0.06f, 0.095f), new Vector3(0.035f, 0.13f, 0.025f));
        a.Add(Prims.Sphere, Color.white, new Vector3(0f, 0.125f, 0.095f), new Vector3(0.04f));
        a.SubMesh(1);
        // An even scale keeps the grip's ends round; its length is 2.5 × 0.036 = 0.09, from z
        // 0.105 to 0.195.
        a.Add(Prims.Capsule(2.5f), Pastel.HotPink, AlongZ(new Vector3(0f, 0.125f, 0.15f), new Vector3(0.036f)));
        return a.ToMesh("CrankHandle");
    }
}
