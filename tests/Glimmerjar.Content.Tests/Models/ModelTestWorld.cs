using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Tests.Models;

/// <summary>Worlds and measurements the model tests share.</summary>
internal static class ModelTestWorld
{
    public static World New(int seed = 11)
    {
        var dir = Path.Combine(Path.GetTempPath(), "gj-model-tests");
        return new World(new WorldOptions { Seed = seed, LogToFile = false, DataDir = dir, CacheDir = dir });
    }

    /// <summary>Runs the real frame loop for <paramref name="seconds"/> at 60 frames a second.</summary>
    public static void Run(World world, float seconds) => new HeadlessClock(world).RunFor(seconds);

    /// <summary>World-space box around every renderer under <paramref name="root"/>, active or not.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(SceneObject root, bool includeInactive = false)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            if (!includeInactive && !r.sceneObject.activeInHierarchy) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    /// <summary>World positions of a renderer's vertices.</summary>
    public static IEnumerable<Vector3> WorldVertices(MeshRenderer r)
    {
        var m = r.transform.localToWorldMatrix;
        foreach (var v in r.mesh!.vertices) yield return Vector3.Transform(v, m);
    }

    public static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;
}
