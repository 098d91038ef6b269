using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// A glass turned about the Y axis: a profile of (distance, height) points from the seam up to the
/// crown (ending on the axis), swept round a unit cross-section (a circle, or a soft square).
/// </summary>
public sealed class LatheJarShape : JarShape
{
    private readonly Vector2[] _profile;
    private readonly Vector2[] _cross;
    private readonly int _segments;

    /// <param name="profile">Seam first, rising steadily to the crown; the last point on the axis.</param>
    /// <param name="crossSection">Unit outline, counter-clockwise; a circle when null.</param>
    public LatheJarShape(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2>? crossSection = null, int segments = 64)
    {
        if (profile.Count < 2) throw new ArgumentException("A jar profile needs at least two points.", nameof(profile));
        _profile = profile.ToArray();
        _segments = segments;
        _cross = crossSection?.ToArray() ?? Shapes2D.Circle(1f, segments);
    }

    public override float seamY => _profile[0].Y;
    public override float crownY => _profile[^1].Y;

    public override Mesh GlassSurface() => Primitives.Lathe(_profile, _segments, crossSection: _cross, creaseAngle: 60f);

    public override Mesh WaterBody(float fillY, float inset)
    {
        float mid = middleY;
        var scaled = new List<Vector2>(_profile.Length + 1);
        foreach (var p in _profile) scaled.Add(new Vector2(p.X * inset, mid + (p.Y - mid) * inset));
        var water = new List<Vector2>(scaled.Count + 1);
        for (int i = 0; i < scaled.Count; i++)
        {
            var p = scaled[i];
            if (p.Y < fillY)
            {
                if (i + 1 < scaled.Count && scaled[i + 1].Y > fillY)
                {
                    var q = scaled[i + 1];
                    float t = (fillY - p.Y) / (q.Y - p.Y);
                    water.Add(Mathf.LerpUnclamped(p, q, t));
                }
                continue;
            }
            if (water.Count == 0 && i > 0) water.Add(new Vector2(p.X, fillY));
            water.Add(p);
        }
        return Primitives.Lathe(water, _segments, capBottom: true, crossSection: _cross, creaseAngle: 60f);
    }

    public override Vector2[] Slice(float y) => MeshKit.Scaled(_cross, RadiusAt(y));

    /// <summary>The profile's distance from the axis at height <paramref name="y"/> (clamped to the glass).</summary>
    public float RadiusAt(float y)
    {
        if (y <= _profile[0].Y) return _profile[0].X;
        for (int i = 0; i + 1 < _profile.Length; i++)
        {
            var a = _profile[i]; var b = _profile[i + 1];
            if (y <= b.Y && b.Y > a.Y) return a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
        }
        return _profile[^1].X;
    }
}
