namespace Glimmerjar.Game.Feedback;

/// <summary>
/// Ready-made copies of a few templates, handed out in turn (the Object Pool pattern, as a ring): each
/// request takes the copy handed out longest ago, visible or not. A pool never grows.
/// </summary>
public sealed class MyObjectPool : Component
{
    /// <summary>One kind of pooled object.</summary>
    public sealed class Pool
    {
        /// <summary>The pool's id, the key callers pass.</summary>
        public int indexTag;
        public Template prefap = null!;
        /// <summary>How many copies are made; at least 1.</summary>
        public int size;
    }

    /// <summary>Build the pools at creation.</summary>
    public bool makeBoolsAuto = true;
    public List<Pool> pools = new();
    public Dictionary<int, Queue<SceneObject>> poolDictionary = new();
    public static readonly SharedInstance<MyObjectPool> instance = new();
    public bool creatingObjectsDone;

    // Ids asked for without a pool, each reported once.
    private readonly HashSet<int> missingReported = new();

    protected override void Awake()
    {
        if (!instance.TryRegister(this))
        {
            Destroy(sceneObject);
            return;
        }
        if (makeBoolsAuto) MakePools();
    }

    public void MakePoolsCall() => MakePools();

    private void MakePools()
    {
        poolDictionary = new Dictionary<int, Queue<SceneObject>>();
        for (int p = 0; p < pools.Count; p++)
        {
            var pool = pools[p];
            if (pool == null) continue;
            if (poolDictionary.ContainsKey(pool.indexTag))
            {
                // Two pools under one id: the build stops here, the pools before it stay.
                world.Log.Error("Pool id " + pool.indexTag + " repeated");
                return;
            }
            var queue = new Queue<SceneObject>(Math.Max(pool.size, 0));
            for (int i = 0; i < pool.size && pool.prefap != null; i++)
            {
                var copy = world.Instantiate(pool.prefap);
                copy.SetActive(false);
                copy.transform.SetParent(transform, true);
                queue.Enqueue(copy);
            }
            poolDictionary.Add(pool.indexTag, queue);
        }
        creatingObjectsDone = true;
    }

    /// <summary>Takes every copy back: inactive and under this object, the queues in their former order.</summary>
    public void ResetPool()
    {
        foreach (var entry in poolDictionary)
        {
            var queue = entry.Value;
            for (int i = queue.Count; i > 0; i--)
            {
                var copy = queue.Dequeue();
                if (copy.IsAlive())
                {
                    copy.SetActive(false);
                    copy.transform.SetParent(transform, true);
                }
                queue.Enqueue(copy);
            }
        }
    }

    // Handing out: the front copy of the pool is made active, placed, and put at the back of the
    // queue. An id without a built pool (or a pool without copies) hands out nothing and says so once.

    public void SpawnFromPool(int id, Vector3 position)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        Requeue(id, copy);
    }

    public void SpawnFromPool(int id, Vector3 position, Quaternion rotation)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        Requeue(id, copy);
    }

    public void SpawnFromPool(int id, Vector3 position, Transform parent)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        copy.transform.SetParent(parent, true);
        Requeue(id, copy);
    }

    /// <summary>As <see cref="SpawnFromPool(int, Vector3)"/>, giving the copy (null for an unknown id).</summary>
    public SceneObject? SpawnFromPoolAndReturn(int id, Vector3 position)
    {
        if (!TryTake(id, out var copy)) return null;
        copy.transform.position = position;
        Requeue(id, copy);
        return copy;
    }

    public SceneObject? SpawnFromPoolAndReturn(int id, Vector3 position, Quaternion rotation)
    {
        if (!TryTake(id, out var copy)) return null;
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        Requeue(id, copy);
        return copy;
    }

    public void SpawnResetableFromPool(int id, Vector3 position)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn();
        Requeue(id, copy);
    }

    public void SpawnResetableFromPool(int id, Vector3 position, Quaternion rotation)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn();
        copy.transform.rotation = rotation;
        Requeue(id, copy);
    }

    public void SpawnResetableFromPool(int id, Vector3 position, Quaternion rotation, Vector3 target)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn(target);
        copy.transform.rotation = rotation;
        Requeue(id, copy);
    }

    public void SpawnResetableFromPool(int id, Vector3 position, Vector3 target)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn(target);
        Requeue(id, copy);
    }

    /// <summary>Places the next copy of pool <paramref name="id"/> and plays the particle system on its root.</summary>
    public void SpawnParticleFromPool(int id, Vector3 position)
    {
        if (!TryTake(id, out var copy)) return;
        copy.transform.position = position;
        copy.GetComponent<ParticleSystem>()?.Play();
        Requeue(id, copy);
    }

    /// <summary>Hands out the next copy where it stands (null for an unknown id).</summary>
    public SceneObject? ReturnFromPool(int id)
    {
        if (!TryTake(id, out var copy)) return null;
        Requeue(id, copy);
        return copy;
    }

    /// <summary>Walks once through pool <paramref name="id"/>; <paramref name="spriteID"/> is not used.</summary>
    public void ChangeSpriteFromPool(int id, int spriteID)
    {
        if (!poolDictionary.TryGetValue(id, out var queue)) return;
        for (int i = queue.Count; i > 0; i--) queue.Enqueue(queue.Dequeue());
    }

    private bool TryTake(int id, out SceneObject copy)
    {
        if (!poolDictionary.TryGetValue(id, out var queue) || queue.Count == 0)
        {
            copy = null!;
            if (missingReported.Add(id)) world.Log.Debug("Pool " + id + " not found");
            return false;
        }
        copy = queue.Dequeue();
        copy.SetActive(true);
        return true;
    }

    private void Requeue(int id, SceneObject copy) => poolDictionary[id].Enqueue(copy);
}
