using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// A camera looking along its own +Z. Screen coordinates are pixels of the game's viewport, origin
/// bottom-left, y up; viewport coordinates are 0..1 from bottom-left. Screen and world z are the
/// distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 179f); }
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 100f;
    public bool orthographic { get; set; }
    /// <summary>Half the vertical size of the view in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0.9f, 0.93f, 0.97f, 1f);
    /// <summary>Clear the colour before drawing (false: draw over what earlier cameras drew, depth only).</summary>
    public bool clearColor { get; set; } = true;
    /// <summary>Part of the screen the camera draws into, in viewport units.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth { get; set; }
    /// <summary>Layers this camera draws (bit mask).</summary>
    public int cullingMask { get; set; } = -1;

    public Screen screen => world.Screen;
    public float pixelWidth => MathF.Max(1f, rect.width * screen.width);
    public float pixelHeight => MathF.Max(1f, rect.height * screen.height);
    public float aspect => pixelWidth / pixelHeight;
    public Rect pixelRect => new(rect.x * screen.width, rect.y * screen.height, pixelWidth, pixelHeight);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? GetMain(World world)
    {
        foreach (var c in world.Cameras)
            if (c.isActiveAndEnabled && c.sceneObject.CompareTag(MainCameraTag)) return c;
        return null;
    }

    protected internal override void OnEnable() => world.AddCamera(this);
    protected internal override void OnDisable() => world.RemoveCamera(this);

    /// <summary>World to camera space (camera at the origin looking along +Z, no scale).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to normalised device coordinates: x, y in -1..1 across the view.</summary>
    public Vector3 CameraToNdc(Vector3 c)
    {
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            return new Vector3(c.X / w, c.Y / h, c.Z);
        }
        float t = MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3(c.X / (z * t * aspect), c.Y / (z * t), c.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        var n = CameraToNdc(c);
        return new Vector3(n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.x + v.X * pr.width, pr.y + v.Y * pr.height, v.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 c;
        if (orthographic) c = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        else
        {
            float t = MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
            c = new Vector3(nx * z * t * aspect, ny * z * t, z);
        }
        return Vector3.Transform(c, Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screenPoint)
    {
        var pr = pixelRect;
        return new Vector3((screenPoint.X - pr.x) / pr.width, (screenPoint.Y - pr.y) / pr.height, screenPoint.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewportPoint(screenPoint));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        if (orthographic)
        {
            var o = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
            return new Ray(o, transform.forward);
        }
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ViewportPointToRay(ScreenToViewportPoint(screenPoint));
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0f));
}
