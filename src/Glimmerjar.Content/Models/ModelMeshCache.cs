using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Glimmerjar.Content.Caching;
using Glimmerjar.Engine.IO;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Content.Models;

/// <summary>
/// Every model mesh is made once per process and shared by all the objects (and worlds) that show it:
/// meshes are plain data that nothing changes after they are built. Thread-safe, because tests build
/// worlds side by side. The meshes made while the content is warmed are kept in the cache folder
/// (<see cref="GeneratedFiles"/>) and read back at the next start instead of being made again, each the
/// first time it is asked for.
/// </summary>
public static class ModelMeshCache
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    // The cache file's meshes, each read on its first use; null (looked at) when there is no usable file.
    private static MeshFile? _file;
    private static bool _fileLooked;

    /// <summary>The mesh stored under <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            if (DefaultFile()?.TryLoad(key) is { } read)
            {
                Meshes.Add(key, read);
                return read;
            }
        }
        // Built outside the lock so that slow recipes do not queue each other; the first one stored wins.
        var made = build();
        if (string.IsNullOrEmpty(made.name)) made.name = key;
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            Meshes.Add(key, made);
            return made;
        }
    }

    /// <summary>How many meshes are stored.</summary>
    public static int Count { get { lock (Gate) return Meshes.Count; } }

    /// <summary>Forgets every mesh (measurements of a cold start); objects keep the meshes they hold.</summary>
    public static void Clear() { lock (Gate) Meshes.Clear(); }

    /// <summary>Whether the cache folder holds the meshes of this build, to be read as they are asked for.</summary>
    public static bool IsKeptFromBefore { get { lock (Gate) return DefaultFile() != null; } }

    /// <summary>
    /// Once the content is warmed: keeps the meshes made so far in the cache folder for the next start,
    /// unless they were read from there.
    /// </summary>
    public static void KeepForNextStart()
    {
        var path = GeneratedFiles.PathOf(GeneratedFiles.MeshesFile);
        if (path == null) return;
        List<(string Key, Mesh Mesh)> meshes;
        lock (Gate)
        {
            if (DefaultFile() != null) return;
            meshes = Meshes.Select(kv => (kv.Key, kv.Value)).ToList();
        }
        WriteFile(path, meshes);
    }

    // Called under the gate.
    private static MeshFile? DefaultFile()
    {
        if (_fileLooked) return _file;
        _fileLooked = true;
        var path = GeneratedFiles.PathOf(GeneratedFiles.MeshesFile);
        return _file = path != null ? MeshFile.TryOpen(path) : null;
    }

    // ---------------------------------------------------------------- the file
    // Per mesh: a block with no bytes naming it ("key\nmesh name"; X sub-meshes, Y 1 with colours),
    // then its vertices, normals, texture coordinates, colours (empty without) and each sub-mesh's indices.

    private const string CacheKind = "meshes";
    private const char NameSeparator = '\n';

    /// <summary>Writes meshes by their keys as a cache file (a key or name too long for it is left out).</summary>
    public static void WriteFile(string path, IReadOnlyList<(string Key, Mesh Mesh)> meshes)
    {
        var entries = new List<CacheEntry>();
        var blocks = new List<Array>();
        void Add(string name, Array data)
        {
            entries.Add(new CacheEntry(name, data.Length, 0, 0, BytesOf(data).Length));
            blocks.Add(data);
        }
        foreach (var (key, mesh) in meshes)
        {
            string head = key + NameSeparator + mesh.name;
            // A name the file cannot hold is left to be made again.
            if (Encoding.UTF8.GetByteCount(head) > CacheFile.MaxNameBytes || key.Contains(NameSeparator)) continue;
            entries.Add(new CacheEntry(head, mesh.subMeshCount, mesh.colors != null ? 1 : 0, 0, 0));
            blocks.Add(Array.Empty<byte>());
            Add(PartNames[0], mesh.vertices);
            Add(PartNames[1], mesh.normals);
            Add(PartNames[2], mesh.uv);
            Add(PartNames[3], mesh.colors ?? []);
            for (int s = 0; s < mesh.subMeshCount; s++) Add(TrianglesName, mesh.GetTriangles(s));
        }
        if (entries.Count > CacheFile.MaxEntries) return;
        GeneratedFiles.TryWrite(path, CacheKind, entries, i => BytesOf(blocks[i]));
    }

    /// <summary>
    /// Every mesh of a cache file by its key, or null (noted) when there is no file this build wrote or a
    /// block of it fails its check.
    /// </summary>
    public static Dictionary<string, Mesh>? ReadFile(string path)
    {
        var file = MeshFile.TryOpen(path);
        if (file == null) return null;
        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        foreach (var key in file.Keys.ToList())
        {
            if (file.TryLoad(key) is not { } mesh) return null;
            meshes[key] = mesh;
        }
        return meshes;
    }

    /// <summary>A cache file of meshes, open for the process: a mesh's blocks are read when it is asked for.</summary>
    private sealed class MeshFile
    {
        private readonly GeneratedFile _file;
        // Each key's head block; a key leaves once its mesh is read (or found damaged, and made instead).
        private readonly Dictionary<string, int> _heads;

        private MeshFile(GeneratedFile file, Dictionary<string, int> heads)
        {
            _file = file;
            _heads = heads;
        }

        public IEnumerable<string> Keys => _heads.Keys;

        public static MeshFile? TryOpen(string path)
        {
            var heads = new Dictionary<string, int>(StringComparer.Ordinal);
            bool Accept(IReadOnlyList<CacheEntry> entries)
            {
                for (int i = 0; i < entries.Count;)
                {
                    var head = entries[i];
                    int parts = 4 + head.X;
                    int cut = head.Name.IndexOf(NameSeparator);
                    if (head.Bytes != 0 || head.X < 1 || head.X > 64 || cut < 0 || i + 1 + parts > entries.Count) return false;
                    for (int p = 0; p < parts; p++)
                    {
                        var e = entries[i + 1 + p];
                        if (e.Name != (p < PartNames.Length ? PartNames[p] : TrianglesName) || e.X < 0) return false;
                        long itemBytes = p switch { 0 or 1 => Unsafe.SizeOf<Vector3>(), 2 => Unsafe.SizeOf<Vector2>(), 3 => Unsafe.SizeOf<Color>(), _ => sizeof(int) };
                        if (e.Bytes != e.X * itemBytes) return false;
                    }
                    heads[head.Name[..cut]] = i;
                    i += 1 + parts;
                }
                return true;
            }
            var file = GeneratedFiles.TryOpen(path, CacheKind, Accept);
            return file != null ? new MeshFile(file, heads) : null;
        }

        /// <summary>The mesh kept under <paramref name="key"/>, read now; null when the file has none or its blocks fail their check.</summary>
        public Mesh? TryLoad(string key)
        {
            if (!_heads.Remove(key, out int i)) return null;
            var entries = _file.Entries;
            var head = entries[i];
            var vertices = new Vector3[entries[i + 1].X];
            var normals = new Vector3[entries[i + 2].X];
            var uv = new Vector2[entries[i + 3].X];
            var colors = new Color[entries[i + 4].X];
            if (!Read(i + 1, vertices) || !Read(i + 2, normals) || !Read(i + 3, uv) || !Read(i + 4, colors)) return null;
            var lists = new int[head.X][];
            for (int s = 0; s < head.X; s++)
                if (!Read(i + 5 + s, lists[s] = new int[entries[i + 5 + s].X])) return null;
            var mesh = new Mesh
            {
                name = head.Name[(head.Name.IndexOf(NameSeparator) + 1)..],
                vertices = vertices,
                normals = normals,
                uv = uv,
                colors = head.Y == 1 ? colors : null,
            };
            mesh.SetSubMeshes(lists);
            return mesh;
        }

        private bool Read(int index, Array into) => _file.TryRead(index, BytesOf(into));
    }

    // The blocks after a mesh's head, in order; then one of triangles per sub-mesh.
    private static readonly string[] PartNames = ["v", "n", "uv", "c"];
    private const string TrianglesName = "t";

    /// <summary>The bytes of one of a mesh's arrays, as the file holds them (empty for the head's block).</summary>
    private static Span<byte> BytesOf(Array a) => a switch
    {
        Vector3[] v => MemoryMarshal.AsBytes(v.AsSpan()),
        Vector2[] v => MemoryMarshal.AsBytes(v.AsSpan()),
        Color[] c => MemoryMarshal.AsBytes(c.AsSpan()),
        int[] t => MemoryMarshal.AsBytes(t.AsSpan()),
        _ => Span<byte>.Empty,
    };
}
