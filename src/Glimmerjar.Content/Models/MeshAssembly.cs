using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// Puts a model together from primitive meshes, each placed, sized and painted in one colour
/// (vertex colours, so a whole toy is one mesh drawn with one material). Triangles go into the
/// current sub-mesh; a sub-mesh takes the material of the same index.
/// </summary>
public sealed class MeshAssembly
{
    private readonly MeshBuilder _b = new();

    public MeshBuilder builder => _b;
    public int vertexCount => _b.vertexCount;

    /// <summary>Directs the following parts into sub-mesh <paramref name="index"/>.</summary>
    public MeshAssembly SubMesh(int index) { _b.SetSubMesh(index); return this; }

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="transform"/> (row vectors) in one colour.
    /// A mesh with vertex colours of its own keeps them, multiplied by the colour (white keeps them as they are).
    /// </summary>
    public MeshAssembly Add(Mesh mesh, Color color, Matrix4x4 transform) => Add(mesh, _ => color, transform);

    /// <summary>Adds a part: scaled, then turned by Euler degrees, then moved.</summary>
    public MeshAssembly Add(Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 eulerDegrees = default)
        => Add(mesh, color, MeshKit.TRS(position, eulerDegrees, scale));

    /// <summary>Adds a part whose colour depends on where each vertex ends up (gradients, stripes).</summary>
    public MeshAssembly Add(Mesh mesh, Func<Vector3, Color> colorAt, Matrix4x4 transform)
    {
        _b.Append(mesh, transform, colorAt, spreadSubMeshes: false);
        return this;
    }

    /// <summary>
    /// A tube along <paramref name="path"/> whose radius runs from <paramref name="radiusStart"/> to
    /// <paramref name="radiusEnd"/>. A closed path makes a ring; an open one gets flat caps when
    /// <paramref name="caps"/>. <paramref name="planeNormal"/> fixes the tube's frame for flat paths
    /// (rings around a jar); without it the frame is carried along the path without twisting.
    /// </summary>
    public MeshAssembly AddTube(IReadOnlyList<Vector3> path, Color color, float radiusStart, float radiusEnd,
        bool closed = false, int sides = 12, bool caps = true, Vector3? planeNormal = null)
    {
        int n = path.Count;
        if (n < 2) return this;
        sides = Math.Max(3, sides);
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 d;
            if (closed) d = path[(i + 1) % n] - path[(i - 1 + n) % n];
            else if (i == 0) d = path[1] - path[0];
            else if (i == n - 1) d = path[n - 1] - path[n - 2];
            else d = path[i + 1] - path[i - 1];
            tangents[i] = d.LengthSquared() > 1e-14f ? Vector3.Normalize(d) : Vector3.UnitY;
        }
        var normals = new Vector3[n];
        if (planeNormal is { } pn)
        {
            for (int i = 0; i < n; i++) normals[i] = SafeNormalize(Vector3.Cross(pn, tangents[i]), Vector3.UnitX);
        }
        else
        {
            var t0 = tangents[0];
            var seed = MathF.Abs(t0.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            normals[0] = SafeNormalize(Vector3.Cross(seed, t0), Vector3.UnitX);
            for (int i = 1; i < n; i++)
            {
                var prev = normals[i - 1];
                normals[i] = SafeNormalize(prev - tangents[i] * Vector3.Dot(prev, tangents[i]), prev);
            }
        }

        int rings = closed ? n + 1 : n;
        int first = _b.vertexCount;
        for (int r = 0; r < rings; r++)
        {
            int i = r % n;
            float t = rings > 1 ? (float)r / (rings - 1) : 0f;
            float radius = radiusStart + (radiusEnd - radiusStart) * t;
            var nn = normals[i];
            var bn = Vector3.Cross(tangents[i], nn);
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.PI * 2f * (j == sides ? 0 : j) / sides;
                var dir = nn * MathF.Cos(a) + bn * MathF.Sin(a);
                _b.AddVertex(path[i] + dir * radius, dir, new Vector2((float)j / sides, t), color);
            }
        }
        int row = sides + 1;
        for (int r = 0; r + 1 < rings; r++)
            for (int j = 0; j < sides; j++)
            {
                int a = first + r * row + j, b = a + row, c = b + 1, d = a + 1;
                var outward = _b.GetNormal(a) + _b.GetNormal(c);
                MeshKit.AddTriangleFacing(_b, a, b, c, outward);
                MeshKit.AddTriangleFacing(_b, a, c, d, outward);
            }
        if (!closed && caps)
        {
            AddCap(first, path[0], -tangents[0], sides, color);
            AddCap(first + (rings - 1) * row, path[n - 1], tangents[n - 1], sides, color);
        }
        return this;
    }

    private void AddCap(int ringStart, Vector3 centre, Vector3 normal, int sides, Color color)
    {
        int c = _b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f), color);
        int first = _b.vertexCount;
        for (int j = 0; j < sides; j++) _b.AddVertex(_b.GetPosition(ringStart + j), normal, new Vector2(0.5f, 0.5f), color);
        for (int j = 0; j < sides; j++) MeshKit.AddTriangleFacing(_b, c, first + j, first + (j + 1) % sides, normal);
    }

    /// <summary>
    /// A patch of a sphere (latitudes <paramref name="lat0"/>..<paramref name="lat1"/>, longitudes
    /// <paramref name="lon0"/>..<paramref name="lon1"/>, degrees) with its own vertices, so neighbouring
    /// patches meet at a sharp colour line: beach-ball gores, stripes, shell ribs. With
    /// <paramref name="inside"/> the patch faces its centre (the inside of a bowl).
    /// </summary>
    public MeshAssembly AddSpherePatch(Vector3 centre, Vector3 radii, float lat0, float lat1, float lon0, float lon1,
        int rings, int segments, Color color, bool inside = false)
    {
        rings = Math.Max(1, rings);
        segments = Math.Max(1, segments);
        int first = _b.vertexCount;
        for (int i = 0; i <= rings; i++)
        {
            float lat = (lat0 + (lat1 - lat0) * i / rings) * Rotations.Deg2Rad;
            for (int j = 0; j <= segments; j++)
            {
                float lon = (lon0 + (lon1 - lon0) * j / segments) * Rotations.Deg2Rad;
                var unit = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var p = centre + unit * radii;
                // The normal of an ellipsoid: the unit direction divided by the radii.
                var n = SafeNormalize(unit / radii, Vector3.UnitY);
                if (inside) n = -n;
                _b.AddVertex(p, n, new Vector2((float)j / segments, (float)i / rings), color);
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = first + i * row + j, b = a + row, c = b + 1, d = a + 1;
                var outward = _b.GetNormal(a) + _b.GetNormal(b) + _b.GetNormal(c) + _b.GetNormal(d);
                MeshKit.AddTriangleFacing(_b, a, b, c, outward);
                MeshKit.AddTriangleFacing(_b, a, c, d, outward);
            }
        return this;
    }

    public Mesh ToMesh(string name) => _b.ToMesh(name);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
        => v.LengthSquared() > 1e-14f ? Vector3.Normalize(v) : fallback;
}
