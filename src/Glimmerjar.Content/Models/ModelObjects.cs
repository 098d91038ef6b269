using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Creates the scene objects of a model: empties and mesh renderers, placed in their parent.</summary>
public static class ModelObjects
{
    public static SceneObject Empty(World world, string name, Transform? parent, Vector3 localPosition)
    {
        var o = world.CreateObject(name, parent);
        o.transform.localPosition = localPosition;
        return o;
    }

    /// <summary>
    /// Starts a freshly configured particle system from scratch: a system added to a live object has
    /// already begun with its default settings, so it is cleared and, if it plays on awake, played again.
    /// </summary>
    public static ParticleSystem Restart(ParticleSystem system)
    {
        system.Stop(clear: true);
        if (system.playOnAwake && system.isActiveAndEnabled) system.Play();
        return system;
    }

    /// <summary>An object that draws <paramref name="mesh"/> with one material per sub-mesh.</summary>
    public static MeshRenderer Renderer(World world, string name, Transform? parent, Vector3 localPosition, Mesh mesh, params Material[] materials)
    {
        var o = Empty(world, name, parent, localPosition);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = materials;
        return r;
    }
}
