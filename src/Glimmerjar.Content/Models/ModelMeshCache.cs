using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// Every model mesh is made once per process and shared by all the objects (and worlds) that show it:
/// meshes are plain data that nothing changes after they are built. Thread-safe, because tests build
/// worlds side by side.
/// </summary>
public static class ModelMeshCache
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The mesh stored under <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        }
        // Built outside the lock so that slow recipes do not queue each other; the first one stored wins.
        var made = build();
        if (string.IsNullOrEmpty(made.name)) made.name = key;
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            Meshes.Add(key, made);
            return made;
        }
    }

    /// <summary>How many meshes are stored.</summary>
    public static int Count { get { lock (Gate) return Meshes.Count; } }

    /// <summary>Forgets every mesh (measurements of a cold start); objects keep the meshes they hold.</summary>
    public static void Clear() { lock (Gate) Meshes.Clear(); }
}
