namespace Glimmerjar.Game.Effects;

/// <summary>Turns its object by Euler angles per second, multiplied onto its local rotation.</summary>
public sealed class RotateLocal : Component
{
    public Vector3 axis = new(0f, 1f, 0f);
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update()
    {
        transform.localRotation = transform.localRotation * Rotations.Euler(axis * speed * Time.deltaTime);
    }
}
