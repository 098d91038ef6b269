using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// A light of the scene. A directional light shines along its object's forward (+Z) axis; the host's
/// shader uses the main directional light (<see cref="DrawingData.mainLight"/>) and the world's
/// ambient light (<see cref="DrawingData.ambientLight"/>).
/// </summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.98f, 0.94f, 1f);
    public float intensity { get; set; } = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float range { get; set; } = 10f;

    /// <summary>World direction the light travels (unit length).</summary>
    public System.Numerics.Vector3 direction => transform.forward;

    protected internal override void OnEnable() => world.Drawing.Add(this);
    protected internal override void OnDisable() => world.Drawing.Remove(this);
}
