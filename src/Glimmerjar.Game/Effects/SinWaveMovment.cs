namespace Glimmerjar.Game.Effects;

/// <summary>Bobs its object up and down along world up.</summary>
public sealed class SinWaveMovment : Component
{
    public float magnitude = 0.15f;
    /// <summary>Replaced by a draw in [0.6, 1.1] when first active.</summary>
    public float speed = 1f;

    protected override void Start()
    {
        speed = Random.Range(0.6f, 1.1f);
    }

    protected override void Update()
    {
        transform.position += Vector3.UnitY * MathF.Sin(Time.time * speed) * magnitude;
    }
}
