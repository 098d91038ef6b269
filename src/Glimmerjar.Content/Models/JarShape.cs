using System.Numerics;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// The glass of one jar, standing upright in the jar's own space (the root's): open at the seam
/// where it meets the base, closed at the crown. Everything else of the jar (base collar, painting
/// plate, water, fill line) is shaped from it.
/// </summary>
public abstract class JarShape
{
    /// <summary>Height of the opening, where the glass sits on the base.</summary>
    public abstract float seamY { get; }
    /// <summary>Height of the top of the glass.</summary>
    public abstract float crownY { get; }

    /// <summary>The glass surface, open at the seam.</summary>
    public abstract Mesh GlassSurface();

    /// <summary>
    /// The water that fills the glass from the crown down to <paramref name="fillY"/>, a closed body
    /// shrunk by <paramref name="inset"/> (0.95: 5 % smaller) about the glass's middle so it stays inside.
    /// </summary>
    public abstract Mesh WaterBody(float fillY, float inset);

    /// <summary>
    /// The glass's outline at height <paramref name="y"/>: a closed counter-clockwise outline in the XZ
    /// plane (x, z as x, y). Heights from the seam up to the middle always have one.
    /// </summary>
    public abstract Vector2[] Slice(float y);

    /// <summary>Middle of the inside, between seam and crown.</summary>
    public float middleY => (seamY + crownY) * 0.5f;
}
