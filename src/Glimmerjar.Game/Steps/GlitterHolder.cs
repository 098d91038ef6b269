using Glimmerjar.Engine.Physics;
using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Steps;

/// <summary>The glitter shaker: it pops in, shakes and vibrates while the finger is down.</summary>
public sealed class GlitterHolder : Component
{
    public BoxCollider glitterSpawnArea = null!;
    /// <summary>Seconds between shaking vibrations.</summary>
    public float spawnTime = 0.1f;
    public Transform holderTrans = null!;
    /// <summary>The shaking animation set up on the shaker.</summary>
    public TweenAnimation shakeAnimation = null!;
    /// <summary>The shaker is shaking.</summary>
    public bool spawnGlitter;
    public float currnetSpawnTime;
    public List<Template> itemsPrefabs = new();
    /// <summary>The jar's glass top part.</summary>
    public Transform? parentTospawn;

    protected override void OnEnable()
    {
        if (LevelManager.instance.Live(this) is { } levels && levels.currentBottle.IsAlive())
            parentTospawn = levels.currentBottle!.GetGlassPartTransform();
        transform.localScale = System.Numerics.Vector3.Zero;
        transform.DOScale(1f, 0.6f);
    }

    protected override void Update()
    {
        if (!spawnGlitter) return;
        currnetSpawnTime += Time.deltaTime;
        if (currnetSpawnTime > spawnTime)
        {
            currnetSpawnTime = 0f;
            Haptics.Vibrate(this, 4);
        }
    }

    public void StartFallingGlitter()
    {
        spawnGlitter = true;
        shakeAnimation.Restart();
    }

    public void StopFallingGlitter()
    {
        spawnGlitter = false;
        shakeAnimation.Pause();
    }

    public void SetPrefabItems(Template[] items)
    {
        itemsPrefabs = new List<Template>(items);
    }
}
