using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates, optional vertex colours, and one
/// index list per sub-mesh (one material each). Winding: clockwise seen from the front, as in a
/// left-handed world.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "";
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public Color[]? colors { get; set; }
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };

    /// <summary>Grows on every change; the host re-uploads when it changes.</summary>
    public int version { get; private set; }

    public int subMeshCount => _subMeshes.Count;
    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];
    public int[] triangles { get => _subMeshes[0]; set { _subMeshes.Clear(); _subMeshes.Add(value); } }

    public void SetSubMeshes(params int[][] lists)
    {
        _subMeshes.Clear();
        _subMeshes.AddRange(lists.Length == 0 ? new[] { Array.Empty<int>() } : lists);
    }

    /// <summary>Call after changing the arrays.</summary>
    public void MarkChanged() { version++; _bounds = null; }

    // Bounds are computed on first use and published as one object, so meshes shared between
    // threads (content caches, parallel tests) never see a half-computed box.
    private sealed class Box { public Vector3 Min, Max; }
    private volatile Box? _bounds;

    public (Vector3 Min, Vector3 Max) bounds
    {
        get
        {
            var b = _bounds;
            if (b == null)
            {
                var verts = vertices;
                Vector3 min, max;
                if (verts.Length == 0) { min = max = Vector3.Zero; }
                else
                {
                    min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
                    foreach (var v in verts) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                }
                b = new Box { Min = min, Max = max };
                _bounds = b;
            }
            return (b.Min, b.Max);
        }
    }

    /// <summary>Fills smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in _subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]]; var b = vertices[tris[i + 1]]; var c = vertices[tris[i + 2]];
                // Left-handed, clockwise front faces: (b - a) x (c - a) points out of the front.
                var f = Vector3.Cross(b - a, c - a);
                n[tris[i]] += f; n[tris[i + 1]] += f; n[tris[i + 2]] += f;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }
}
