using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Physics;

/// <summary>
/// The triangle surface of a mesh (every sub-mesh). Ray casts hit its triangles from either side
/// and give the texture coordinate at the hit, interpolated from the mesh's texture coordinates,
/// so a plate or disc tells where on its picture it was hit. Against other colliders the mesh is a
/// surface without inside; two mesh colliders never touch each other.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Mesh? _builtFrom;
    private int _builtVersion = -1;
    private Vector3[] _world = Array.Empty<Vector3>();

    public MeshCollider() : base(ColliderShape.Mesh) { }

    /// <summary>The mesh whose triangles make the surface. Call <see cref="Mesh.MarkChanged"/> after editing its arrays.</summary>
    public Mesh? sharedMesh { get => _mesh; set { _mesh = value; MarkShapeDirty(); } }

    /// <summary>World-space vertices, in the mesh's vertex order.</summary>
    internal Vector3[] worldVertices => _world;

    internal override bool SourceChanged() => _mesh != _builtFrom || (_mesh != null && _mesh.version != _builtVersion);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void ComputeWorldShape(in Matrix4x4 m)
    {
        _builtFrom = _mesh;
        _builtVersion = _mesh?.version ?? -1;
        var src = _mesh?.vertices ?? Array.Empty<Vector3>();
        if (_world.Length != src.Length) _world = src.Length == 0 ? Array.Empty<Vector3>() : new Vector3[src.Length];
        if (src.Length == 0)
        {
            wCenter = Vector3.Transform(Vector3.Zero, m);
            // No surface: bounds that nothing overlaps and no ray reaches.
            aabbMin = new Vector3(float.MaxValue);
            aabbMax = new Vector3(float.MinValue);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < src.Length; i++)
        {
            var w = Vector3.Transform(src[i], m);
            _world[i] = w;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        aabbMin = min;
        aabbMax = max;
        wCenter = (min + max) * 0.5f;
    }

    internal override bool RaycastShape(in Ray ray, float maxDistance, ref RaycastHit hit)
    {
        var mesh = _mesh;
        if (mesh == null || _world.Length == 0) return false;
        var verts = _world;
        int n = verts.Length;
        float best = maxDistance;
        int bestTri = -1, bi0 = 0, bi1 = 0, bi2 = 0;
        float bu = 0f, bv = 0f;
        int triBase = 0;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int i0 = tris[i], i1 = tris[i + 1], i2 = tris[i + 2];
                if ((uint)i0 >= (uint)n || (uint)i1 >= (uint)n || (uint)i2 >= (uint)n) continue;
                if (ShapeMath.RayTriangle(ray.origin, ray.direction, verts[i0], verts[i1], verts[i2], best, out float t, out float u, out float v))
                {
                    best = t;
                    bestTri = triBase + i / 3;
                    bi0 = i0; bi1 = i1; bi2 = i2;
                    bu = u; bv = v;
                }
            }
            triBase += tris.Length / 3;
        }
        if (bestTri < 0) return false;
        hit.distance = best;
        hit.point = ray.origin + ray.direction * best;
        var fn = ShapeMath.SafeNormalize(Vector3.Cross(verts[bi1] - verts[bi0], verts[bi2] - verts[bi0]), -ray.direction);
        hit.normal = Vector3.Dot(fn, ray.direction) > 0f ? -fn : fn;
        hit.triangleIndex = bestTri;
        var uv = mesh.uv;
        hit.textureCoord = uv.Length == n
            ? uv[bi0] * (1f - bu - bv) + uv[bi1] * bu + uv[bi2] * bv
            : Vector2.Zero;
        return true;
    }
}
