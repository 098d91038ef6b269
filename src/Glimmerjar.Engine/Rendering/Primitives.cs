using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Procedural meshes: every model of the game is made from these and <see cref="MeshBuilder"/>.
/// Shapes are centred on the origin unless said otherwise, Y is up, faces point outward (clockwise
/// front faces, left-handed), texture coordinates run 0..1. Combine them with
/// <see cref="MeshBuilder.Append(Mesh, Matrix4x4)"/>.
/// </summary>
public static class Primitives
{
    /// <summary>Default angle (degrees) above which a bend of a profile or outline becomes a hard edge.</summary>
    public const float DefaultCreaseAngle = 35f;

    // ------------------------------------------------------------------ flat shapes

    /// <summary>A rectangle in the XY plane facing -Z (towards a camera looking along +Z); u along +X, v along +Y.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        AddGridFace(b, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, width, height, 1, 1);
        return b.ToMesh("Quad");
    }

    /// <summary>A rectangle in the XZ plane facing +Y, split into a grid; u along +X, v along +Z.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        var b = new MeshBuilder();
        int s = Math.Max(1, subdivisions);
        AddGridFace(b, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, width, depth, s, s);
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A round plate in the XZ plane facing +Y. Texture coordinates map the plate onto the texture's
    /// inscribed circle: the centre is (0.5, 0.5) and the rim lies 0.5 from it (u along +X, v along +Z),
    /// so painting through texture coordinates lands where the brush touched.
    /// </summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 48)
    {
        var b = new MeshBuilder();
        AddDisc(b, Vector3.Zero, radius, Math.Max(3, segments), up: true);
        return b.ToMesh("Disc");
    }

    // ------------------------------------------------------------------ solids

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box with flat faces; each face carries the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddGridFace(b, new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, size.X, size.Y, 1, 1);
        AddGridFace(b, new Vector3(0, 0, h.Z), Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, size.X, size.Y, 1, 1);
        AddGridFace(b, new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y, 1, 1);
        AddGridFace(b, new Vector3(-h.X, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, size.Z, size.Y, 1, 1);
        AddGridFace(b, new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, size.X, size.Z, 1, 1);
        AddGridFace(b, new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, size.X, size.Z, 1, 1);
        return b.ToMesh("Box");
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (smooth normals).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius = 0.1f, int cornerSegments = 4)
    {
        var half = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 1e-6f) return Box(size);
        int seg = Math.Max(1, cornerSegments);
        var inner = half - new Vector3(r);
        var b = new MeshBuilder();
        AddRoundedFace(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half, inner, r, seg);
        AddRoundedFace(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, half, inner, r, seg);
        AddRoundedFace(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half, inner, r, seg);
        AddRoundedFace(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, half, inner, r, seg);
        AddRoundedFace(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half, inner, r, seg);
        AddRoundedFace(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half, inner, r, seg);
        return b.ToMesh("RoundedBox");
    }

    /// <summary>A UV sphere: u around the Y axis, v from the bottom pole (0) to the top (1).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Sin(t), -MathF.Cos(t)) * radius;
        }
        profile[0].X = 0f; profile[rings].X = 0f;
        var mesh = Lathe(profile, segments, creaseAngle: 180f);
        var n = mesh.normals;
        var v = mesh.vertices;
        for (int i = 0; i < n.Length; i++) if (v[i].LengthSquared() > 1e-12f) n[i] = Vector3.Normalize(v[i]);
        mesh.name = "Sphere";
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A cylinder along Y, centred; the caps use the plate mapping of <see cref="Disc"/>.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        b.Append(Lathe(new[] { new Vector2(radius, -h), new Vector2(radius, h) }, segments));
        if (caps)
        {
            AddDisc(b, new Vector3(0, h, 0), radius, segments, up: true);
            AddDisc(b, new Vector3(0, -h, 0), radius, segments, up: false);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone along Y, centred: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 32, bool cap = true)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        b.Append(Lathe(new[] { new Vector2(radius, -h), new Vector2(0f, h) }, segments));
        if (cap) AddDisc(b, new Vector3(0, -h, 0), radius, segments, up: false);
        return b.ToMesh("Cone");
    }

    /// <summary>A capsule along Y, centred; <paramref name="height"/> includes the two half spheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int capRings = 8)
    {
        capRings = Math.Max(2, capRings);
        float straight = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>(capRings * 2 + 2);
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, -straight + MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, straight + MathF.Sin(a) * radius));
        }
        profile[0] = new Vector2(0f, profile[0].Y);
        profile[^1] = new Vector2(0f, profile[^1].Y);
        var mesh = Lathe(profile, segments, creaseAngle: 180f);
        mesh.name = "Capsule";
        return mesh;
    }

    /// <summary>A ring around the Y axis: <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> of the tube.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 32, int tubeSegments = 16)
    {
        tubeSegments = Math.Max(3, tubeSegments);
        var profile = new Vector2[tubeSegments + 1];
        for (int i = 0; i <= tubeSegments; i++)
        {
            // Counter-clockwise in (radius, height): the outside of the tube is on the right of the walk.
            float a = -MathF.PI + MathF.PI * 2f * i / tubeSegments;
            profile[i] = new Vector2(radius + MathF.Cos(a) * tubeRadius, MathF.Sin(a) * tubeRadius);
        }
        profile[tubeSegments] = profile[0];
        var mesh = Lathe(profile, segments, creaseAngle: 180f);
        mesh.name = "Torus";
        return mesh;
    }

    // ------------------------------------------------------------------ lathe

    /// <summary>
    /// A surface of revolution: <paramref name="profile"/> points are (distance from the Y axis,
    /// height), listed from the bottom to the top so that the outside lies on the right of the walk
    /// (up the outer wall, inward over the top). A profile whose last point equals its first is
    /// closed (a ring). The cross-section is a circle by default; any counter-clockwise outline from
    /// <see cref="Shapes2D"/> (x, y become x, z) gives square-ish or heart-shaped jars, scaled by the
    /// profile's distance. Bends sharper than <paramref name="creaseAngle"/> degrees become hard edges.
    /// Caps close the first (bottom, facing -Y) and last (top, facing +Y) rings when their distance
    /// is above zero. u runs around the axis, v along the profile (by length).
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32, bool capBottom = false, bool capTop = false,
        IReadOnlyList<Vector2>? crossSection = null, float creaseAngle = DefaultCreaseAngle)
    {
        var b = new MeshBuilder();
        AddLathe(b, profile, Math.Max(3, segments), capBottom, capTop, crossSection, creaseAngle);
        return b.ToMesh("Lathe");
    }

    // ------------------------------------------------------------------ extrusions

    /// <summary>
    /// A flat outline (XY plane) pushed out along Z: the front face looks along -Z (towards a camera
    /// looking along +Z), the back along +Z, depth centred on z = 0. Caps map the outline's bounds
    /// onto 0..1; the walls run u along the outline and v from front to back. Corners sharper than
    /// <paramref name="creaseAngle"/> degrees are hard edges.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, float creaseAngle = DefaultCreaseAngle)
    {
        var pts = CleanOutline(outline);
        var b = new MeshBuilder();
        if (pts.Count < 3) return b.ToMesh("Extrusion");
        if (Triangulator.SignedArea(pts) < 0f) pts.Reverse();
        int n = pts.Count;
        float zf = -depth * 0.5f, zb = depth * 0.5f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        float w = MathF.Max(maxX - minX, 1e-6f), h = MathF.Max(maxY - minY, 1e-6f);

        var tris = Triangulator.Triangulate(pts);
        int front = b.vertexCount;
        for (int i = 0; i < n; i++)
            b.AddVertex(new Vector3(pts[i].X, pts[i].Y, zf), -Vector3.UnitZ, new Vector2((pts[i].X - minX) / w, (pts[i].Y - minY) / h));
        int back = b.vertexCount;
        for (int i = 0; i < n; i++)
            b.AddVertex(new Vector3(pts[i].X, pts[i].Y, zb), Vector3.UnitZ, new Vector2(1f - (pts[i].X - minX) / w, (pts[i].Y - minY) / h));
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            // Triangulator gives counter-clockwise triangles, which face +Z in this convention.
            b.AddTriangle(front + tris[i], front + tris[i + 2], front + tris[i + 1]);
            b.AddTriangle(back + tris[i], back + tris[i + 1], back + tris[i + 2]);
        }

        // Walls: one outward normal per edge, averaged at gentle corners.
        var edgeNormal = new Vector2[n];
        var perimeter = new float[n + 1];
        for (int i = 0; i < n; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            edgeNormal[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
            perimeter[i + 1] = perimeter[i] + d.Length();
        }
        float cosCrease = MathF.Cos(Math.Clamp(creaseAngle, 0f, 180f) * Rotations.Deg2Rad);
        for (int e = 0; e < n; e++)
        {
            int i0 = e, i1 = (e + 1) % n;
            var nP = CornerNormal(edgeNormal, e, (e + n - 1) % n, cosCrease);
            var nQ = CornerNormal(edgeNormal, e, i1, cosCrease);
            float u0 = perimeter[e] / perimeter[n], u1 = perimeter[e + 1] / perimeter[n];
            int pf = b.AddVertex(new Vector3(pts[i0].X, pts[i0].Y, zf), new Vector3(nP, 0f), new Vector2(u0, 0f));
            int qf = b.AddVertex(new Vector3(pts[i1].X, pts[i1].Y, zf), new Vector3(nQ, 0f), new Vector2(u1, 0f));
            int qb = b.AddVertex(new Vector3(pts[i1].X, pts[i1].Y, zb), new Vector3(nQ, 0f), new Vector2(u1, 1f));
            int pb = b.AddVertex(new Vector3(pts[i0].X, pts[i0].Y, zb), new Vector3(nP, 0f), new Vector2(u0, 1f));
            b.AddTriangle(pf, qf, qb);
            b.AddTriangle(pf, qb, pb);
        }
        return b.ToMesh("Extrusion");
    }

    /// <summary>A star token (see <see cref="Shapes2D.Star"/>) of thickness <paramref name="depth"/>.</summary>
    public static Mesh Star(int points = 5, float outerRadius = 0.5f, float innerRadius = 0.22f, float depth = 0.15f)
    {
        var m = Extrude(Shapes2D.Star(points, outerRadius, innerRadius), depth);
        m.name = "Star";
        return m;
    }

    /// <summary>A heart token (see <see cref="Shapes2D.Heart"/>) of thickness <paramref name="depth"/>.</summary>
    public static Mesh Heart(float size = 1f, float depth = 0.2f, int segments = 48)
    {
        var m = Extrude(Shapes2D.Heart(size, segments), depth);
        m.name = "Heart";
        return m;
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>A plate of <see cref="Disc"/>'s mapping into a builder, at <paramref name="centre"/>, facing up or down.</summary>
    public static void AddDisc(MeshBuilder b, Vector3 centre, float radius, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int first = b.vertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI * 2f * (i == segments ? 0 : i) / segments;
            float x = MathF.Cos(a), z = MathF.Sin(a);
            b.AddVertex(centre + new Vector3(x * radius, 0f, z * radius), normal, new Vector2(0.5f + 0.5f * x, 0.5f + 0.5f * z));
        }
        for (int i = 0; i < segments; i++)
        {
            // Counter-clockwise around +Y (angle growing from +X to +Z) faces down; reversed faces up.
            if (up) b.AddTriangle(c, first + i + 1, first + i);
            else b.AddTriangle(c, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// A grid face centred at <paramref name="centre"/>: <paramref name="u"/> and <paramref name="v"/>
    /// are the texture's right and up on the face, chosen so that u x v = -normal.
    /// </summary>
    private static void AddGridFace(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 u, Vector3 v, float sizeU, float sizeV, int divU, int divV)
    {
        int start = b.vertexCount;
        for (int i = 0; i <= divU; i++)
            for (int j = 0; j <= divV; j++)
            {
                float fu = (float)i / divU, fv = (float)j / divV;
                var p = centre + u * ((fu - 0.5f) * sizeU) + v * ((fv - 0.5f) * sizeV);
                b.AddVertex(p, normal, new Vector2(fu, fv));
            }
        for (int i = 0; i < divU; i++)
            for (int j = 0; j < divV; j++)
            {
                int a = start + i * (divV + 1) + j;
                int bb = a + 1, d = a + divV + 1, c = d + 1;
                b.AddQuad(a, bb, c, d);
            }
    }

    private static void AddRoundedFace(MeshBuilder b, Vector3 normal, Vector3 u, Vector3 v, Vector3 half, Vector3 inner, float r, int seg)
    {
        float hu = Vector3.Dot(Abs(u), half), hv = Vector3.Dot(Abs(v), half), hn = Vector3.Dot(Abs(normal), half);
        var us = RoundedCoords(hu, r, seg);
        var vs = RoundedCoords(hv, r, seg);
        int start = b.vertexCount;
        for (int i = 0; i < us.Count; i++)
            for (int j = 0; j < vs.Count; j++)
            {
                var p = normal * hn + u * us[i] + v * vs[j];
                var q = Vector3.Clamp(p, -inner, inner);
                var d = p - q;
                var n = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                b.AddVertex(q + n * r, n, new Vector2((us[i] + hu) / (2f * hu), (vs[j] + hv) / (2f * hv)));
            }
        int cols = vs.Count;
        for (int i = 0; i + 1 < us.Count; i++)
            for (int j = 0; j + 1 < cols; j++)
            {
                int a = start + i * cols + j;
                int bb = a + 1, d = a + cols, c = d + 1;
                AddTriangleIfArea(b, a, bb, c);
                AddTriangleIfArea(b, a, c, d);
            }
    }

    /// <summary>Face coordinates from -h to h, spaced so the rounded edge gets even angles.</summary>
    private static List<float> RoundedCoords(float h, float r, int seg)
    {
        float hi = h - r;
        var list = new List<float>(2 * seg + 2);
        for (int k = 0; k <= seg; k++) list.Add(-hi - r * MathF.Tan(MathF.PI / 4f * (seg - k) / seg));
        for (int k = 0; k <= seg; k++)
        {
            float x = hi + r * MathF.Tan(MathF.PI / 4f * k / seg);
            if (x - list[^1] > 1e-6f) list.Add(x);
        }
        return list;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static void AddTriangleIfArea(MeshBuilder b, int i0, int i1, int i2)
    {
        var p0 = b.GetPosition(i0);
        if (Vector3.Cross(b.GetPosition(i1) - p0, b.GetPosition(i2) - p0).LengthSquared() > 1e-14f) b.AddTriangle(i0, i1, i2);
    }

    private static Vector2 CornerNormal(Vector2[] edgeNormal, int edge, int otherEdge, float cosCrease)
    {
        var own = edgeNormal[edge];
        var other = edgeNormal[otherEdge];
        if (Vector2.Dot(own, other) >= cosCrease)
        {
            var s = own + other;
            if (s.LengthSquared() > 1e-12f) return Vector2.Normalize(s);
        }
        return own;
    }

    private static List<Vector2> CleanOutline(IReadOnlyList<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Count);
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (pts.Count > 0 && Vector2.DistanceSquared(pts[^1], p) < 1e-12f) continue;
            pts.Add(p);
        }
        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-12f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }

    /// <summary>One row of a lathe (a profile point) or one column (a cross-section point).</summary>
    private struct LatheSample
    {
        public Vector2 point;
        public Vector2 tangent;
        public float t;
        public bool connectNext;
    }

    /// <summary>
    /// Points with their tangents and length parameter; a bend sharper than the crease angle
    /// becomes two samples at the same place (one per side), not connected to each other.
    /// A closed walk ends with a copy of its first point (the texture seam).
    /// </summary>
    private static List<LatheSample> Samples(List<Vector2> pts, bool closed, float creaseAngle)
    {
        int m = pts.Count;
        var result = new List<LatheSample>(m + 4);
        int segs = closed ? m : m - 1;
        var dir = new Vector2[segs];
        var cum = new float[m + 1];
        for (int s = 0; s < segs; s++)
        {
            var d = pts[(s + 1) % m] - pts[s];
            float len = d.Length();
            dir[s] = len > 1e-12f ? d / len : Vector2.UnitX;
            cum[s + 1] = cum[s] + len;
        }
        float total = cum[segs] > 1e-12f ? cum[segs] : 1f;
        float cosCrease = MathF.Cos(Math.Clamp(creaseAngle, 0f, 180f) * Rotations.Deg2Rad);

        for (int i = 0; i < m; i++)
        {
            bool hasIn = i > 0 || closed, hasOut = i < m - 1 || closed;
            var dIn = hasIn ? dir[(i - 1 + segs) % segs] : default;
            var dOut = hasOut ? dir[i % segs] : default;
            float t = cum[i] / total;
            if (hasIn && hasOut)
            {
                bool crease = Vector2.Dot(dIn, dOut) < cosCrease;
                if (crease)
                {
                    if (i > 0) result.Add(new LatheSample { point = pts[i], tangent = dIn, t = t, connectNext = false });
                    result.Add(new LatheSample { point = pts[i], tangent = dOut, t = t, connectNext = true });
                }
                else
                {
                    var avg = dIn + dOut;
                    avg = avg.LengthSquared() > 1e-12f ? Vector2.Normalize(avg) : dOut;
                    result.Add(new LatheSample { point = pts[i], tangent = avg, t = t, connectNext = true });
                }
            }
            else if (hasOut) result.Add(new LatheSample { point = pts[i], tangent = dOut, t = t, connectNext = true });
            else result.Add(new LatheSample { point = pts[i], tangent = dIn, t = t, connectNext = false });
        }
        if (closed)
        {
            var first = result[0];
            var dIn = dir[segs - 1];
            var dOut = dir[0];
            var tangent = Vector2.Dot(dIn, dOut) < cosCrease ? dIn : first.tangent;
            result.Add(new LatheSample { point = pts[0], tangent = tangent, t = 1f, connectNext = false });
        }
        return result;
    }

    private static void AddLathe(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, bool capBottom, bool capTop,
        IReadOnlyList<Vector2>? crossSection, float creaseAngle)
    {
        var prof = new List<Vector2>(profile.Count);
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            p.X = MathF.Max(0f, p.X);
            if (prof.Count > 0 && Vector2.DistanceSquared(prof[^1], p) < 1e-12f) continue;
            prof.Add(p);
        }
        bool closed = prof.Count > 2 && Vector2.DistanceSquared(prof[0], prof[^1]) < 1e-10f;
        if (closed) prof.RemoveAt(prof.Count - 1);
        if (prof.Count < 2) return;

        var cross = crossSection != null ? CleanOutline(crossSection) : new List<Vector2>(Shapes2D.Circle(1f, segments));
        if (cross.Count < 3) cross = new List<Vector2>(Shapes2D.Circle(1f, segments));
        if (Triangulator.SignedArea(cross) < 0f) cross.Reverse();

        var rows = Samples(prof, closed, creaseAngle);
        var cols = Samples(cross, true, creaseAngle);
        float cosCrease = MathF.Cos(Math.Clamp(creaseAngle, 0f, 180f) * Rotations.Deg2Rad);
        int nc = cols.Count;
        int start = b.vertexCount;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            float r = row.point.X, y = row.point.Y;
            float dr = row.tangent.X, dy = row.tangent.Y;
            // A smooth pole (the walk crosses the axis nearly level): the normal is the axis itself.
            bool pole = r < 1e-6f && MathF.Abs(dr) >= cosCrease;
            for (int j = 0; j < nc; j++)
            {
                var c = cols[j];
                float cx = c.point.X, cz = c.point.Y, tx = c.tangent.X, tz = c.tangent.Y;
                // Normal of S(t, phi) = (cx r, y, cz r): dS/dt x dS/dphi, outward for the walks above.
                var n = new Vector3(dy * tz, dr * (cz * tx - cx * tz), -dy * tx);
                if (pole) n = new Vector3(0f, MathF.Sign(n.Y == 0f ? -dr : n.Y), 0f);
                n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                b.AddVertex(new Vector3(cx * r, y, cz * r), n, new Vector2(c.t, row.t));
            }
        }
        for (int i = 0; i + 1 < rows.Count; i++)
        {
            if (!rows[i].connectNext) continue;
            for (int j = 0; j + 1 < nc; j++)
            {
                if (!cols[j].connectNext) continue;
                int p00 = start + i * nc + j, p01 = p00 + 1, p10 = p00 + nc, p11 = p10 + 1;
                AddTriangleIfArea(b, p00, p10, p11);
                AddTriangleIfArea(b, p00, p11, p01);
            }
        }

        if (closed) return;
        if (capBottom && prof[0].X > 1e-6f) AddLatheCap(b, cross, prof[0], up: false);
        if (capTop && prof[^1].X > 1e-6f) AddLatheCap(b, cross, prof[^1], up: true);
    }

    private static void AddLatheCap(MeshBuilder b, List<Vector2> cross, Vector2 ring, bool up)
    {
        float ext = 1e-6f;
        foreach (var c in cross) ext = MathF.Max(ext, MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y)));
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int start = b.vertexCount;
        foreach (var c in cross)
            b.AddVertex(new Vector3(c.X * ring.X, ring.Y, c.Y * ring.X), normal, new Vector2(0.5f + 0.5f * c.X / ext, 0.5f + 0.5f * c.Y / ext));
        var tris = Triangulator.Triangulate(cross);
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            if (up) b.AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else b.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }
}
