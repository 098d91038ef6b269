namespace Glimmerjar.Game.Feedback;

/// <summary>Bursts a good or a bad emoji effect at a world point or at a random place on the screen.</summary>
public sealed class EmojiParticles_Manager : Component
{
    public static readonly SharedInstance<EmojiParticles_Manager> instance = new();

    public List<ParticleSystem> goodEmojiParticles = new();
    public List<ParticleSystem> badEmojiParticles = new();
    /// <summary>
    /// Interface areas a random burst keeps clear of while they show (the bursts are drawn with the
    /// scene, under the interface, so one landing there would be hidden behind it).
    /// </summary>
    public List<RectTransform> keepClearOf = new();
    /// <summary>How far, in canvas units, a burst spreads from its spot: the clearance it keeps.</summary>
    public float burstRadius = 150f;

    // Spots tried before a burst makes do with the last one.
    private const int PlaceTries = 16;

    protected override void Awake()
    {
        if (!instance.TryRegister(this))
        {
            Destroy(sceneObject);
            return;
        }
    }

    public void PlayGoodParticles(int id, Vector3 pos) => PlayAt(goodEmojiParticles, id, pos);

    public void PlayBadParticles(int id, Vector3 pos) => PlayAt(badEmojiParticles, id, pos);

    public void PlayRandomGoodParticles() => PlayRandom(goodEmojiParticles);

    public void PlayRandomBadParticles() => PlayRandom(badEmojiParticles);

    // An id outside the list plays nothing.
    private static void PlayAt(List<ParticleSystem> list, int id, Vector3 pos)
    {
        if ((uint)id >= (uint)list.Count) return;
        var particles = list[id];
        particles.transform.position = pos;
        particles.Play();
    }

    // A random burst lands at anchored x in [-350, 350) and y in [-400, 500), drawn again while it
    // would land on one of the areas it keeps clear of.
    private void PlayRandom(List<ParticleSystem> list)
    {
        if (list.Count == 0) return;
        var particles = list[Random.Range(0, list.Count)];
        for (int i = 0; i < PlaceTries; i++)
        {
            int x = Random.Range(-350, 350);
            int y = Random.Range(-400, 500);
            if (particles.transform is not RectTransform rect) break;
            rect.anchoredPosition = new Vector2(x, y);
            if (IsClear(rect)) break;
        }
        particles.Play();
    }

    private bool IsClear(RectTransform spot)
    {
        if (keepClearOf.Count == 0) return true;
        var at = world.Ui.GetScreenCenter(spot);
        float margin = burstRadius * world.Screen.width / 720f;
        foreach (var area in keepClearOf)
        {
            if (!area.sceneObject.activeInHierarchy) continue;
            var r = world.Ui.GetScreenRect(area);
            if (at.X > r.xMin - margin && at.X < r.xMax + margin && at.Y > r.yMin - margin && at.Y < r.yMax + margin) return false;
        }
        return true;
    }
}
