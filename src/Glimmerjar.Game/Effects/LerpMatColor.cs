namespace Glimmerjar.Game.Effects;

/// <summary>Fades its object's material in from clear to white in 0.4 s, each time it is enabled.</summary>
public sealed class LerpMatColor : Component
{
    private const float FadeSeconds = 0.4f;

    protected override void OnEnable() => StartSequence(FadeIn());

    private IEnumerator FadeIn()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) yield break;
        // The renderer's own copy: objects sharing the material keep their colour.
        var material = renderer.material;
        yield return new TimedChange(Time).Over(FadeSeconds, t => material.color = Color.Lerp(Color.clear, Color.white, t / FadeSeconds));
        material.color = Color.white;
    }
}
