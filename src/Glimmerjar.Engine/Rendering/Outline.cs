using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// A highlight around an object, switched by <see cref="Component.enabled"/> (or its object's active
/// flag). The host draws every visible mesh renderer of the object (and of its children, with
/// <see cref="includeChildren"/>) once more as an inverted hull: front faces culled, each vertex
/// pushed out along its normal by <see cref="width"/>, in flat <see cref="color"/>.
/// </summary>
public sealed class Outline : Component
{
    public Color color { get; set; } = Color.white;
    /// <summary>How far the hull stands out from the surface, in world units.</summary>
    public float width { get; set; } = 0.03f;
    public bool includeChildren { get; set; } = true;

    /// <summary>Adds the visible renderers this outline surrounds to <paramref name="into"/> (no allocation).</summary>
    public void CollectRenderers(List<MeshRenderer> into)
    {
        if (!isActiveAndEnabled) return;
        Collect(transform, into, includeChildren);
    }

    private static void Collect(Transform t, List<MeshRenderer> into, bool children)
    {
        var comps = t.sceneObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer r && r.visible) into.Add(r);
        if (!children) return;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.sceneObject.activeSelf) Collect(c, into, true);
        }
    }

    protected internal override void OnEnable() => world.Drawing.Add(this);
    protected internal override void OnDisable() => world.Drawing.Remove(this);
}
