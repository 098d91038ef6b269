using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>Small geometry helpers shared by the model recipes.</summary>
public static class MeshKit
{
    // Not inlined into the recipes: crossgen cannot precompile a method whose inlined matrix and quaternion
    // code leaves a call that takes a vector register, so with these two inlined nearly every recipe was
    // left to the JIT (compiled unoptimised when the content is made) instead of running precompiled.
    /// <summary>Scale, then Euler rotation (degrees, the engine's order), then translation; for row vectors.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Matrix4x4 TRS(Vector3 position, Vector3 eulerDegrees, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>; degenerate ones are skipped.</summary>
    public static void AddTriangleFacing(MeshBuilder b, int i0, int i1, int i2, Vector3 outward)
    {
        var p0 = b.GetPosition(i0);
        var f = Vector3.Cross(b.GetPosition(i1) - p0, b.GetPosition(i2) - p0);
        if (f.LengthSquared() < 1e-16f) return;
        if (Vector3.Dot(f, outward) >= 0f) b.AddTriangle(i0, i1, i2);
        else b.AddTriangle(i0, i2, i1);
    }

    /// <summary>
    /// A star with soft, rounded tips and valleys (counter-clockwise, first tip up):
    /// <paramref name="sharpness"/> 1 is wavy, larger values give slimmer arms.
    /// </summary>
    public static Vector2[] SoftStar(int points, float outerRadius, float innerRadius, float sharpness = 1.8f, int segments = 40)
    {
        var p = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.PI * 2f * i / segments;
            float s = MathF.Pow(0.5f + 0.5f * MathF.Cos(points * a), sharpness);
            float r = innerRadius + (outerRadius - innerRadius) * s;
            float ang = a + MathF.PI / 2f;
            p[i] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }
        return p;
    }

    /// <summary>
    /// A flat plate facing +Y from an outline in the XZ plane (x, y of the points become x, z),
    /// filled as a fan from the origin (the outline must see the origin everywhere). Texture
    /// coordinates follow the mapping of <see cref="Primitives.Disc"/> for a disc of
    /// <paramref name="mappingRadius"/>: the origin is (0.5, 0.5).
    /// </summary>
    public static Mesh FlatPlate(IReadOnlyList<Vector2> outline, float mappingRadius)
    {
        var b = new MeshBuilder();
        AddFlatPlate(b, outline, mappingRadius, 0f, up: true);
        return b.ToMesh("Plate");
    }

    public static void AddFlatPlate(MeshBuilder b, IReadOnlyList<Vector2> outline, float mappingRadius, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        float k = 0.5f / MathF.Max(1e-6f, mappingRadius);
        int c = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int i = 0; i < outline.Count; i++)
        {
            var q = outline[i];
            b.AddVertex(new Vector3(q.X, y, q.Y), normal, new Vector2(0.5f + q.X * k, 0.5f + q.Y * k));
        }
        for (int i = 0; i < outline.Count; i++) AddTriangleFacing(b, c, first + i, first + (i + 1) % outline.Count, normal);
    }

    /// <summary>
    /// A round-edged puck along Y from 0 (bottom) to <paramref name="height"/>, with an optional
    /// cross-section (unit outline, counter-clockwise) for square or heart-shaped pucks.
    /// </summary>
    public static Mesh RoundedPuck(float radius, float height, float bevel, int segments = 28, IReadOnlyList<Vector2>? crossSection = null)
    {
        bevel = Math.Clamp(bevel, 0.001f, MathF.Min(radius, height * 0.5f));
        var profile = new List<Vector2> { new(0f, 0f) };
        AddArc(profile, new Vector2(radius - bevel, bevel), bevel, -90f, 0f, 5);
        AddArc(profile, new Vector2(radius - bevel, height - bevel), bevel, 0f, 90f, 5);
        profile.Add(new Vector2(0f, height));
        return Primitives.Lathe(profile, segments, crossSection: crossSection, creaseAngle: 50f);
    }

    /// <summary>Appends the points of a circular arc (degrees, both ends) to <paramref name="into"/>.</summary>
    public static void AddArc(List<Vector2> into, Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments)
        => AddEllipseArc(into, centre, new Vector2(radius), fromDegrees, toDegrees, segments);

    /// <summary>Appends the points of an elliptical arc with radii (x, y) (degrees, both ends).</summary>
    public static void AddEllipseArc(List<Vector2> into, Vector2 centre, Vector2 radii, float fromDegrees, float toDegrees, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * Rotations.Deg2Rad;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii;
            if (into.Count > 0 && Vector2.DistanceSquared(into[^1], p) < 1e-12f) continue;
            into.Add(p);
        }
    }

    /// <summary>Whether <paramref name="p"/> lies inside the closed polygon (even-odd rule).</summary>
    public static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i]; var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from <paramref name="p"/> to the polygon's outline.</summary>
    public static float DistanceToOutline(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[j]; var ab = polygon[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-12f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Signed area of a 2D outline: positive when counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        float a = 0f;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            a += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return a * 0.5f;
    }

    /// <summary>Scales a 2D outline about the origin.</summary>
    public static Vector2[] Scaled(IReadOnlyList<Vector2> outline, float k)
    {
        var p = new Vector2[outline.Count];
        for (int i = 0; i < p.Length; i++) p[i] = outline[i] * k;
        return p;
    }

    /// <summary>
    /// Pushes every point of a closed counter-clockwise outline out along its normal by
    /// <paramref name="distance"/> (negative: inward).
    /// </summary>
    public static Vector2[] Offset(IReadOnlyList<Vector2> outline, float distance)
    {
        int n = outline.Count;
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = outline[(i + 1) % n] - outline[(i - 1 + n) % n];
            var normal = d.LengthSquared() > 1e-14f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.Zero;
            p[i] = outline[i] + normal * distance;
        }
        return p;
    }

    /// <summary>A 2D outline as a 3D ring at height <paramref name="y"/> (x, y of the points become x, z).</summary>
    public static Vector3[] RingXZ(IReadOnlyList<Vector2> outline, float y)
    {
        var p = new Vector3[outline.Count];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector3(outline[i].X, y, outline[i].Y);
        return p;
    }

    /// <summary>Length of a closed polyline.</summary>
    public static float Perimeter(IReadOnlyList<Vector3> ring)
    {
        float len = 0f;
        for (int i = 0; i < ring.Count; i++) len += Vector3.Distance(ring[i], ring[(i + 1) % ring.Count]);
        return len;
    }

    /// <summary>The point at length <paramref name="s"/> along a closed polyline (wrapping), and the direction there.</summary>
    public static Vector3 PointAlong(IReadOnlyList<Vector3> ring, float s, out Vector3 direction)
    {
        float total = Perimeter(ring);
        s = ((s % total) + total) % total;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % ring.Count];
            float len = Vector3.Distance(a, b);
            if (s <= len || i == ring.Count - 1)
            {
                direction = len > 1e-9f ? (b - a) / len : Vector3.UnitX;
                return a + (b - a) * (len > 1e-9f ? Math.Clamp(s / len, 0f, 1f) : 0f);
            }
            s -= len;
        }
        direction = Vector3.UnitX;
        return ring[0];
    }
}
