using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and turns them into a <see cref="Mesh"/>. Triangles wind
/// clockwise seen from their front (left-handed world), so <c>Cross(b - a, c - a)</c> points out of
/// the front, as <see cref="Mesh.RecalculateNormals"/> expects. Triangles go into the current
/// sub-mesh (<see cref="SetSubMesh"/>), one material each.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private List<Color>? _colors;
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private int _current;

    public int vertexCount => _positions.Count;
    public int subMeshCount => _subMeshes.Count;

    /// <summary>Directs the following triangles into sub-mesh <paramref name="index"/> (created as needed).</summary>
    public MeshBuilder SetSubMesh(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (_subMeshes.Count <= index) _subMeshes.Add(new List<int>());
        _current = index;
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors?.Add(Color.white);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        if (_colors == null)
        {
            _colors = new List<Color>(_positions.Count + 1);
            for (int i = 0; i < _positions.Count; i++) _colors.Add(Color.white);
        }
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public Vector3 GetPosition(int vertex) => _positions[vertex];
    public Vector3 GetNormal(int vertex) => _normals[vertex];

    /// <summary>Adds a triangle, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_current];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (clockwise seen from its front) as the triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Appends a mesh placed by <paramref name="transform"/> (row vectors: v * M). Its sub-mesh k goes
    /// into sub-mesh <see cref="currentSubMesh"/> + k. A mirroring transform keeps the faces outward.
    /// </summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform) => Append(mesh, transform, null, spreadSubMeshes: true);

    /// <summary>
    /// Appends a mesh placed by <paramref name="transform"/>. With <paramref name="colorAt"/> every vertex
    /// is painted with the colour of where it ends up, times its own vertex colour if it has one; without
    /// it, vertices keep their own colours. With <paramref name="spreadSubMeshes"/> the mesh's sub-mesh k
    /// goes into the current sub-mesh + k, otherwise all of it into the current one.
    /// </summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Func<Vector3, Color>? colorAt, bool spreadSubMeshes)
    {
        int baseIndex = _positions.Count;
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var uvs = mesh.uv;
        var cols = mesh.colors;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], transform);
            var n = i < norms.Length ? Vector3.TransformNormal(norms[i], normalMatrix) : Vector3.UnitY;
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            bool ownColour = cols != null && i < cols.Length;
            if (colorAt != null) AddVertex(p, n, uv, ownColour ? colorAt(p) * cols![i] : colorAt(p));
            else if (ownColour) AddVertex(p, n, uv, cols![i]);
            else AddVertex(p, n, uv);
        }
        bool mirror = transform.GetDeterminant() < 0f;
        int start = _current;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            if (spreadSubMeshes) SetSubMesh(start + s);
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (mirror) AddTriangle(baseIndex + tris[i], baseIndex + tris[i + 2], baseIndex + tris[i + 1]);
                else AddTriangle(baseIndex + tris[i], baseIndex + tris[i + 1], baseIndex + tris[i + 2]);
            }
        }
        SetSubMesh(start);
        return this;
    }

    public MeshBuilder Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>Paints every vertex added so far with <paramref name="color"/> (vertex colours multiply the material colour).</summary>
    public MeshBuilder SetAllColors(Color color)
    {
        _colors ??= new List<Color>(_positions.Count);
        _colors.Clear();
        for (int i = 0; i < _positions.Count; i++) _colors.Add(color);
        return this;
    }

    /// <summary>Moves every vertex added so far.</summary>
    public MeshBuilder Transform(Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], transform);
            var n = Vector3.TransformNormal(_normals[i], normalMatrix);
            _normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        if (transform.GetDeterminant() < 0f) ReverseWinding();
        return this;
    }

    private void ReverseWinding()
    {
        foreach (var list in _subMeshes)
            for (int i = 0; i + 2 < list.Count; i += 3)
                (list[i + 1], list[i + 2]) = (list[i + 2], list[i + 1]);
    }

    /// <summary>Smooth normals from the triangles, shared by vertex index (seams stay split).</summary>
    public MeshBuilder RecalculateNormals()
    {
        var acc = new Vector3[_positions.Count];
        foreach (var list in _subMeshes)
            for (int i = 0; i + 2 < list.Count; i += 3)
            {
                var f = FaceNormal(list[i], list[i + 1], list[i + 2]);
                acc[list[i]] += f; acc[list[i + 1]] += f; acc[list[i + 2]] += f;
            }
        for (int i = 0; i < acc.Length; i++)
            _normals[i] = acc[i].LengthSquared() > 1e-20f ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        return this;
    }

    /// <summary>
    /// Faceted look: every triangle gets its own three vertices with the face's normal.
    /// </summary>
    public MeshBuilder MakeFlat()
    {
        var pos = new List<Vector3>(_positions);
        var uvs = new List<Vector2>(_uvs);
        var cols = _colors == null ? null : new List<Color>(_colors);
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors?.Clear();
        foreach (var list in _subMeshes)
        {
            var old = list.ToArray();
            list.Clear();
            for (int i = 0; i + 2 < old.Length; i += 3)
            {
                int a = old[i], b = old[i + 1], c = old[i + 2];
                var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
                f = f.LengthSquared() > 1e-20f ? Vector3.Normalize(f) : Vector3.UnitY;
                int start = _positions.Count;
                for (int k = 0; k < 3; k++)
                {
                    int v = k == 0 ? a : k == 1 ? b : c;
                    _positions.Add(pos[v]); _normals.Add(f); _uvs.Add(uvs[v]);
                    if (cols != null) _colors!.Add(cols[v]);
                }
                list.Add(start); list.Add(start + 1); list.Add(start + 2);
            }
        }
        return this;
    }

    private Vector3 FaceNormal(int a, int b, int c)
        => Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);

    public MeshBuilder Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors = null;
        _subMeshes.Clear(); _subMeshes.Add(new List<int>()); _current = 0;
        return this;
    }

    /// <summary>Builds the mesh. Empty trailing sub-meshes are kept, so material slots stay in place.</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uvs.ToArray(),
            colors = _colors?.ToArray(),
        };
        var lists = new int[_subMeshes.Count][];
        for (int i = 0; i < lists.Length; i++) lists[i] = _subMeshes[i].ToArray();
        mesh.SetSubMeshes(lists);
        mesh.MarkChanged();
        return mesh;
    }
}
