/*
 * Holds two small value types: a ray stored as origin plus direction, and a rectangle stored as
 * corner plus size. The ray settles its direction on construction, so GetPoint can take its
 * parameter as a true distance; the rectangle derives its far edges and center from the four
 * fields on each read.
 */
using System.Numerics;

namespace Glimmerjar.Engine.Mathx;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A direction too short to normalize becomes +Z, so the constructor never divides by a
        // zero length.
        this.direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>An axis-aligned rectangle: x, y of its lower-left corner, width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 size => new(width, height);
    /// <summary>
    /// All four edges count as inside. A negative width or height holds no point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"(x:{x}, y:{y}, width:{width}, height:{height})";
}
