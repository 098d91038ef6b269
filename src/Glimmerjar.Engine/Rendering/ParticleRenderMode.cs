namespace Glimmerjar.Engine.Rendering;

public enum ParticleRenderMode
{
    /// <summary>A square facing the camera, <c>size</c> wide, turned by <c>rotation</c> degrees about the view axis.</summary>
    Billboard,
    /// <summary>The system's mesh, scaled by <c>size</c>, turned by <c>rotation</c> degrees about <c>rotationAxis</c>.</summary>
    Mesh,
}
