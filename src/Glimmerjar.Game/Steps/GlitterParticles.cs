namespace Glimmerjar.Game.Steps;

/// <summary>On a glitter cloud: it swirls at full speed for 2 s, then drifts slowly in the water.</summary>
public sealed class GlitterParticles : Component
{
    protected override void Start() => StartSequence(Settle());

    private IEnumerator Settle()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null) yield break;
        particles.simulationSpeed = 1f;
        yield return new WaitForSeconds(2f);
        if (particles.IsAlive()) particles.simulationSpeed = 0.3f;
    }
}
