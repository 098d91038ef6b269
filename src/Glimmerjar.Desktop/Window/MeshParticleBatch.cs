using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Rendering;
using EngineColor = Glimmerjar.Engine.Mathx.Color;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// Mesh particles (confetti, glitter hearts, notes) drawn a system at a time: every live particle's copy
/// of the mesh is placed in the world on the CPU, its tint written into the vertex colours, and the lot
/// goes up in one dynamic vertex buffer and one draw, in the particles' own order. Drawn one by one, each
/// particle cost a draw call, a model and a normal matrix and a colour (a burst of confetti: 140 draws).
///
/// A frame's batches use the buffers in turn (the n-th batch of a frame the n-th buffer), so no buffer is
/// written again while a draw of the same frame may still read it. The buffers' indices are 16-bit:
/// a system whose particles need more vertices than that is drawn in several batches.
/// </summary>
internal sealed unsafe class MeshParticleBatch : IDisposable
{
    private sealed class Buffer
    {
        public RlMesh Mesh;
        /// <summary>Vertices and indices the buffer has room for.</summary>
        public int VertexRoom, IndexRoom;
        /// <summary>The source part whose indices and texture coordinates the buffer holds, and for how many copies.</summary>
        public uint SourceVao;
        public int SourceVertices, Copies;
    }

    private readonly List<Buffer> _buffers = new();
    private int _used, _frame = -1;

    /// <summary>Vertices a buffer may hold: its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>How many particles of <paramref name="part"/> one batch takes at most.</summary>
    public static int PerBatch(in RlMesh part) => Math.Max(1, MaxVertices / Math.Max(1, part.VertexCount));

    /// <summary>
    /// The batch of the particles <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/>
    /// (those of size 0 left out; at most <see cref="PerBatch"/>), each a copy of <paramref name="part"/> (an
    /// uploaded part with its CPU copy, in Raylib's space) placed by the particle and <paramref name="toWorld"/>
    /// (the engine's space) and tinted by <paramref name="tint"/> times its colour: a mesh already in the world,
    /// for an identity model matrix and a white surface colour. Its triangle count is 0 when no particle shows.
    /// <paramref name="room"/> is how many the system may ever hold, so a growing burst does not make the buffer again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public RlMesh Fill(in RlMesh part, ReadOnlySpan<Particle> particles, int first, int count, int room, Matrix4x4 toWorld, EngineColor tint, int frame)
    {
        if (frame != _frame) { _frame = frame; _used = 0; }
        if (_used == _buffers.Count) _buffers.Add(new Buffer());
        var b = _buffers[_used++];
        int perBatch = PerBatch(part);
        count = Math.Min(count, perBatch);
        Prepare(b, part, Math.Clamp(room, count, perBatch));

        int n = part.VertexCount;
        var srcPos = new ReadOnlySpan<Vector3>(part.Vertices, n);
        var srcNor = new ReadOnlySpan<Vector3>(part.Normals, n);
        var srcCol = part.Colors != null ? new ReadOnlySpan<Color>(part.Colors, n) : default;
        var pos = b.Mesh.VerticesAs<Vector3>();
        var nor = b.Mesh.NormalsAs<Vector3>();
        var col = b.Mesh.ColorsAs<Color>();
        int shown = 0;
        for (int i = first; i < first + count; i++)
        {
            ref readonly var pt = ref particles[i];
            if (pt.size <= 0f) continue;
            var rot = Quaternion.CreateFromAxisAngle(pt.rotationAxis.LengthSquared() > 1e-8f ? Vector3.Normalize(pt.rotationAxis) : Vector3.UnitY, pt.rotation * Glimmerjar.Engine.Mathx.Rotations.Deg2Rad);
            var local = Matrix4x4.CreateScale(pt.size) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pt.position);
            var model = RaylibSpace.RowModel(local * toWorld);
            var c = tint * pt.color;
            var whole = c.ToColor32();
            int at = shown * n;
            for (int v = 0; v < n; v++)
            {
                pos[at + v] = Vector3.Transform(srcPos[v], model);
                nor[at + v] = Vector3.TransformNormal(srcNor[v], model);
                if (srcCol.IsEmpty) col[at + v] = new Color(whole.r, whole.g, whole.b, whole.a);
                else
                {
                    var s = srcCol[v];
                    var t = new EngineColor(c.r * (s.R / 255f), c.g * (s.G / 255f), c.b * (s.B / 255f), c.a * (s.A / 255f)).ToColor32();
                    col[at + v] = new Color(t.r, t.g, t.b, t.a);
                }
            }
            shown++;
        }
        var mesh = b.Mesh;
        mesh.TriangleCount = shown * part.TriangleCount;
        if (shown == 0) return mesh;
        int vertices = shown * n;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * sizeof(Color), 0);
        return mesh;
    }

    private static int IndicesPer(in RlMesh part) => part.Indices != null ? part.TriangleCount * 3 : part.VertexCount;

    /// <summary>
    /// Makes the buffer hold the indices and texture coordinates of <paramref name="copies"/> copies of
    /// <paramref name="part"/> (written again when the source part changes; the buffer made again when too small).
    /// </summary>
    private static void Prepare(Buffer b, in RlMesh part, int copies)
    {
        int n = part.VertexCount, per = IndicesPer(part);
        if (b.SourceVao == part.VaoId && b.SourceVertices == n && b.Copies >= copies) return;
        if (b.VertexRoom < copies * n || b.IndexRoom < copies * per)
        {
            if (b.Mesh.VaoId != 0) Raylib.UnloadMesh(b.Mesh);
            b.Mesh = new RlMesh { VertexCount = copies * n, TriangleCount = copies * per / 3 };
            b.Mesh.AllocVertices();
            b.Mesh.AllocNormals();
            b.Mesh.AllocTexCoords();
            b.Mesh.AllocColors();
            b.Mesh.AllocIndices();
            WriteShared(b.Mesh, part, copies);
            Raylib.UploadMesh(ref b.Mesh, true);
            b.VertexRoom = copies * n;
            b.IndexRoom = copies * per;
        }
        else
        {
            WriteShared(b.Mesh, part, copies);
            Raylib.UpdateMeshBuffer(b.Mesh, 1, b.Mesh.TexCoords, copies * n * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(b.Mesh, 6, b.Mesh.Indices, copies * per * sizeof(ushort), 0);
        }
        b.SourceVao = part.VaoId;
        b.SourceVertices = n;
        b.Copies = copies;
    }

    /// <summary>What every copy shares: the texture coordinates, and the indices moved on by each copy's vertices.</summary>
    private static void WriteShared(in RlMesh mesh, in RlMesh part, int capacity)
    {
        int n = part.VertexCount;
        int indicesPer = IndicesPer(part);
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        var srcUv = new ReadOnlySpan<Vector2>(part.TexCoords, n);
        var srcIdx = part.Indices != null ? new ReadOnlySpan<ushort>(part.Indices, indicesPer) : default;
        for (int p = 0; p < capacity; p++)
        {
            srcUv.CopyTo(uv.Slice(p * n, n));
            for (int k = 0; k < indicesPer; k++)
                idx[p * indicesPer + k] = (ushort)(p * n + (srcIdx.IsEmpty ? k : srcIdx[k]));
        }
    }

    public void Dispose()
    {
        foreach (var b in _buffers)
            if (b.Mesh.VaoId != 0) Raylib.UnloadMesh(b.Mesh);
        _buffers.Clear();
    }
}
