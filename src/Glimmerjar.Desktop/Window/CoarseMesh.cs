using System.Numerics;
using EngineColor = Glimmerjar.Engine.Mathx.Color;
using EngineMesh = Glimmerjar.Engine.Rendering.Mesh;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// A coarser copy of a mesh for drawing it small: its vertices gathered on a grid of
/// <see cref="Cells"/> cells across its largest side. All the vertices of a cell move to one place (their
/// average), so surfaces stay closed; within a cell, vertices of another colour or facing another way
/// (an edge, a band of paint) stay apart, so colours and creases keep their place. Triangles whose
/// corners fall into fewer than three cells vanish.
/// </summary>
internal static class CoarseMesh
{
    /// <summary>Grid cells across the mesh's largest side.</summary>
    public const int Cells = 16;

    /// <summary>
    /// The coarse copy, or null when it would not save at least a third of the triangles (then the
    /// mesh itself is drawn).
    /// </summary>
    public static EngineMesh? TryMake(EngineMesh mesh)
    {
        var verts = mesh.vertices;
        int n = verts.Length;
        if (n == 0) return null;
        var (min, max) = mesh.bounds;
        var size = max - min;
        float side = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (!(side > 0f) || !float.IsFinite(side)) return null;
        float inv = Cells / side;
        var normals = mesh.normals.Length == n ? mesh.normals : null;
        var uvs = mesh.uv.Length == n ? mesh.uv : null;
        var colors = mesh.colors is { } cs && cs.Length == n ? cs : null;

        // Each vertex's cell, and its cluster: the cell with its colour and facing.
        var cellOf = new int[n];
        var clusterOf = new int[n];
        var cellIndex = new Dictionary<int, int>();
        var clusterIndex = new Dictionary<(int Cell, int Facing, EngineColor Color), int>();
        var cellSum = new List<Vector3>();
        var cellCount = new List<int>();
        var clusterCell = new List<int>();
        var normalSum = new List<Vector3>();
        var clusterUv = new List<Vector2>();
        var clusterColor = new List<EngineColor>();
        for (int v = 0; v < n; v++)
        {
            var p = verts[v];
            int cx = Math.Clamp((int)((p.X - min.X) * inv), 0, Cells - 1);
            int cy = Math.Clamp((int)((p.Y - min.Y) * inv), 0, Cells - 1);
            int cz = Math.Clamp((int)((p.Z - min.Z) * inv), 0, Cells - 1);
            int key = (cx * Cells + cy) * Cells + cz;
            if (!cellIndex.TryGetValue(key, out int cell))
            {
                cell = cellSum.Count;
                cellIndex.Add(key, cell);
                cellSum.Add(Vector3.Zero);
                cellCount.Add(0);
            }
            cellSum[cell] += p;
            cellCount[cell]++;
            cellOf[v] = cell;

            var nrm = normals != null ? normals[v] : Vector3.UnitY;
            var color = colors != null ? colors[v] : EngineColor.white;
            var ck = (cell, Facing(nrm), color);
            if (!clusterIndex.TryGetValue(ck, out int cluster))
            {
                cluster = clusterCell.Count;
                clusterIndex.Add(ck, cluster);
                clusterCell.Add(cell);
                normalSum.Add(Vector3.Zero);
                clusterUv.Add(uvs != null ? uvs[v] : Vector2.Zero);
                clusterColor.Add(color);
            }
            normalSum[cluster] += nrm;
            clusterOf[v] = cluster;
        }

        int before = 0, after = 0;
        var parts = new int[mesh.subMeshCount][];
        var kept = new List<int>();
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            kept.Clear();
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                before++;
                if (cellOf[a] == cellOf[b] || cellOf[b] == cellOf[c] || cellOf[a] == cellOf[c]) continue;
                kept.Add(clusterOf[a]); kept.Add(clusterOf[b]); kept.Add(clusterOf[c]);
            }
            after += kept.Count / 3;
            parts[s] = kept.ToArray();
        }
        if (before == 0 || after * 3 > before * 2) return null;

        int m = clusterCell.Count;
        var outVerts = new Vector3[m];
        var outNormals = new Vector3[m];
        var outUv = new Vector2[m];
        for (int k = 0; k < m; k++)
        {
            int cell = clusterCell[k];
            outVerts[k] = cellSum[cell] / cellCount[cell];
            var ns = normalSum[k];
            outNormals[k] = ns.LengthSquared() > 1e-12f ? Vector3.Normalize(ns) : Vector3.UnitY;
            outUv[k] = clusterUv[k];
        }
        var coarse = new EngineMesh
        {
            name = mesh.name + " (coarse)",
            vertices = outVerts,
            normals = outNormals,
            uv = outUv,
            colors = colors != null ? clusterColor.ToArray() : null,
        };
        coarse.SetSubMeshes(parts);
        return coarse;
    }

    /// <summary>Which of 26 directions (and straight on) a normal is nearest to, roughly: its components rounded to -1, 0 or 1.</summary>
    private static int Facing(Vector3 n)
    {
        static int Q(float c) => c > 0.5f ? 2 : c < -0.5f ? 0 : 1;
        var u = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        return (Q(u.X) * 3 + Q(u.Y)) * 3 + Q(u.Z);
    }
}
