/*
 * Holds one node of a scene and keeps the world informed about it. Parent and children are reached
 * through the transform, so searches up or down the tree step from transform to sceneObject and on
 * again. A rename, an added component or a switch in effective activity changes the object's own
 * state first and is then reported to the world. Destruction is only requested here; the world
 * carries it out, and the IsAlive helpers at the end then treat the leftover object, or a
 * component on it, as absent.
 */
using System.Diagnostics.CodeAnalysis;
namespace Glimmerjar.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform, children and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    private string _name;
    /// <summary>The object's name; <see cref="World.Find"/> finds it by this.</summary>
    public string name
    {
        get => _name;
        set
        {
            if (string.Equals(_name, value, StringComparison.Ordinal)) return;
            var old = _name;
            _name = value;
            // Until the world has given the object a sequence number, only the field changes. The
            // old name is passed along because name already returns the new one here.
            if (Sequence >= 0) world.Renamed(this, old);
        }
    }

    /// <summary>The object's place in the order of creation within its world (-1 until the world has it).</summary>
    internal long Sequence { get; set; } = -1;
    public string tag { get; set; } = "Untagged";
    private int _layer;
    /// <summary>
    /// Values outside the range go to the nearest end: 40 is stored as 31, -1 as 0.
    /// </summary>
    public int layer { get => _layer; set => _layer = Math.Clamp(value, 0, 31); }
    public Transform transform { get; }
    public World world { get; }

    /// <summary>True once the object has really been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    internal bool KeepAcrossLoads { get; set; }

    internal SceneObject(World world, string name, Transform? customTransform = null)
    {
        this.world = world;
        _name = name;
        transform = customTransform ?? new Transform(this);
    }

    /// <summary>Creates an object with a custom transform type (the interface's layout rectangles).</summary>
    internal SceneObject(World world, string name, Func<SceneObject, Transform> makeTransform)
    {
        this.world = world;
        _name = name;
        // The factory receives an object whose world and name are set but whose transform is still
        // null, so it must not read transform.
        transform = makeTransform(this);
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            // The walk starts at the object itself and runs to the root on each read, so one
            // inactive ancestor is enough to give false and the cost grows with depth.
            for (var t = transform; t != null; t = t.parent)
                if (!t.sceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>
    /// This is the live list, not a snapshot: adding a component inside a foreach over it makes the
    /// next step throw.
    /// </summary>
    public IReadOnlyList<Component> components => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Must be read before the flag flips, as it is the baseline for the comparison. Under an
        // inactive parent it is false both before and after, so the flag is stored but the world
        // is not called.
        bool was = activeInHierarchy;
        _activeSelf = value;
        PropagateActivation(was);
    }

    internal void OnHierarchyChanged(bool wasActive) => PropagateActivation(wasActive);

    /// <summary>
    /// Calls the world only if the effective state differs from wasActive, which callers take
    /// before their change. By then activeInHierarchy already gives the new answer.
    /// </summary>
    private void PropagateActivation(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (wasActive == now) return;
        if (now) world.ActivateTree(this);
        else world.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        // The owner and the list entry must be in place before the world is told, so that code it
        // runs can use the component's world and find it with GetComponent.
        c.Attach(this);
        _components.Add(c);
        world.OnComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, and disabled
    /// components count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets CollectInChildren gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>();
        GetComponents(l);
        return l.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes its whole subtree inactive, so the search can stop here.
        // Otherwise it is depth first: own components, then each child's subtree in child order.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> list, bool includeInactive = false) where T : class
        => CollectInChildren(list, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in transform.children)
            child.sceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object's own components, then goes up; active flags are not looked at.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string childName)
    {
        var o = world.CreateObject(childName);
        // With false the child keeps its local values and so sits at its default placement
        // relative to this object, instead of holding its world placement.
        o.transform.SetParent(transform, false);
        return o;
    }

    public void Destroy() => world.Destroy(this);

    public override string ToString() => IsDestroyed ? $"{name} (destroyed)" : name;
}

/// <summary>Helpers that treat destroyed objects as absent.</summary>
public static class Alive
{
    /// <summary>
    /// An object waiting for destruction still counts as alive, since PendingDestroy is not tested.
    /// Being an extension method, it can be called on null.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool IsAlive([NotNullWhen(true)] this Component? c) => c != null && c.OwnerAndSelfAlive;
}
