using System.Collections;
using Glimmerjar.Engine.Sequences;

namespace Glimmerjar.Engine.Core;

/// <summary>
/// The per-frame hooks of <see cref="Component"/>, declared on a base of their own so that a component can
/// tell its class's overrides from these empty originals without reflection (<see cref="Component.OverriddenHooks"/>).
/// </summary>
public abstract class ComponentHooks
{
    private protected ComponentHooks() { }

    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
}

/// <summary>
/// Base of every behaviour placed on a scene object (the Component pattern). Override the hooks
/// that the component needs; hooks that are not overridden cost nothing per frame.
/// </summary>
public abstract class Component : ComponentHooks
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => sceneObject.transform;
    public World world => sceneObject.world;
    public string name => sceneObject.name;
    public string tag => sceneObject.tag;

    // Lifecycle bookkeeping, owned by the world.
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal bool IsDestroyed;
    internal bool PendingDestroy;
    internal HookMask Hooks;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Whether the component takes part; per-frame hooks run only when enabled and active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner != null) world.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _owner != null && !IsDestroyed && _owner.activeInHierarchy;

    /// <summary>Neither this component nor its object has been destroyed (see <c>IsAlive()</c>).</summary>
    internal bool OwnerAndSelfAlive => !IsDestroyed && _owner != null && !_owner.IsDestroyed;

    // ---- hooks ----
    /// <summary>Creation phase: runs once, when the object is first active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>First-active phase: runs once, before the first frame the component takes part in.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// The per-frame hooks this component's class overrides: a delegate of each hook reaches the most
    /// derived override, and equals one bound to the empty original only where there is none.
    /// </summary>
    internal HookMask OverriddenHooks()
    {
        var m = HookMask.None;
        if (!((Action)Update).Equals((Action)base.Update)) m |= HookMask.Update;
        if (!((Action)FixedUpdate).Equals((Action)base.FixedUpdate)) m |= HookMask.FixedUpdate;
        if (!((Action)LateUpdate).Equals((Action)base.LateUpdate)) m |= HookMask.LateUpdate;
        return m;
    }

    // ---- convenience access to the world's services ----
    protected Time Time => world.Time;
    protected GameRandom Random => world.Random;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    // ---- timed sequences ----
    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => world.Sequences.Start(this, routine);
    public void StopSequence(SequenceHandle handle) => world.Sequences.Stop(handle);
    public void StopAllSequences() => world.Sequences.StopAll(this);

    // ---- delayed and repeating calls ----
    public void Invoke(Action call, float delay) => world.Sequences.Invoke(this, call, delay, -1f);
    public void InvokeRepeating(Action call, float delay, float repeatRate) => world.Sequences.Invoke(this, call, delay, MathF.Max(repeatRate, 0.0001f));
    public void CancelInvoke(Action call) => world.Sequences.CancelInvoke(this, call);
    public void CancelInvoke() => world.Sequences.CancelInvoke(this, null);
    public bool IsInvoking(Action call) => world.Sequences.IsInvoking(this, call);

    public void Destroy(SceneObject o) => world.Destroy(o);
    public void Destroy(Component c) => world.Destroy(c);

    public override string ToString() => $"{GetType().Name} on {(_owner?.name ?? "<detached>")}";
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
