using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// The inside of a closed mesh as a grid of cells, in the mesh's own space: a cell counts as inside
/// when its centre is (a line along +X from it crosses the surface an odd number of times) and so are
/// its six neighbours', which keeps every inside cell wholly within the surface. Answers
/// "is this point inside" in constant time, for effects that keep things within a body (glitter in
/// water). Built once per mesh and shared (<see cref="Of"/>); a mesh that changes afterwards is not
/// followed.
/// </summary>
public sealed class MeshVolume
{
    private static readonly ConditionalWeakTable<Mesh, MeshVolume> Cache = new();

    private readonly bool[] _inside;
    private readonly int _nx, _ny, _nz;
    private readonly Vector3 _origin;
    private readonly float _cell, _invCell;

    /// <summary>Corner of the grid (the mesh's bounds, widened by a cell).</summary>
    public Vector3 min => _origin;
    public Vector3 max => _origin + new Vector3(_nx, _ny, _nz) * _cell;
    /// <summary>Number of cells inside.</summary>
    public int insideCount { get; }

    /// <summary>The shared volume of <paramref name="mesh"/>, built on the first call.</summary>
    public static MeshVolume Of(Mesh mesh) => Cache.GetValue(mesh, m => new MeshVolume(m));

    /// <param name="resolution">Cells along the mesh's longest side.</param>
    public MeshVolume(Mesh mesh, int resolution = 32)
    {
        var (bmin, bmax) = mesh.bounds;
        var size = bmax - bmin;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        _cell = longest > 0f && float.IsFinite(longest) ? longest / Math.Max(2, resolution) : 1f;
        _invCell = 1f / _cell;
        _origin = bmin - new Vector3(_cell);
        _nx = Math.Max(1, (int)MathF.Ceiling(size.X * _invCell) + 2);
        _ny = Math.Max(1, (int)MathF.Ceiling(size.Y * _invCell) + 2);
        _nz = Math.Max(1, (int)MathF.Ceiling(size.Z * _invCell) + 2);
        _inside = new bool[_nx * _ny * _nz];
        insideCount = Fill(mesh);
    }

    /// <summary>Whether <paramref name="p"/> (in the mesh's space) lies in an inside cell.</summary>
    // Asked for every particle of a cloud each frame, often several times: put in place in the caller's loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public bool Contains(Vector3 p)
    {
        var q = (p - _origin) * _invCell;
        // Inside the grid exactly when the cell's whole-number corner is: checked before converting, so the
        // conversions need no guard for numbers out of range.
        if (!(q.X >= 0f && q.Y >= 0f && q.Z >= 0f && q.X < _nx && q.Y < _ny && q.Z < _nz)) return false;
        int x = float.ConvertToIntegerNative<int>(q.X), y = float.ConvertToIntegerNative<int>(q.Y), z = float.ConvertToIntegerNative<int>(q.Z);
        return _inside[(z * _ny + y) * _nx + x];
    }

    /// <summary>Marks the inside cells row by row: the crossings of each row's line with every triangle, paired up.</summary>
    private int Fill(Mesh mesh)
    {
        var rows = new List<float>?[_ny * _nz];
        var v = mesh.vertices;
        // A small odd offset keeps the lines off the mesh's own edges and vertices.
        const float jitter = 0.0137f;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
                var cross = new TriangleCrossing(a, b, c);
                if (!cross.crossable) continue;
                float ylo = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), yhi = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
                float zlo = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), zhi = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
                int j0 = Math.Max(0, (int)MathF.Floor((ylo - _origin.Y) * _invCell - 0.5f - jitter));
                int j1 = Math.Min(_ny - 1, (int)MathF.Ceiling((yhi - _origin.Y) * _invCell - 0.5f - jitter));
                int k0 = Math.Max(0, (int)MathF.Floor((zlo - _origin.Z) * _invCell - 0.5f - jitter));
                int k1 = Math.Min(_nz - 1, (int)MathF.Ceiling((zhi - _origin.Z) * _invCell - 0.5f - jitter));
                for (int k = k0; k <= k1; k++)
                {
                    float z = _origin.Z + (k + 0.5f + jitter) * _cell;
                    for (int j = j0; j <= j1; j++)
                    {
                        float y = _origin.Y + (j + 0.5f + jitter) * _cell;
                        if (cross.At(y, z, out float x)) (rows[k * _ny + j] ??= new List<float>()).Add(x);
                    }
                }
            }
        }
        int count = 0;
        for (int k = 0; k < _nz; k++)
        for (int j = 0; j < _ny; j++)
        {
            var xs = rows[k * _ny + j];
            if (xs == null || xs.Count < 2) continue;
            xs.Sort();
            for (int p = 0; p + 1 < xs.Count; p += 2)
            {
                int i0 = Math.Max(0, (int)MathF.Ceiling((xs[p] - _origin.X) * _invCell - 0.5f));
                int i1 = Math.Min(_nx - 1, (int)MathF.Floor((xs[p + 1] - _origin.X) * _invCell - 0.5f));
                for (int i = i0; i <= i1; i++) { _inside[(k * _ny + j) * _nx + i] = true; count++; }
            }
        }
        return Erode(count);
    }

    /// <summary>
    /// Keeps only the cells whose six neighbours are inside too, so that every point of an inside cell
    /// lies inside the surface (a cell counts by its centre, so its corners may poke out of it).
    /// </summary>
    private int Erode(int count)
    {
        var keep = (bool[])_inside.Clone();
        for (int k = 0; k < _nz; k++)
        for (int j = 0; j < _ny; j++)
        for (int i = 0; i < _nx; i++)
        {
            int c = (k * _ny + j) * _nx + i;
            if (!_inside[c]) continue;
            bool deep = i > 0 && i < _nx - 1 && j > 0 && j < _ny - 1 && k > 0 && k < _nz - 1
                && _inside[c - 1] && _inside[c + 1] && _inside[c - _nx] && _inside[c + _nx]
                && _inside[c - _nx * _ny] && _inside[c + _nx * _ny];
            if (!deep) { keep[c] = false; count--; }
        }
        Array.Copy(keep, _inside, keep.Length);
        return count;
    }

    /// <summary>
    /// Where lines along X meet triangle abc: the triangle's edges and the determinant worked out once
    /// for all the lines its bounds reach.
    /// </summary>
    private readonly struct TriangleCrossing
    {
        private readonly Vector3 _a;
        private readonly float _by, _bz, _cy, _cz, _bx, _cx, _d;
        /// <summary>False for a triangle seen edge-on along X: no line meets it.</summary>
        public readonly bool crossable;

        public TriangleCrossing(Vector3 a, Vector3 b, Vector3 c)
        {
            _a = a;
            _by = b.Y - a.Y; _bz = b.Z - a.Z; _bx = b.X - a.X;
            _cy = c.Y - a.Y; _cz = c.Z - a.Z; _cx = c.X - a.X;
            _d = _by * _cz - _cy * _bz;
            crossable = !(MathF.Abs(_d) < 1e-12f);
        }

        /// <summary>Where the line through (y, z) along X meets the triangle, if it does.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool At(float y, float z, out float x)
        {
            x = 0f;
            float u = ((y - _a.Y) * _cz - _cy * (z - _a.Z)) / _d;
            float w = (_by * (z - _a.Z) - (y - _a.Y) * _bz) / _d;
            if (u < 0f || w < 0f || u + w > 1f) return false;
            x = _a.X + u * _bx + w * _cx;
            return true;
        }
    }
}
