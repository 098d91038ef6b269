/*
 * Makes the room's meshes from coloured primitives and puts them into a world as rendered objects.
 * The static fields get their meshes when the class is first used, and every scene built later
 * shares them. A caller pairs a mesh with a material, such as one from Plastic, and passes both to
 * Show, which creates the object.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// The room around the jar: the table and its props, and the backdrop's quad. Meshes are made once
/// per process (kept with the models' meshes in the cache folder); materials per object.
/// </summary>
public static class RoomModels
{
    /// <summary>
    /// The string is the mesh's key in the cache and must differ for each mesh; the builder is
    /// passed as a function for the cache to call.
    /// </summary>
    public static readonly Mesh Table = Glimmerjar.Content.Models.ModelMeshCache.Get("room/table", BuildTable);
    public static readonly Mesh Plant = Glimmerjar.Content.Models.ModelMeshCache.Get("room/plant", BuildPlant);
    public static readonly Mesh Books = Glimmerjar.Content.Models.ModelMeshCache.Get("room/books", BuildBooks);
    /// <summary>
    /// A unit square, so the scale given to Show is its size.
    /// </summary>
    public static readonly Mesh Backdrop = Primitives.Quad(1f, 1f);

    /// <summary>
    /// Returns a new material on each call, so recolouring one object leaves the others alone;
    /// without a colour it is white.
    /// </summary>
    public static Material Plastic(float gloss = 0.45f, Color? colour = null)
    {
        var m = new Material("Plastic") { color = colour ?? Color.white };
        m.SetFloat(Material.Glossiness, gloss);
        return m;
    }

    /// <summary>
    /// Position, turn and scale are local to the parent.
    /// </summary>
    public static MeshRenderer Show(World world, string name, Transform? parent, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var r = world.CreateObject(name, parent).Local(position, euler, scale).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }
    /// <summary>A big round table top, its surface at y = 0.</summary>
    private static Mesh BuildTable()
    {
        var kit = new StandInKit();
        // 0.4 thick and centred at -0.2, the top ends at y = 0, where props stand.
        kit.Add(Primitives.Cylinder(5.6f, 0.4f, 80), Color.Hex("#FBEDEA"), new Vector3(0f, -0.2f, 0f));
        kit.Add(Primitives.Torus(5.6f, 0.09f, 80, 10), Color.Hex("#F7C6D4"), new Vector3(0f, -0.03f, 0f));
        // The leg runs from -0.2 to -2.8, starting inside the top so no gap shows.
        kit.Add(Primitives.Cylinder(0.35f, 2.6f, 24), Color.Hex("#F7C6D4"), new Vector3(0f, -1.5f, 0f));
        return kit.Build("Table");
    }

    /// <summary>
    /// The pot stands on y = 0 and ends at 0.5; the largest ball reaches down to 0.43, so it sits
    /// in the pot.
    /// </summary>
    private static Mesh BuildPlant()
    {
        var kit = new StandInKit();
        kit.Add(Primitives.Cylinder(0.32f, 0.5f, 24), Color.Hex("#F7A8C4"), new Vector3(0f, 0.25f, 0f));
        kit.Add(Primitives.Sphere(0.42f, 20, 10), Color.Hex("#8FD694"), new Vector3(0f, 0.85f, 0f));
        kit.Add(Primitives.Sphere(0.3f, 16, 8), Color.Hex("#6CC27A"), new Vector3(0.25f, 1.1f, 0.1f));
        kit.Add(Primitives.Sphere(0.28f, 16, 8), Color.Hex("#9FE3C9"), new Vector3(-0.25f, 1.05f, -0.05f));
        return kit.Build("Plant");
    }

    /// <summary>
    /// Each book rests on the one below: 0 to 0.18, 0.18 to 0.34, 0.34 to 0.49. A changed thickness
    /// means moving those above.
    /// </summary>
    private static Mesh BuildBooks()
    {
        var kit = new StandInKit();
        kit.Add(Primitives.RoundedBox(new Vector3(0.9f, 0.18f, 0.6f), 0.03f, 2), Color.Hex("#A9D8F5"), new Vector3(0f, 0.09f, 0f));
        kit.Add(Primitives.RoundedBox(new Vector3(0.8f, 0.16f, 0.55f), 0.03f, 2), Color.Hex("#FFE08A"), new Vector3(0.03f, 0.26f, 0f), new Vector3(0f, 8f, 0f));
        kit.Add(Primitives.RoundedBox(new Vector3(0.85f, 0.15f, 0.58f), 0.03f, 2), Color.Hex("#C9B6F2"), new Vector3(-0.02f, 0.415f, 0f), new Vector3(0f, -6f, 0f));
        return kit.Build("Books");
    }
}
