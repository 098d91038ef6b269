using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// Small steps that keep a part's code in the shape of the tree it builds: an object is placed where it
/// is made, and the same expression goes on to its components or into a field of its parent's.
/// </summary>
public static class SceneTree
{
    /// <summary>Places the object in its parent (Euler degrees for the turn) and returns it.</summary>
    public static SceneObject Local(this SceneObject o, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        o.transform.localPosition = position;
        if (euler is { } e) o.transform.localRotation = Rotations.Euler(e);
        if (scale is { } s) o.transform.localScale = s;
        return o;
    }

    /// <summary>Sets the object's active flag and returns it (parts that start hidden say so where they are made).</summary>
    public static SceneObject Active(this SceneObject o, bool active)
    {
        o.SetActive(active);
        return o;
    }
}
