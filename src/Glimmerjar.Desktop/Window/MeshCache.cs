using System.Numerics;
using System.Runtime.CompilerServices;
using EngineMesh = Glimmerjar.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Engine meshes uploaded to the graphics card, one Raylib mesh per sub-mesh, already in Raylib's
/// right-handed space, each triangle's order reversed (see <see cref="RaylibSpace"/>). A mesh is uploaded on first use and again when its version changes. Entries not
/// drawn in the first frame after a scene load, or for <see cref="IdleFrames"/> frames, are unloaded.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    public const int IdleFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        /// <summary>The coarse copy's parts (made on first use; the parts themselves when it would not pay).</summary>
        public RlMesh[]? Coarse;
        public int LastUsedFrame;
        public int Triangles;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _doomed = new();
    private int[] _remap = Array.Empty<int>();

    public int Count => _entries.Count;
    /// <summary>Uploads since start (a re-upload counts again).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The uploaded parts of <paramref name="mesh"/>, one per sub-mesh (an empty part has no vertices).</summary>
    public RlMesh[] Get(EngineMesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.version - 1 };
            _entries.Add(mesh, e);
        }
        e.LastUsedFrame = frame;
        if (e.Version != mesh.version)
        {
            Unload(e);
            e.Parts = Upload(mesh);
            e.Triangles = 0;
            foreach (var p in e.Parts) e.Triangles += p.TriangleCount;
            e.Version = mesh.version;
            UploadCount++;
        }
        return e.Parts;
    }

    /// <summary>
    /// The parts of <paramref name="mesh"/> for drawing it small: its <see cref="CoarseMesh"/> copy when the
    /// mesh has at least <see cref="CoarseMinTriangles"/> triangles and the copy saves enough, else the mesh's own.
    /// </summary>
    public RlMesh[] GetCoarse(EngineMesh mesh, int frame)
    {
        var parts = Get(mesh, frame);
        var e = _entries[mesh];
        if (e.Coarse == null)
        {
            var coarse = e.Triangles >= CoarseMinTriangles ? CoarseCopy(mesh) : null;
            e.Coarse = coarse != null && coarse.subMeshCount == parts.Length ? Upload(coarse) : parts;
            if (coarse != null) UploadCount++;
        }
        return e.Coarse;
    }

    /// <summary>Meshes smaller than this are always drawn as they are.</summary>
    public const int CoarseMinTriangles = 600;

    private sealed class CoarseEntry { public int Version; public bool Made; public EngineMesh? Copy; }
    // The coarse copies outlive the uploads (a scene load lets the uploads go, the content's meshes stay):
    // each is worked out once per mesh and version, and goes with its mesh.
    private static readonly ConditionalWeakTable<EngineMesh, CoarseEntry> Copies = new();

    private static EngineMesh? CoarseCopy(EngineMesh mesh)
    {
        var c = Copies.GetOrCreateValue(mesh);
        lock (c)
        {
            if (!c.Made || c.Version != mesh.version)
            {
                c.Copy = CoarseMesh.TryMake(mesh);
                c.Version = mesh.version;
                c.Made = true;
            }
            return c.Copy;
        }
    }

    /// <summary>Unloads entries unused this frame after a scene load, or unused for a long while.</summary>
    public void Sweep(int frame, bool sceneLoaded)
    {
        foreach (var kv in _entries)
        {
            int idle = frame - kv.Value.LastUsedFrame;
            if ((sceneLoaded && idle > 0) || idle > IdleFrames) _doomed.Add(kv.Key);
        }
        for (int i = 0; i < _doomed.Count; i++)
        {
            Unload(_entries[_doomed[i]]);
            _entries.Remove(_doomed[i]);
        }
        _doomed.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }

    private static void Unload(Entry e)
    {
        if (e.Coarse != null && !ReferenceEquals(e.Coarse, e.Parts))
            foreach (var p in e.Coarse)
                if (p.VaoId != 0 || p.VboId != null) Raylib.UnloadMesh(p);
        e.Coarse = null;
        foreach (var p in e.Parts)
            if (p.VaoId != 0 || p.VboId != null) Raylib.UnloadMesh(p);
        e.Parts = Array.Empty<RlMesh>();
    }

    private RlMesh[] Upload(EngineMesh mesh)
    {
        var parts = new RlMesh[mesh.subMeshCount];
        for (int s = 0; s < parts.Length; s++) parts[s] = UploadPart(mesh, mesh.GetTriangles(s));
        return parts;
    }

    private RlMesh UploadPart(EngineMesh mesh, int[] tris)
    {
        var verts = mesh.vertices;
        int n = verts.Length;
        if (_remap.Length < n) _remap = new int[Math.Max(n, _remap.Length * 2)];
        Array.Fill(_remap, -1, 0, n);

        // Keep whole triangles whose indices are in range; number the vertices they use.
        int triCount = 0, used = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            triCount++;
            if (_remap[a] < 0) _remap[a] = used++;
            if (_remap[b] < 0) _remap[b] = used++;
            if (_remap[c] < 0) _remap[c] = used++;
        }
        if (triCount == 0) return default;

        // Raylib's indices are 16-bit: a larger part goes up as a plain triangle list.
        bool indexed = used <= ushort.MaxValue;
        var m = new RlMesh { VertexCount = indexed ? used : triCount * 3, TriangleCount = triCount };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        var colors = mesh.colors is { } cs && cs.Length == n ? cs : null;
        if (colors != null) m.AllocColors();
        if (indexed) m.AllocIndices();

        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = colors != null ? m.ColorsAs<Color>() : default;
        var normals = mesh.normals.Length == n ? mesh.normals : null;
        var uvs = mesh.uv.Length == n ? mesh.uv : null;

        if (indexed)
        {
            for (int v = 0; v < n; v++) if (_remap[v] >= 0) Put(pos, nor, uv, col, verts, normals, uvs, colors, _remap[v], v);
            var idx = m.IndicesAs<ushort>();
            int k = 0;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                // Reversed: see RaylibSpace on winding.
                idx[k++] = (ushort)_remap[a]; idx[k++] = (ushort)_remap[c]; idx[k++] = (ushort)_remap[b];
            }
        }
        else
        {
            int k = 0;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
                Put(pos, nor, uv, col, verts, normals, uvs, colors, k++, a);
                Put(pos, nor, uv, col, verts, normals, uvs, colors, k++, c);
                Put(pos, nor, uv, col, verts, normals, uvs, colors, k++, b);
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Put(Span<Vector3> pos, Span<Vector3> nor, Span<Vector2> uv, Span<Color> col,
        Vector3[] verts, Vector3[]? normals, Vector2[]? uvs, Glimmerjar.Engine.Mathx.Color[]? colors, int dst, int src)
    {
        pos[dst] = RaylibSpace.Point(verts[src]);
        nor[dst] = normals != null ? RaylibSpace.Direction(normals[src]) : Vector3.UnitY;
        uv[dst] = uvs != null ? uvs[src] : Vector2.Zero;
        if (colors != null)
        {
            var c = colors[src].ToColor32();
            col[dst] = new Color(c.r, c.g, c.b, c.a);
        }
    }
}
