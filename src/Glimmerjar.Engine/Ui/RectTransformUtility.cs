using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// Conversions between screen pixels and interface rectangles. Pass the canvas's
/// <see cref="Canvas.eventCamera"/>: null for an overlay canvas (world positions are pixels),
/// the camera for a camera-mode canvas.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where a screen point meets the rectangle's plane, in world space; false if it never does (or behind the camera).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
        => WorldPointInRectangle(rect, PointerRay.Through(screenPoint, camera), out worldPoint);

    /// <summary>
    /// The line a screen point stands for: the camera's ray through it, or for an overlay the line
    /// through the pixel along +Z. Made once when many rectangles are tested against the same point.
    /// </summary>
    internal readonly struct PointerRay
    {
        public readonly Vector3 Origin, Direction;
        public readonly bool ForwardOnly;

        private PointerRay(Vector3 origin, Vector3 direction, bool forwardOnly)
        {
            Origin = origin; Direction = direction; ForwardOnly = forwardOnly;
        }

        public static PointerRay Through(Vector2 screenPoint, Camera? camera)
        {
            if (camera.IsAlive())
            {
                var ray = camera.ScreenPointToRay(screenPoint);
                return new PointerRay(ray.origin, ray.direction, true);
            }
            return new PointerRay(new Vector3(screenPoint, 0f), Vector3.UnitZ, false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool WorldPointInRectangle(RectTransform rect, in PointerRay ray, out Vector3 worldPoint)
    {
        var n = rect.forward;
        float denom = Vector3.Dot(ray.Direction, n);
        if (MathF.Abs(denom) < 1e-8f) { worldPoint = default; return false; }
        float t = Vector3.Dot(rect.position - ray.Origin, n) / denom;
        if (ray.ForwardOnly && t < 0f) { worldPoint = default; return false; }
        worldPoint = ray.Origin + ray.Direction * t;
        return true;
    }

    /// <summary>Whether the line of a screen point meets the rectangle inside its edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool RectangleContains(RectTransform rect, in PointerRay ray)
    {
        if (!WorldPointInRectangle(rect, ray, out var wp)) return false;
        var lp = rect.InverseTransformPoint(wp);
        return rect.rect.Contains(new Vector2(lp.X, lp.Y));
    }

    /// <summary>The screen point in the rectangle's local space (relative to its pivot, canvas units).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var wp)) { localPoint = default; return false; }
        var lp = rect.InverseTransformPoint(wp);
        localPoint = new Vector2(lp.X, lp.Y);
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var lp)) return false;
        return rect.rect.Contains(lp);
    }

    /// <summary>Screen pixels of a world point: through the camera, or the point itself for an overlay.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera.IsAlive())
        {
            var s = camera.WorldToScreenPoint(worldPoint);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(worldPoint.X, worldPoint.Y);
    }

    /// <summary>The axis-aligned bounds of the rectangle on screen, in pixels.</summary>
    public static Rect GetScreenRect(RectTransform rect, Camera? camera)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = WorldToScreenPoint(camera, c[i]);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
