using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// What the host draws, gathered by the world: the enabled lights, renderers, particle systems and
/// outlines (in the order they were enabled), and the scene-wide light settings. Components add and
/// remove themselves when enabled and disabled, so the host walks these lists every frame without
/// searching the scene. Index them with a for loop; they do not change while the host draws.
/// </summary>
public sealed class DrawingData
{
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<SpriteRenderer> _spriteRenderers = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<Outline> _outlines = new();

    /// <summary>Light that reaches every surface from all sides (soft pastel fill).</summary>
    public Color ambientLight { get; set; } = new(0.62f, 0.62f, 0.68f, 1f);

    public IReadOnlyList<MeshRenderer> meshRenderers => _meshRenderers;
    public IReadOnlyList<SpriteRenderer> spriteRenderers => _spriteRenderers;
    public IReadOnlyList<ParticleSystem> particleSystems => _particleSystems;
    public IReadOnlyList<Outline> outlines => _outlines;

    /// <summary>The first enabled directional light, or null (the host then uses ambient light only).</summary>
    public Light? mainLight
    {
        get
        {
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].type == LightType.Directional) return _lights[i];
            return null;
        }
    }

    internal void Add(Light c) => AddOnce(_lights, c);
    internal void Remove(Light c) => _lights.Remove(c);
    internal void Add(MeshRenderer c) => AddOnce(_meshRenderers, c);
    internal void Remove(MeshRenderer c) => _meshRenderers.Remove(c);
    internal void Add(SpriteRenderer c) => AddOnce(_spriteRenderers, c);
    internal void Remove(SpriteRenderer c) => _spriteRenderers.Remove(c);
    internal void Add(ParticleSystem c) => AddOnce(_particleSystems, c);
    internal void Remove(ParticleSystem c) => _particleSystems.Remove(c);
    internal void Add(Outline c) => AddOnce(_outlines, c);
    internal void Remove(Outline c) => _outlines.Remove(c);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
