namespace Glimmerjar.Game.Effects;

/// <summary>Hands a material the plane through its object, facing the object's up, as "_Plane".</summary>
public sealed class ClipingPlane : Component
{
    public Material mat = null!;
    /// <summary>The plane of the last frame.</summary>
    public Plane plane;
    /// <summary>The plane as handed to the material: (normal, distance).</summary>
    public Vector4 planeRepresentation;

    protected override void Update()
    {
        var n = Vector3.Normalize(transform.up);
        var p = transform.position;
        float d = -Vector3.Dot(n, p);
        plane = new Plane(n, d);
        planeRepresentation = new Vector4(n, d);
        mat.SetVector(Material.ClipPlane, planeRepresentation);
    }
}
