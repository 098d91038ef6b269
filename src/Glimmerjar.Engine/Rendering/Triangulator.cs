using System.Numerics;

namespace Glimmerjar.Engine.Rendering;

/// <summary>Ear clipping of a simple polygon (convex or not, no holes), for caps and extrusions.</summary>
internal static class Triangulator
{
    /// <summary>
    /// Triangles of the polygon as index triples, each counter-clockwise in the polygon's plane
    /// (x right, y up), whatever the order of the input points.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> points)
    {
        var result = new List<int>();
        int n = points.Count;
        if (n < 3) return result;
        var idx = new List<int>(n);
        bool ccw = SignedArea(points) >= 0f;
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);

        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ip = idx[(i + idx.Count - 1) % idx.Count], ic = idx[i], inx = idx[(i + 1) % idx.Count];
                var a = points[ip]; var b = points[ic]; var c = points[inx];
                if (Cross(b - a, c - a) <= 1e-12f) continue; // reflex or flat corner
                bool inside = false;
                for (int j = 0; j < idx.Count; j++)
                {
                    int k = idx[j];
                    if (k == ip || k == ic || k == inx) continue;
                    if (InTriangle(points[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ip); result.Add(ic); result.Add(inx);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Degenerate input (self-touching outline): drop a flat corner and go on.
                idx.RemoveAt(0);
            }
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 >= 0f && d2 >= 0f && d3 >= 0f;
    }
}
