/*
 * Supplies the geometry behind collider tests: closest points, ray hits, and flat tests on XY
 * segments. The methods keep no state; results depend on the arguments alone, though
 * ClosestPointOnBox reads the world center, axes and half sizes of its collider, so those must be
 * current. RaySphere and RayCapsule need a unit direction, while the other ray tests return or
 * compare t in multiples of whatever direction length they get. The sphere, box and capsule tests
 * reject a ray that starts inside, but RayAabb accepts it. RayCapsule is built from
 * ClosestPointOnSegment, RaySphere and SafeNormalize.
 */
using System.Numerics;

namespace Glimmerjar.Engine.Physics;

/// <summary>Closest points and ray intersections of the primitive shapes (after Ericson, Real-Time Collision Detection).</summary>
internal static class ShapeMath
{
    /// <summary>
    /// With the row-vector convention of System.Numerics, row i is where the matrix sends local
    /// axis i, so its length is the scale along that axis. Any index other than 0 or 1 gives the
    /// third row.
    /// </summary>
    public static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    /// <summary>
    /// Falls back in two stages, to the fallback direction and then to +Y, so a zero, overflowing
    /// or NaN vector still yields a usable unit normal.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l2 = v.LengthSquared();
        if (l2 > 1e-20f && float.IsFinite(l2)) return v / MathF.Sqrt(l2);
        float f2 = fallback.LengthSquared();
        return f2 > 1e-20f && float.IsFinite(f2) ? fallback / MathF.Sqrt(f2) : Vector3.UnitY;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // A segment shorter than about 1e-6 counts as a point, which avoids dividing by almost
        // zero.
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestPointsSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        // Segments with near-zero length are handled first, because a and e are divisors below.
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Finds the nearest point on the first infinite line, clamped to its segment.
                // Parallel lines have no single answer, so s = 0 is picked. For (0,0,0)-(2,0,0)
                // and (1,1,-1)-(1,1,1), b = 0, c = -2 and a = e = 4, giving s = 8/16 = 0.5 and
                // then t = 2/4 = 0.5.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is pinned to an end of the second segment, and s must be
                // solved again for that end; the earlier s belonged to the unclamped t.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Tests which region p projects into: corners and edges first, and the face only when those
    /// fail. The order matters, since the edge divisions rely on the corner cases being gone. va,
    /// vb and vc are the unnormalized weights of a, b and c. For a = (0,0,0), b = (1,0,0), c =
    /// (0,1,0) and p = (0.25,0.25,1) they are 0.5, 0.25 and 0.25, giving (0.25,0.25,0).
    /// </summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float sum = va + vb + vc;
        // The negated comparison also catches a NaN sum, which a plain "less than" would let
        // through.
        if (!(MathF.Abs(sum) > 1e-30f)) return a; // degenerate triangle
        float denom = 1f / sum;
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest point of an oriented box to <paramref name="p"/>; <paramref name="local"/> is p in box coordinates.</summary>
    public static Vector3 ClosestPointOnBox(Vector3 p, Collider box, out Vector3 local, out bool inside)
    {
        var d = p - box.wCenter;
        local = new Vector3(Vector3.Dot(d, box.wAxis0), Vector3.Dot(d, box.wAxis1), Vector3.Dot(d, box.wAxis2));
        var h = box.wHalf;
        var q = Vector3.Clamp(local, -h, h);
        // Clamping changed nothing, so p is in the box or on its surface. The returned point is
        // then p itself up to rounding, not a point on the nearest face.
        inside = q == local;
        return box.wCenter + box.wAxis0 * q.X + box.wAxis1 * q.Y + box.wAxis2 * q.Z;
    }

    // ------------------------------------------------------------------ rays

