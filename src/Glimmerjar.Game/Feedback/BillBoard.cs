namespace Glimmerjar.Game.Feedback;

/// <summary>Keeps its object turned toward the main camera.</summary>
public sealed class BillBoard : Component
{
    /// <summary>The main camera's transform, taken when first active.</summary>
    public Transform? mainCAmera;

    protected override void Start()
    {
        mainCAmera = Camera.GetMain(world)?.transform;
    }

    protected override void LateUpdate()
    {
        if (mainCAmera == null || mainCAmera.sceneObject.IsDestroyed) return;
        var toCamera = mainCAmera.position - transform.position;
        if (toCamera.LengthSquared() < 1e-12f) return;
        transform.LookAt(mainCAmera.position, Vector3.UnitY);
    }
}
