using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// Opacity and input switches for an element and everything below it. Opacities multiply down the
/// hierarchy; a group that ignores its parents starts afresh. A non-interactable group keeps
/// catching the pointer (it is still "over the interface") but its buttons do not react; a group that
/// does not block raycasts lets the pointer through to whatever lies below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Groups above this one have no say on it and its children.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of the opacities of the enabled groups on <paramref name="t"/> and its parents.</summary>
    public static float GetEffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var x = t; x != null; x = x.parent)
        {
            bool stop = false;
            var cs = x.sceneObject.components;
            for (int i = 0; i < cs.Count; i++)
            {
                if (cs[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                a *= g._alpha;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return a;
    }

    /// <summary>No enabled group on <paramref name="t"/> or its parents is non-interactable.</summary>
    public static bool IsInteractable(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            bool stop = false;
            var cs = x.sceneObject.components;
            for (int i = 0; i < cs.Count; i++)
            {
                if (cs[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
