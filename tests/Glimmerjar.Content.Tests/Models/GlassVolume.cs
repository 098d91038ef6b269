using System.Numerics;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Tests.Models;

/// <summary>
/// Whether points lie inside a jar's glass: a ray from the point along +X crosses the glass surface
/// an odd number of times (the glass is closed everywhere above its opening).
/// </summary>
internal sealed class GlassVolume
{
    private readonly Vector3[] _v;
    private readonly int[] _t;

    public GlassVolume(Mesh glass, Matrix4x4 toWorld)
    {
        _v = glass.vertices.Select(v => Vector3.Transform(v, toWorld)).ToArray();
        _t = glass.GetTriangles(0);
    }

    public bool Contains(Vector3 p)
    {
        // A slightly tilted direction so the ray never runs along a seam of the mesh.
        var dir = Vector3.Normalize(new Vector3(1f, 0.0123f, 0.0371f));
        int hits = 0;
        for (int i = 0; i + 2 < _t.Length; i += 3)
            if (Hits(p, dir, _v[_t[i]], _v[_t[i + 1]], _v[_t[i + 2]])) hits++;
        return (hits & 1) == 1;
    }

    private static bool Hits(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        return Vector3.Dot(e2, q) * inv > 0f;
    }
}
