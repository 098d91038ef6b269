using Glimmerjar.Engine.Images;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>What a <see cref="PaintSurface"/> paints with: colour, size, edge softness and an optional stamp picture.</summary>
public sealed class PaintBrush
{
    /// <summary>Paint colour; its alpha is the strength of one dab.</summary>
    public Color color { get; set; } = Color.white;
    private float _radius = 0.05f;
    /// <summary>
    /// Radius in texture coordinate units: 0.1 reaches a tenth of the texture's width to each side
    /// (and a tenth of its height), so on a plate mapped like <see cref="Primitives.Disc"/> it is a
    /// fifth of the plate's radius.
    /// </summary>
    public float radius { get => _radius; set => _radius = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.05f; }
    private float _hardness = 0.8f;
    /// <summary>1: a hard edge; lower values fade out from this fraction of the radius to the rim.</summary>
    public float hardness { get => _hardness; set => _hardness = float.IsFinite(value) ? Mathf.Clamp01(value) : 0.8f; }
    /// <summary>Optional stamp: its alpha, stretched over the brush's square, scales the paint.</summary>
    public Texture2D? texture { get; set; }
    private float _spacing = 0.25f;
    /// <summary>Distance between dabs along a stroke, as a fraction of the radius.</summary>
    public float spacing { get => _spacing; set => _spacing = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 0.25f; }
}
