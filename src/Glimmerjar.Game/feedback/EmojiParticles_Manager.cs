using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Game.Feedback;

/// <summary>Bursts a good or a bad emoji effect at a world point or at a random place on the screen.</summary>
public sealed class EmojiParticles_Manager : Component
{
    public static EmojiParticles_Manager? instance;

    public List<ParticleSystem> goodEmojiParticles = new();
    public List<ParticleSystem> badEmojiParticles = new();

    protected override void Awake()
    {
        if (SharedInstance.IsLiveIn(instance, world))
        {
            Destroy(sceneObject);
            return;
        }
        instance = this;
    }

    public void PlayGoodParticles(int id, Vector3 pos) => PlayAt(goodEmojiParticles, id, pos);

    public void PlayBadParticles(int id, Vector3 pos) => PlayAt(badEmojiParticles, id, pos);

    public void PlayRandomGoodParticles() => PlayRandom(goodEmojiParticles);

    public void PlayRandomBadParticles() => PlayRandom(badEmojiParticles);

    // An id outside the list plays nothing.
    private static void PlayAt(List<ParticleSystem> list, int id, Vector3 pos)
    {
        if ((uint)id >= (uint)list.Count || !list[id].IsAlive()) return;
        var particles = list[id];
        particles.transform.position = pos;
        particles.Play();
    }

    // A random burst lands at anchored x in [-350, 350) and y in [-400, 500).
    private void PlayRandom(List<ParticleSystem> list)
    {
        if (list.Count == 0) return;
        var particles = list[Random.Range(0, list.Count)];
        int x = Random.Range(-350, 350);
        int y = Random.Range(-400, 500);
        if (!particles.IsAlive()) return;
        if (particles.transform is RectTransform rect) rect.anchoredPosition = new Vector2(x, y);
        particles.Play();
    }
}
