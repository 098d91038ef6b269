using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Physics;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit; null when nothing was hit.</summary>
    public Collider? collider;
    /// <summary>World point of the hit.</summary>
    public Vector3 point;
    /// <summary>Unit surface normal at the hit, facing back toward the ray's origin side.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float distance;
    /// <summary>
    /// Texture coordinate at the hit, interpolated from the mesh's texture coordinates for a mesh
    /// collider; zero for the other shapes and for meshes without texture coordinates.
    /// </summary>
    public Vector2 textureCoord;
    /// <summary>Index of the triangle hit (first index / 3 within its sub-mesh list), or -1.</summary>
    public int triangleIndex;

    public readonly Transform? transform => collider?.transform;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
