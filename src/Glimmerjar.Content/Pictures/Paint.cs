using System.Runtime.CompilerServices;
using System.Numerics;
using Glimmerjar.Engine.Mathx;

namespace Glimmerjar.Content.Pictures;

/// <summary>
/// What a shape is filled with: one colour, a linear gradient between two points or a radial gradient
/// around a centre, in canvas pixels. Colours are kept premultiplied by their alpha.
/// </summary>
public readonly struct Paint
{
    private enum Kind : byte { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Vector4 _c0, _c1, _c2;
    private readonly float _mid;
    private readonly Vector2 _origin, _axis;
    private readonly float _invLength;

    private Paint(Kind kind, Vector4 c0, Vector4 c1, Vector4 c2, float mid, Vector2 origin, Vector2 axis, float invLength)
    {
        _kind = kind; _c0 = c0; _c1 = c1; _c2 = c2; _mid = mid; _origin = origin; _axis = axis; _invLength = invLength;
    }

    /// <summary>True when the colour is the same everywhere.</summary>
    public bool IsSolid => _kind == Kind.Solid;

    /// <summary>The colour of a solid paint (premultiplied); the first stop of a gradient.</summary>
    public Vector4 First => _c0;

    public static Paint Solid(Color c) => new(Kind.Solid, Premultiply(c), default, default, 1f, default, default, 0f);

    /// <summary>From <paramref name="a"/> at <paramref name="p0"/> to <paramref name="b"/> at <paramref name="p1"/> (pixels).</summary>
    public static Paint Linear(Vector2 p0, Vector2 p1, Color a, Color b) => Linear(p0, p1, a, Color.Lerp(a, b, 0.5f), b, 0.5f);

    /// <summary>Three stops: <paramref name="a"/> at 0, <paramref name="m"/> at <paramref name="mid"/>, <paramref name="b"/> at 1.</summary>
    public static Paint Linear(Vector2 p0, Vector2 p1, Color a, Color m, Color b, float mid)
    {
        var axis = p1 - p0;
        float len2 = axis.LengthSquared();
        return new(Kind.Linear, Premultiply(a), Premultiply(m), Premultiply(b), Math.Clamp(mid, 0.001f, 0.999f), p0,
            axis, len2 > 1e-9f ? 1f / len2 : 0f);
    }

    /// <summary><paramref name="inner"/> at <paramref name="centre"/>, <paramref name="outer"/> at <paramref name="radius"/> and beyond (pixels).</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        Radial(centre, radius, inner, Color.Lerp(inner, outer, 0.5f), outer, 0.5f);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color m, Color outer, float mid) =>
        new(Kind.Radial, Premultiply(inner), Premultiply(m), Premultiply(outer), Math.Clamp(mid, 0.001f, 0.999f), centre,
            default, radius > 1e-6f ? 1f / radius : 0f);

    /// <summary>The premultiplied colour at pixel point (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 At(float x, float y)
    {
        float t;
        switch (_kind)
        {
            case Kind.Solid: return _c0;
            case Kind.Linear: t = ((x - _origin.X) * _axis.X + (y - _origin.Y) * _axis.Y) * _invLength; break;
            default:
                float dx = x - _origin.X, dy = y - _origin.Y;
                t = MathF.Sqrt(dx * dx + dy * dy) * _invLength;
                break;
        }
        if (t <= 0f) return _c0;
        if (t >= 1f) return _c2;
        // Written out per channel: vector operator calls are slow in unoptimised builds.
        Vector4 a, b;
        if (t < _mid) { a = _c0; b = _c1; t /= _mid; }
        else { a = _c1; b = _c2; t = (t - _mid) / (1f - _mid); }
        return new Vector4(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
    }

    public static Vector4 Premultiply(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Vector4(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public static implicit operator Paint(Color c) => Solid(c);
}
