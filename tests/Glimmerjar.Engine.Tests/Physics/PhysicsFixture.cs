using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Tests.Physics;

/// <summary>Worlds, meshes and a contact recorder shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static World NewWorld() => new(new WorldOptions
    {
        Seed = 1,
        LogToFile = false,
        DataDir = Path.Combine(Path.GetTempPath(), "gj-physics-tests"),
        CacheDir = Path.Combine(Path.GetTempPath(), "gj-physics-tests"),
    });

    /// <summary>Runs frames of 0.02 s, so every frame has exactly one physics step.</summary>
    public static void Steps(World w, int count)
    {
        for (int i = 0; i < count; i++) w.Step(0.02f);
    }

    /// <summary>A flat square of half size 1 in the XZ plane, texture coordinates (0.5 + x / 2, 0.5 + z / 2).</summary>
    public static Mesh Quad()
    {
        var m = new Mesh
        {
            vertices = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            triangles = new[] { 0, 3, 2, 0, 2, 1 },
        };
        m.MarkChanged();
        return m;
    }

    /// <summary>A flat disc of radius 1 in the XZ plane as a fan, texture coordinates (0.5 + x / 2, 0.5 + z / 2).</summary>
    public static Mesh Disc(int segments = 24)
    {
        var v = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        var t = new int[segments * 3];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            v[i + 1] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            uv[i + 1] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
            t[i * 3] = 0;
            t[i * 3 + 1] = 1 + (i + 1) % segments;
            t[i * 3 + 2] = 1 + i;
        }
        var m = new Mesh { vertices = v, uv = uv, triangles = t };
        m.MarkChanged();
        return m;
    }

    public static SceneObject Box(World w, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = w.CreateObject(name);
        o.transform.position = position;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    public static SceneObject Sphere(World w, string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = w.CreateObject(name);
        o.transform.position = position;
        var c = o.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return o;
    }
}

/// <summary>Writes every report it gets, with the step it came in, as "enter other", "exit other", "hit other", "unhit other".</summary>
internal sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Hits = new();
    public readonly List<Vector3> PositionsAtEnter = new();

    public void OnTriggerEnter(Collider other)
    {
        Lines.Add("enter " + other.name);
        PositionsAtEnter.Add(transform.position);
    }

    public void OnTriggerExit(Collider other) => Lines.Add("exit " + other.name);

    public void OnCollisionEnter(Collision collision)
    {
        Lines.Add("hit " + collision.collider.name);
        Hits.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Lines.Add("unhit " + collision.collider.name);
}
