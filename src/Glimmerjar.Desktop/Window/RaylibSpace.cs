using System.Numerics;

namespace Glimmerjar.Desktop.Window;

/// <summary>
/// The one place where the engine's left-handed world (Y up, +Z forward) becomes Raylib's right-handed
/// one. The mirror is S = diag(1, 1, -1): points and normals have their z negated, a matrix M becomes
/// S * M * S (a rotation stays a rotation, so normal matrices keep working). The mirror leaves the picture
/// on screen as it was, so the engine's front faces, clockwise as seen by the camera, still look clockwise;
/// OpenGL takes counter-clockwise as the front, so the mesh cache reverses every triangle's order, and an
/// object mirrored by a negative scale swaps which faces it culls (<see cref="IsMirrored"/>).
/// Raylib-cs hands matrices to raylib as they lie in memory; raylib reads them column-major, so an engine
/// matrix (row vectors, v * M) is transposed on the way.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A plane (normal xyz, distance w: n.p + w = 0) in Raylib's space.</summary>
    public static Vector4 Plane(Vector4 plane) => new(plane.X, plane.Y, -plane.Z, plane.W);

    /// <summary>Whether a transform mirrors (a negative determinant): its front faces turn round.</summary>
    public static bool IsMirrored(Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;

    /// <summary>An engine transform (local to world, row vectors) as a Raylib model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(RowModel(localToWorld));

    /// <summary>The same as a row-vector matrix, to place Raylib-space points on the CPU (<c>Vector3.Transform</c>).</summary>
    public static Matrix4x4 RowModel(Matrix4x4 localToWorld) => Mirror * localToWorld * Mirror;

    /// <summary>
    /// An engine camera's world-to-camera matrix as a Raylib view matrix. The engine's camera looks along
    /// its +Z, OpenGL's along -Z: the same mirror turns one into the other.
    /// </summary>
    public static Matrix4x4 View(Matrix4x4 worldToCamera) => Matrix4x4.Transpose(Mirror * worldToCamera * Mirror);
}
