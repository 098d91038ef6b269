using Glimmerjar.Engine.Audio;
using Glimmerjar.Engine.Input;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Sequences;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Engine.Ui;

namespace Glimmerjar.Engine.Core;

/// <summary>Draws a world; set by the host. The headless host draws nothing.</summary>
public interface IWorldRenderer
{
    void Render(World world);
}

/// <summary>What a world needs to start.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public string? DataDir { get; init; }
    public string? CacheDir { get; init; }
    /// <summary>Write log lines to standard error as well (the game does, tests do not).</summary>
    public bool LogToConsole { get; init; }
    /// <summary>Keep a capped log file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;
}

/// <summary>
/// The scene runtime: owns the objects of the current scene and runs the frame loop
/// (the Game Loop pattern with a fixed physics step).
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Rendering.Camera> _cameras = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _deferredAwake = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<int, Action<World>> _scenes = new();
    private static readonly Dictionary<Type, HookMask> HookCache = new();
    private int _deferDepth;
    private float _fixedAccumulator;
    private int _requestedScene = -1;
    private bool _componentsRemoved;

    public Time Time { get; } = new();
    public GameRandom Random { get; }
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public UiSystem Ui { get; }
    public AudioMixer Audio { get; }
    public GameLog Log { get; }
    public Folders Folders { get; }
    public Settings Settings { get; }
    public ServiceRegistry Services { get; } = new();
    public IWorldRenderer? Renderer { get; set; }
    /// <summary>The game's viewport size in pixels, set by the host.</summary>
    public Screen Screen { get; } = new();
    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Rendering.Camera> Cameras => _cameras;
    /// <summary>What the host draws: enabled lights, renderers, particle systems, outlines, ambient light.</summary>
    public Rendering.DrawingData Drawing { get; } = new();

    /// <summary>Index of the loaded scene, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;
    /// <summary>Counts scene loads; a component can tell a reload happened.</summary>
    public int SceneLoadCount { get; private set; }
    public bool QuitRequested { get; private set; }

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new GameRandom(options.Seed);
        Log = new GameLog(options.LogToConsole);
        Folders = new Folders(options.DataDir, options.CacheDir, Log);
        if (options.LogToFile) Log.AttachFile(Folders);
        Settings = new Settings(Folders, Log);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld();
        Input = new InputSystem(this);
        Ui = new UiSystem(this);
        Audio = new AudioMixer(this);
        Settings.Load();
    }

    public IReadOnlyList<SceneObject> Objects => _objects;

    internal void AddCamera(Rendering.Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Rendering.Camera c) => _cameras.Remove(c);

    // ---------------------------------------------------------------- objects

    public SceneObject CreateObject(string name = "Object", Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        AddObject(o);
        if (parent != null) o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>Creates an object whose transform is of a special kind (a layout rectangle).</summary>
    public SceneObject CreateObject(string name, Func<SceneObject, Transform> makeTransform, Transform? parent = null)
    {
        var o = new SceneObject(this, name, makeTransform);
        AddObject(o);
        if (parent != null) o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>Builds a template's object tree; its creation phase runs at once, its first-active phase before the next frame.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        _deferDepth++;
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent != null) root.transform.SetParent(parent, false);
        }
        finally { _deferDepth--; }
        if (_deferDepth == 0) FlushDeferredAwake();
        return root;
    }

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        _deferDepth++;
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent != null) root.transform.SetParent(parent, false);
            root.transform.position = position;
            root.transform.rotation = rotation;
        }
        finally { _deferDepth--; }
        if (_deferDepth == 0) FlushDeferredAwake();
        return root;
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.transform.parent != null) o.transform.SetParent(null, true);
        o.KeepAcrossLoads = true;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.PendingDestroy) return;
        o.PendingDestroy = true;
        _destroyQueue.Add(o);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.PendingDestroy) return;
        c.PendingDestroy = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once; for content building and tests, never during a frame's iteration.</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DestroyTree(o);
        CompactLists();
    }

    /// <summary>The first object (in the order of creation) with this name that is active in the hierarchy, or null.</summary>
    public SceneObject? Find(string name)
    {
        if (name != null)
        {
            if (!_byName.TryGetValue(name, out var named)) return null;
            foreach (var o in named) if (o.activeInHierarchy) return o;
            return null;
        }
        foreach (var o in _objects) if (o.name == null && o.activeInHierarchy) return o;
        return null;
    }

    // The objects by name, each list in the order of creation (as in _objects), so Find looks at a few
    // instead of every object. An object without a name is found by going through them all.
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private long _created;

    private void AddObject(SceneObject o)
    {
        o.Sequence = _created++;
        _objects.Add(o);
        if (o.name != null) Named(o.name).Add(o);
    }

    private List<SceneObject> Named(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<SceneObject>(1);
        return list;
    }

    /// <summary>An object of this world took another name: it moves to its new name's list, in its place by creation.</summary>
    internal void Renamed(SceneObject o, string? old)
    {
        if (old != null && _byName.TryGetValue(old, out var was))
        {
            was.Remove(o);
            if (was.Count == 0) _byName.Remove(old);
        }
        if (o.name == null) return;
        var list = Named(o.name);
        int at = list.Count;
        while (at > 0 && list[at - 1].Sequence > o.Sequence) at--;
        list.Insert(at, o);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            o.GetComponents(l);
        }
        return l;
    }

    // ---------------------------------------------------------------- scenes

    public void RegisterScene(int index, Action<World> build) => _scenes[index] = build;

    /// <summary>Asks for a scene load; the scene is replaced after the current frame.</summary>
    public void LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index)) { Log.Error($"Scene {index} is not registered"); return; }
        _requestedScene = index;
    }

    /// <summary>Loads a scene now; used by hosts before the first frame.</summary>
    public void LoadSceneNow(int index)
    {
        if (!_scenes.TryGetValue(index, out var build)) throw new ArgumentException($"Scene {index} is not registered.");
        _requestedScene = -1;
        UnloadScene();
        ActiveSceneIndex = index;
        SceneLoadCount++;
        // A level that starts while progress cannot be saved tries again and says so again.
        Settings.OnSceneLoaded();
        _deferDepth++;
        try { build(this); }
        finally { _deferDepth--; }
        FlushDeferredAwake();
    }

    private void UnloadScene()
    {
        var doomed = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.transform.parent == null && !o.KeepAcrossLoads && !o.IsDestroyed) doomed.Add(o);
        foreach (var o in doomed) DestroyTree(o);
        _destroyQueue.Clear();
        CompactLists();
        Tweens.RemoveDead();
        Physics.RemoveDead();
    }

    public void Quit() => QuitRequested = true;

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        Ui.BeginFrame();
        RunPendingStarts();

        float fixedDt = Time.fixedDeltaTime;
        _fixedAccumulator += Time.deltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-6f)
        {
            _fixedAccumulator -= fixedDt;
            Time.InFixedStep = true;
            Time.fixedTime += fixedDt;
            CallHooks(_fixedUpdaters, HookMask.FixedUpdate);
            Physics.Step(fixedDt);
            Time.InFixedStep = false;
        }
        if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;

        CallHooks(_updaters, HookMask.Update);
        Sequences.ResumeFrame();
        Tweens.Advance(Time.deltaTime, Time.unscaledDeltaTime);
        CallHooks(_lateUpdaters, HookMask.LateUpdate);

        Renderer?.Render(this);

        Sequences.ResumeEndOfFrame();
        ProcessDestroys();
        if (_requestedScene >= 0) LoadSceneNow(_requestedScene);
    }

    private void CallHooks(List<Component> list, HookMask which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.EnabledCalled || !c.Started || c.IsDestroyed) continue;
            switch (which)
            {
                case HookMask.Update: c.Update(); break;
                case HookMask.FixedUpdate: c.FixedUpdate(); break;
                case HookMask.LateUpdate: c.LateUpdate(); break;
            }
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may enable or create more components; those start next frame.
        int count = _pendingStart.Count;
        bool anyLeft = false;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started) { c.StartQueued = false; anyLeft = true; continue; }
            if (!c.EnabledCalled) continue; // waits until it is enabled again
            c.StartQueued = false;
            c.Started = true;
            anyLeft = true;
            c.Start();
        }
        // Everything in the list is queued when it is added; when none has left the queue (most frames:
        // only components waiting to be enabled are in it) there is nothing to close up.
        if (!anyLeft) return;
        // The ones still waiting close up, and those in their own places are not stored again.
        int w = 0;
        for (int r = 0; r < _pendingStart.Count; r++)
        {
            var c = _pendingStart[r];
            if (!c.StartQueued) continue;
            if (w != r) _pendingStart[w] = c;
            w++;
        }
        _pendingStart.RemoveRange(w, _pendingStart.Count - w);
    }

    // ---------------------------------------------------------------- lifecycle

    internal void OnComponentAdded(Component c)
    {
        c.Hooks = HooksOf(c);
        if ((c.Hooks & HookMask.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & HookMask.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((c.Hooks & HookMask.LateUpdate) != 0) _lateUpdaters.Add(c);
        if (_deferDepth > 0) { _deferredAwake.Add(c); return; }
        if (c.sceneObject.activeInHierarchy) Wake(c);
    }

    private void FlushDeferredAwake()
    {
        // Every creation phase runs before any first-active phase of the same batch.
        while (_deferredAwake.Count > 0)
        {
            var batch = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            foreach (var c in batch)
                if (!c.IsDestroyed && c.sceneObject.activeInHierarchy) Wake(c);
        }
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }
        if (c.enabled && !c.EnabledCalled && !c.IsDestroyed && c.sceneObject.activeInHierarchy)
        {
            c.EnabledCalled = true;
            c.OnEnable();
        }
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued || !c.EnabledCalled) return;
        c.StartQueued = true;
        _pendingStart.Add(c);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed) return;
        if (c.enabled)
        {
            if (!c.EnabledCalled && c.sceneObject.activeInHierarchy)
            {
                c.EnabledCalled = true;
                c.OnEnable();
                QueueStart(c);
            }
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisable();
        }
    }

    internal void ActivateTree(SceneObject o)
    {
        if (_deferDepth > 0 || !o.activeInHierarchy) return;
        var list = new List<Component>(o.components);
        foreach (var c in list) if (!c.IsDestroyed) Wake(c);
        foreach (var child in o.transform.children.ToArray())
            if (child.sceneObject.activeSelf) ActivateTree(child.sceneObject);
    }

    internal void DeactivateTree(SceneObject o)
    {
        foreach (var c in o.components.ToArray())
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                c.OnDisable();
            }
            Sequences.StopAll(c);
        }
        foreach (var child in o.transform.children.ToArray())
            if (child.sceneObject.activeSelf) DeactivateTree(child.sceneObject);
    }

    private void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0 && !_componentsRemoved) return;
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
            DestroyComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
            if (!_destroyQueue[i].IsDestroyed) DestroyTree(_destroyQueue[i]);
        _destroyQueue.Clear();
        CompactLists();
    }

    private void DestroyTree(SceneObject o)
    {
        foreach (var child in o.transform.children.ToArray()) DestroyTree(child.sceneObject);
        foreach (var c in o.components.ToArray()) DestroyComponent(c);
        o.transform.SetParent(null, false);
        o.IsDestroyed = true;
        o.PendingDestroy = true;
        _componentsRemoved = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) { c.EnabledCalled = false; c.OnDisable(); }
        if (c.Awoken) c.OnDestroy();
        Sequences.StopAll(c);
        Sequences.CancelAllInvokes(c);
        c.IsDestroyed = true;
        c.sceneObject.RemoveComponentInternal(c);
        _componentsRemoved = true;
    }

    private void CompactLists()
    {
        if (!_componentsRemoved) return;
        _componentsRemoved = false;
        _updaters.RemoveAll(c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(c => c.IsDestroyed);
        _pendingStart.RemoveAll(c => c.IsDestroyed);
        if (_objects.RemoveAll(o => o.IsDestroyed) == 0) return;
        List<string>? emptied = null;
        foreach (var (name, list) in _byName)
            if (list.RemoveAll(o => o.IsDestroyed) > 0 && list.Count == 0) (emptied ??= new()).Add(name);
        if (emptied != null) foreach (var name in emptied) _byName.Remove(name);
    }

    /// <summary>The per-frame hooks of a component's class, found once per class.</summary>
    private static HookMask HooksOf(Component c)
    {
        var t = c.GetType();
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var m)) return m;
            m = c.OverriddenHooks();
            HookCache[t] = m;
            return m;
        }
    }
}
