namespace Glimmerjar.Game.Effects;

/// <summary>Turns an element about its own z axis without end.</summary>
public sealed class UIRotateConstant : Component
{
    public RectTransform rectTransform = null!;
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update()
    {
        rectTransform.Rotate(System.Numerics.Vector3.UnitZ, speed * Time.deltaTime, true);
    }
}
