using System.Numerics;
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
/// (<see cref="GeneratedFiles"/>) and read back at the next start instead of being made again.
/// </summary>
public static class ModelMeshCache
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    // Meshes read from the cache file, handed out on their first use; null until the file is looked at.
    private static Dictionary<string, Mesh>? _fromFile;
    private static bool _fileRead;

    /// <summary>The mesh stored under <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            _fromFile ??= ReadDefaultFile(out _fileRead);
            if (_fromFile.Remove(key, out mesh))
            {
                Meshes.Add(key, mesh);
                return mesh;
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
            _fromFile ??= ReadDefaultFile(out _fileRead);
            if (_fileRead) return;
            meshes = Meshes.Select(kv => (kv.Key, kv.Value)).ToList();
        }
        WriteFile(path, meshes);
    }

    private static Dictionary<string, Mesh> ReadDefaultFile(out bool read)
    {
        var path = GeneratedFiles.PathOf(GeneratedFiles.MeshesFile);
        var meshes = path != null ? ReadFile(path) : null;
        read = meshes != null;
        return meshes ?? new Dictionary<string, Mesh>(StringComparer.Ordinal);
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

    /// <summary>The meshes of a cache file by their keys, or null (noted) when there is no file this build wrote.</summary>
    public static Dictionary<string, Mesh>? ReadFile(string path)
    {
        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        Array[]? arrays = null;
        IReadOnlyList<CacheEntry>? table = null;
        bool Prepare(IReadOnlyList<CacheEntry> entries)
        {
            table = entries;
            arrays = new Array[entries.Count];
            for (int i = 0; i < entries.Count;)
            {
                var head = entries[i];
                int parts = 4 + head.X;
                if (head.Bytes != 0 || head.X < 1 || head.X > 64 || !head.Name.Contains(NameSeparator) || i + 1 + parts > entries.Count) return false;
                arrays[i] = Array.Empty<byte>();
                for (int p = 0; p < parts; p++)
                {
                    var e = entries[i + 1 + p];
                    if (e.Name != (p < PartNames.Length ? PartNames[p] : TrianglesName) || e.X < 0) return false;
                    Array a = p switch { 0 or 1 => new Vector3[e.X], 2 => new Vector2[e.X], 3 => new Color[e.X], _ => new int[e.X] };
                    if (e.Bytes != BytesOf(a).Length) return false;
                    arrays[i + 1 + p] = a;
                }
                i += 1 + parts;
            }
            return true;
        }
        if (!GeneratedFiles.TryRead(path, CacheKind, Prepare, i => BytesOf(arrays![i]))) return null;
        for (int i = 0; i < table!.Count;)
        {
            var head = table[i];
            int cut = head.Name.IndexOf(NameSeparator);
            var mesh = new Mesh
            {
                name = head.Name[(cut + 1)..],
                vertices = (Vector3[])arrays![i + 1],
                normals = (Vector3[])arrays[i + 2],
                uv = (Vector2[])arrays[i + 3],
                colors = head.Y == 1 ? (Color[])arrays[i + 4] : null,
            };
            var lists = new int[head.X][];
            for (int s = 0; s < head.X; s++) lists[s] = (int[])arrays[i + 5 + s];
            mesh.SetSubMeshes(lists);
            meshes[head.Name[..cut]] = mesh;
            i += 5 + head.X;
        }
        return meshes;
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
