using System.Numerics;

namespace Glimmerjar.Engine.Rendering;

/// <summary>
/// Closed 2D outlines, counter-clockwise (x right, y up), without repeating the first point.
/// They feed <see cref="Primitives.Extrude"/> (decorations) and serve as cross-sections of
/// <see cref="Primitives.Lathe"/> (x, y become x, z: round, square-ish or heart-shaped jars).
/// </summary>
public static class Shapes2D
{
    public static Vector2[] Circle(float radius = 1f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var p = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.PI * 2f * i / segments;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return p;
    }

    /// <summary>A star of <paramref name="points"/> tips, the first tip pointing up (+y).</summary>
    public static Vector2[] Star(int points = 5, float outerRadius = 0.5f, float innerRadius = 0.22f)
    {
        points = Math.Max(2, points);
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI / 2f + MathF.PI * i / points;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>A heart <paramref name="size"/> wide, centred on its bounding box, tip pointing down.</summary>
    public static Vector2[] Heart(float size = 1f, int segments = 48)
    {
        segments = Math.Max(8, segments);
        var p = new Vector2[segments];
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < segments; i++)
        {
            // The classic heart curve, walked so that the outline runs counter-clockwise.
            float t = MathF.PI * 2f * i / segments;
            float s = MathF.Sin(t);
            float x = -16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            p[i] = new Vector2(x, y);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        float k = size / (maxX - minX);
        var c = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        for (int i = 0; i < segments; i++) p[i] = (p[i] - c) * k;
        return p;
    }

    /// <summary>A rectangle with rounded corners (radius clamped to half the shorter side).</summary>
    public static Vector2[] RoundedRect(float width = 1f, float height = 1f, float cornerRadius = 0.15f, int cornerSegments = 6)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(hw, hh));
        cornerSegments = Math.Max(1, cornerSegments);
        if (r <= 1e-6f) return new[] { new Vector2(hw, -hh), new Vector2(hw, hh), new Vector2(-hw, hh), new Vector2(-hw, -hh) };
        var list = new List<Vector2>(4 * (cornerSegments + 1));
        // Corner centres counter-clockwise from the bottom right; each arc covers a quarter turn.
        var centres = new[] { new Vector2(hw - r, -hh + r), new Vector2(hw - r, hh - r), new Vector2(-hw + r, hh - r), new Vector2(-hw + r, -hh + r) };
        for (int c = 0; c < 4; c++)
        {
            float a0 = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int i = 0; i <= cornerSegments; i++)
            {
                float a = a0 + MathF.PI / 2f * i / cornerSegments;
                var pt = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (list.Count > 0 && Vector2.DistanceSquared(list[^1], pt) < 1e-12f) continue;
                list.Add(pt);
            }
        }
        if (Vector2.DistanceSquared(list[0], list[^1]) < 1e-12f) list.RemoveAt(list.Count - 1);
        return list.ToArray();
    }

    /// <summary>
    /// A superellipse |x/a|^n + |y/b|^n = 1: exponent 2 is an ellipse, larger exponents square it off
    /// smoothly (4 gives a soft square-ish jar).
    /// </summary>
    public static Vector2[] Superellipse(float halfWidth = 0.5f, float halfHeight = 0.5f, float exponent = 4f, int segments = 48)
    {
        segments = Math.Max(8, segments);
        exponent = MathF.Max(0.5f, exponent);
        var p = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.PI * 2f * i / segments;
            float c = MathF.Cos(t), s = MathF.Sin(t);
            float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / exponent) * halfWidth;
            float y = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / exponent) * halfHeight;
            p[i] = new Vector2(x, y);
        }
        return p;
    }

    /// <summary>Points of a circular arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, both ends included.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments)
    {
        segments = Math.Max(1, segments);
        var p = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            p[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return p;
    }
}
