namespace Glimmerjar.Game.Effects;

/// <summary>Turns its object about an axis of its own local space.</summary>
public sealed class Rotate : Component
{
    public Vector3 axis = new(0f, 1f, 0f);
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update()
    {
        transform.Rotate(axis, speed * Time.deltaTime, true);
    }
}
