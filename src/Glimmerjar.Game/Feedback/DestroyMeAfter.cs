namespace Glimmerjar.Game.Feedback;

/// <summary>Removes its object after the coin effect's total time (flying plus spawning).</summary>
public sealed class DestroyMeAfter : Component
{
    protected override void Start()
    {
        // Without a spawner there is no effect time to wait for: the object stays.
        if (CoinsCollectSpawner.instance.Live(this) is not { } spawner) return;
        Invoke(DestroySelf, spawner.TimeFlying + spawner.TimeSpwaning);
    }

    private void DestroySelf() => Destroy(sceneObject);
}
