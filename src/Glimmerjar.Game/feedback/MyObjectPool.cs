using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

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
    public static MyObjectPool? instance;
    public bool creatingObjectsDone;

    protected override void Awake()
    {
        if (SharedInstance.IsLiveIn(instance, world))
        {
            Destroy(sceneObject);
            return;
        }
        instance = this;
        if (makeBoolsAuto) MakePools();
    }

    public void MakePoolsCall() => MakePools();

    private void MakePools()
    {
        // to build: a new table; per pool, size copies of prefap, inactive, under this object, queued under indexTag;
        // a repeated indexTag stops the build (creatingObjectsDone stays false); then creatingObjectsDone
    }

    /// <summary>Takes every copy back: inactive and under this object, the queues in their former order.</summary>
    public void ResetPool()
    {
        // to build: one full turn of each queue, deactivating and re-parenting each copy
    }

    public void SpawnFromPool(int id, Vector3 position)
    {
        var copy = Take(id);
        copy.transform.position = position;
        Requeue(id, copy);
    }

    public void SpawnFromPool(int id, Vector3 position, Quaternion rotation)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        Requeue(id, copy);
    }

    public void SpawnFromPool(int id, Vector3 position, Transform parent)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.transform.SetParent(parent, true);
        Requeue(id, copy);
    }

    public SceneObject SpawnFromPoolAndReturn(int id, Vector3 position)
    {
        var copy = Take(id);
        copy.transform.position = position;
        Requeue(id, copy);
        return copy;
    }

    public SceneObject SpawnFromPoolAndReturn(int id, Vector3 position, Quaternion rotation)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        Requeue(id, copy);
        return copy;
    }

    public void SpawnResetableFromPool(int id, Vector3 position)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn();
        Requeue(id, copy);
    }

    public void SpawnResetableFromPool(int id, Vector3 position, Quaternion rotation)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn();
        copy.transform.rotation = rotation;
        Requeue(id, copy);
    }

    public void SpawnResetableFromPool(int id, Vector3 position, Quaternion rotation, Vector3 target)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn(target);
        copy.transform.rotation = rotation;
        Requeue(id, copy);
    }

    public void SpawnResetableFromPool(int id, Vector3 position, Vector3 target)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.GetComponent<IObjectPoolObjects>()?.ResetBeforeRespawn(target);
        Requeue(id, copy);
    }

    /// <summary>Places the next copy of pool <paramref name="id"/> and plays the particle system on its root.</summary>
    public void SpawnParticleFromPool(int id, Vector3 position)
    {
        var copy = Take(id);
        copy.transform.position = position;
        copy.GetComponent<ParticleSystem>()?.Play();
        Requeue(id, copy);
    }

    /// <summary>Hands out the next copy where it stands.</summary>
    public SceneObject ReturnFromPool(int id)
    {
        var copy = Take(id);
        Requeue(id, copy);
        return copy;
    }

    /// <summary>Walks once through pool <paramref name="id"/>; <paramref name="spriteID"/> is not used.</summary>
    public void ChangeSpriteFromPool(int id, int spriteID)
    {
        var queue = poolDictionary[id];
        for (int i = queue.Count; i > 0; i--) queue.Enqueue(queue.Dequeue());
    }

    private SceneObject Take(int id)
    {
        var copy = poolDictionary[id].Dequeue();
        copy.SetActive(true);
        return copy;
    }

    private void Requeue(int id, SceneObject copy) => poolDictionary[id].Enqueue(copy);
}