    /// <summary>Whether the ray meets the box [min, max] within <paramref name="maxT"/>.</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        // Starting at 0 rather than minus infinity drops boxes behind the origin and makes an
        // origin inside the box count as a meeting.
        float t0 = 0f, t1 = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of planes never crosses them, so it only has to lie
            // between them; dividing would give infinities or NaN.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float a = (lo - oi) * inv, b = (hi - oi) * inv;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Ray against a sphere seen from outside; a ray that starts inside does not hit it.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // Rejects an origin inside or on the sphere, and a ray heading away from the center. The
        // quadratic below leaves out the squared length of d, hence the unit direction. From
        // (0,0,-5) along +Z at a unit sphere on the origin, b = -5, cc = 24, disc = 1 and t = 4.
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        return t <= maxT;
    }

    /// <summary>Ray against an oriented box seen from outside; the normal is that of the face entered.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 c, Vector3 a0, Vector3 a1, Vector3 a2, Vector3 h, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var rel = o - c;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            var ax = i == 0 ? a0 : i == 1 ? a1 : a2;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            float oi = Vector3.Dot(rel, ax), di = Vector3.Dot(d, ax);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float tn = (-hi - oi) * inv, tf = (hi - oi) * inv;
            float s = -1f;
            // The low face is assumed to be entered first, with its normal against the axis. A ray
            // running down the axis enters by the high face, so the distances swap and the sign
            // flips. With oi = -5, di = 1 and hi = 1, entry is at 4, exit at 6 and the sign stays
            // -1.
            if (tn > tf) { (tn, tf) = (tf, tn); s = 1f; }
            if (tn > tEnter) { tEnter = tn; axis = i; sign = s; }
            if (tf < tExit) tExit = tf;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the origin is already inside or the box lies behind. No axis is
        // set when the direction is near zero along all three.
        if (axis < 0 || tEnter < 0f || tEnter > maxT) return false;
        t = tEnter;
        normal = (axis == 0 ? a0 : axis == 1 ? a1 : a2) * sign;
        return true;
    }

    /// <summary>Ray against a capsule (segment p0-p1, radius r) seen from outside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        // Beyond rejecting inside starts, this guarantees the origin is outside both end spheres,
        // so the nearest candidate found below is the true entry.
        if (Vector3.DistanceSquared(ClosestPointOnSegment(o, p0, p1), o) <= r * r) return false;
        float best = float.PositiveInfinity;
        var ba = p1 - p0;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            // Side of the cylinder.
            var oa = o - p0;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            float qa = baba - bard * bard;
            // qa is the squared axis length times the squared sine of the angle between ray and
            // axis. Nearly parallel rays skip the side and can only hit an end sphere.
            if (qa > 1e-9f * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float hh = qb * qb - qa * qc;
                if (hh >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(hh)) / qa;
                    // Position along the axis scaled by baba, so 0..baba spans p0 to p1. Hits
                    // outside that range belong to the endless cylinder, not the capsule.
                    float y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba && tc < best)
                    {
                        best = tc;
                        var p = o + d * tc;
                        normal = SafeNormalize(p - (p0 + ba * (y / baba)), -d);
                    }
                }
            }
        }
        // Passing best as the limit lets an end sphere win only when it is nearer than the side. A
        // zero-length capsule is tested as one sphere.
        if (RaySphere(o, d, p0, r, best, out float t0) && t0 < best) { best = t0; normal = SafeNormalize(o + d * t0 - p0, -d); }
        if (baba > 1e-12f && RaySphere(o, d, p1, r, best, out float t1) && t1 < best) { best = t1; normal = SafeNormalize(o + d * t1 - p1, -d); }
        if (!(best <= maxT)) return false;
        t = best;
        return true;
    }

    /// <summary>Two-sided ray against a triangle; u and v are the weights of v1 and v2 at the hit.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero when the ray lies parallel to the plane or the triangle has no area. Taking
        // the absolute value keeps hits from both sides.
        if (MathF.Abs(det) < 1e-14f) return false;
        float inv = 1f / det;
        var s = o - v0;
        u = Vector3.Dot(s, p) * inv;
        // The weight of v0 is 1 - u - v, so these checks keep all three weights from going
        // negative. On a false return, t, u and v may hold partial results and must not be used.
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= maxT;
    }

    // ------------------------------------------------------------------ flat (XY) tests for edges

    public static float DistanceSqPointSegment2(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // The result stays squared, so compare it with a squared distance.
        float t = l2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Whether segments a-b and c-d cross or touch.</summary>
    public static bool SegmentsIntersect2(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross2(d - c, a - c), d2 = Cross2(d - c, b - c);
        float d3 = Cross2(b - a, c - a), d4 = Cross2(b - a, d - a);
        // Each segment's ends lie strictly on opposite sides of the other's line: a proper
        // crossing. For (0,0)-(2,2) and (0,2)-(2,0), d1..d4 are -4, 4, 4, -4.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f))) return true;
        const float eps = 1e-12f;
        // Touching ends and overlapping collinear segments give a near-zero cross product, so they
        // need this check that an end lies within the other segment.
        return (MathF.Abs(d1) <= eps && OnSegment2(c, d, a)) || (MathF.Abs(d2) <= eps && OnSegment2(c, d, b))
            || (MathF.Abs(d3) <= eps && OnSegment2(a, b, c)) || (MathF.Abs(d4) <= eps && OnSegment2(a, b, d));
    }

    /// <summary>Whether segment a-b meets the rectangle [min, max] (Liang-Barsky clipping).</summary>
    public static bool SegmentRect2(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        // t0..t1 is the part of the segment still inside the rectangle. A segment wholly inside is
        // never cut and passes; a zero-length one becomes a point-in-rectangle test.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 2; i++)
        {
            float ai = i == 0 ? a.X : a.Y, di = i == 0 ? d.X : d.Y;
            float lo = i == 0 ? min.X : min.Y, hi = i == 0 ? max.X : max.Y;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (ai < lo || ai > hi) return false;
                continue;
            }
            float ta = (lo - ai) / di, tb = (hi - ai) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (t0 > t1) return false;
        }
        return true;
    }

    private static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Only compares bounds, so it is meaningful once p is known to be on the line through a and b.
    /// </summary>
    private static bool OnSegment2(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= MathF.Min(a.X, b.X) - 1e-6f && p.X <= MathF.Max(a.X, b.X) + 1e-6f
        && p.Y >= MathF.Min(a.Y, b.Y) - 1e-6f && p.Y <= MathF.Max(a.Y, b.Y) + 1e-6f;
}
