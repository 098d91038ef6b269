using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Raylib_cs;

namespace Glimmerjar.Desktop.Window;

/// <summary>One camera's matrices for a frame, in Raylib's space, and where on the picture it draws.</summary>
internal readonly struct CameraView
{
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 View;
    /// <summary>The camera's position in Raylib's space (for lighting).</summary>
    public readonly Vector3 Position;
    /// <summary>The camera's position and forward axis in the engine's space (for sorting).</summary>
    public readonly Vector3 EnginePosition, EngineForward;
    /// <summary>The camera's right and up axes in Raylib's space (for billboards).</summary>
    public readonly Vector3 Right, Up;
    /// <summary>The camera's rectangle on the picture in its pixels, origin bottom-left (as OpenGL's viewport).</summary>
    public readonly PixelRect Viewport;
    /// <summary>Pixels a unit of length covers on the picture: at a distance of one for a perspective camera.</summary>
    public readonly float PixelsPerUnit;
    public readonly bool Orthographic;
    /// <summary>The six planes of what the camera sees, of unit normal (Raylib's space; a point p is inside where dot(xyz, p) + w >= 0 for all).</summary>
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public CameraView(Camera camera, int pictureWidth, int pictureHeight)
    {
        var r = camera.rect;
        float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
        float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
        int px = (int)MathF.Round(x0 * pictureWidth), py = (int)MathF.Round(y0 * pictureHeight);
        int pw = Math.Max(1, (int)MathF.Round(x1 * pictureWidth) - px), ph = Math.Max(1, (int)MathF.Round(y1 * pictureHeight) - py);
        Viewport = new PixelRect(px, py, pw, ph);

        float aspect = pw / (float)ph;
        float near = MathF.Max(0.001f, float.IsFinite(camera.nearClipPlane) ? camera.nearClipPlane : 0.1f);
        float far = float.IsFinite(camera.farClipPlane) ? MathF.Max(camera.farClipPlane, near + 0.01f) : 1000f;
        if (camera.orthographic)
        {
            double h = MathF.Max(1e-4f, camera.orthographicSize), w = h * aspect;
            Projection = Raymath.MatrixOrtho(-w, w, -h, h, near, far);
        }
        else
        {
            Projection = Raymath.MatrixPerspective(camera.fieldOfView * Rotations.Deg2Rad, aspect, near, far);
        }
        Orthographic = camera.orthographic;
        PixelsPerUnit = MathF.Abs(Projection.M22) * ph * 0.5f;
        (View, EnginePosition, EngineForward, Position, Right, Up) = Pose(camera);
        (_left, _right, _bottom, _top, _near, _far) = Planes(Projection * View);
    }

    /// <summary>
    /// A perspective camera's view of one region of its screen (fractions of the viewport, origin
    /// bottom-left) at <paramref name="fieldOfView"/>, drawn over a whole picture: what a crop of that
    /// region of the screen would show, at the picture's resolution.
    /// </summary>
    public CameraView(Camera camera, float fieldOfView, Rect region, float screenAspect, int pictureWidth, int pictureHeight)
    {
        Viewport = new PixelRect(0, 0, Math.Max(1, pictureWidth), Math.Max(1, pictureHeight));
        float near = MathF.Max(0.001f, float.IsFinite(camera.nearClipPlane) ? camera.nearClipPlane : 0.1f);
        float far = float.IsFinite(camera.farClipPlane) ? MathF.Max(camera.farClipPlane, near + 0.01f) : 1000f;
        double top = near * Math.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Rotations.Deg2Rad * 0.5), right = top * screenAspect;
        Projection = Raymath.MatrixFrustum(-right + 2 * right * region.x, -right + 2 * right * (region.x + region.width),
            -top + 2 * top * region.y, -top + 2 * top * (region.y + region.height), near, far);
        Orthographic = false;
        PixelsPerUnit = MathF.Abs(Projection.M22) * Viewport.Height * 0.5f;
        (View, EnginePosition, EngineForward, Position, Right, Up) = Pose(camera);
        (_left, _right, _bottom, _top, _near, _far) = Planes(Projection * View);
    }

    /// <summary>
    /// The planes of a view and projection (clip = M p, as Raylib's matrices are): each is the last row
    /// plus or minus one of the others (Gribb and Hartmann), scaled to a unit normal once here so a test
    /// against them is a product and a sum.
    /// </summary>
    private static (Vector4, Vector4, Vector4, Vector4, Vector4, Vector4) Planes(Matrix4x4 m)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return (Unit(r4 + r1), Unit(r4 - r1), Unit(r4 + r2), Unit(r4 - r2), Unit(r4 + r3), Unit(r4 - r3));
    }

    /// <summary>The plane with a normal of length one; a plane that came out of a broken matrix becomes one that culls nothing.</summary>
    private static Vector4 Unit(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : new Vector4(0f, 0f, 0f, float.PositiveInfinity);
    }

    /// <summary>
    /// Whether a sphere of the engine's space may show: false only when it lies wholly outside one of the
    /// planes (a sphere across a corner outside two of them still counts as seen).
    /// </summary>
    public bool MaySee(Vector3 engineCenter, float radius)
    {
        var p = RaylibSpace.Point(engineCenter);
        return Inside(_left, p, radius) && Inside(_right, p, radius) && Inside(_bottom, p, radius)
            && Inside(_top, p, radius) && Inside(_near, p, radius) && Inside(_far, p, radius);
    }

    private static bool Inside(Vector4 plane, Vector3 p, float radius)
        => Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), p) + plane.W >= -radius;

    private static (Matrix4x4 View, Vector3 EnginePosition, Vector3 EngineForward, Vector3 Position, Vector3 Right, Vector3 Up) Pose(Camera camera)
    {
        var t = camera.transform;
        var p = t.position;
        return (RaylibSpace.View(camera.worldToCameraMatrix), p, t.forward, RaylibSpace.Point(p), RaylibSpace.Direction(t.right), RaylibSpace.Direction(t.up));
    }

    /// <summary>About how many pixels across a sphere of <paramref name="radius"/> at <paramref name="depth"/> shows.</summary>
    public float PixelsAcross(float radius, float depth)
        => 2f * radius * PixelsPerUnit / (Orthographic ? 1f : MathF.Max(depth, 1e-3f));

    /// <summary>Distance of a world point in front of the camera, along its forward axis.</summary>
    public float Depth(Vector3 enginePoint) => Vector3.Dot(enginePoint - EnginePosition, EngineForward);
}
