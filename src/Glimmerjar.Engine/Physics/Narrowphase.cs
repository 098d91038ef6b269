/*
 * Computes contact normal, depth and point for pairs of colliders, from the world-space fields
 * that Collider.Refresh fills; no method here refreshes them, so callers must do so first. Test
 * picks a routine by the shape of a, then Round or BoxAgainst picks by the shape of b. Round
 * shapes are reduced to one closest point on their core and compared by distance, while boxes look
 * for the axis of least push. Where only one order of a pair has a routine, the two sides are
 * swapped and the normal is turned back. Flat edges get no contact from Test and go through
 * EdgeTouches, which only answers yes or no. The class keeps no state between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmerjar.Engine.Physics;

/// <summary>
/// Whether two colliders touch, and if so the shortest push that separates them. Spheres and
/// capsules are rounded points and segments; boxes use separating axes; mesh colliders are
/// surfaces. Edges are handled apart, in the flat XY plane.
/// </summary>
internal static class Narrowphase
{
    /// <summary>Bias that makes a face axis win over an edge-by-edge axis of almost the same depth.</summary>
    private const float EdgeAxisBias = 1e-3f;

    /// <summary>
    /// Tests <paramref name="a"/> against <paramref name="b"/>. True when they overlap or lie within
    /// <paramref name="tolerance"/> of each other; <paramref name="normal"/> then points from b toward a
    /// (the way to push a out), <paramref name="depth"/> is the overlap (negative: the gap).
    /// <paramref name="hint"/> roughly points from b toward a and settles exact ties.
    /// </summary>
    public static bool Test(Collider a, Collider b, float tolerance, Vector3 hint, out Vector3 normal, out float depth, out Vector3 point)
    {
        // The out values mean something only when the result is true: several routines write
        // depth, and BoxBox also the normal, before a later check returns false.
        switch (a.shape)
        {
            case ColliderShape.Sphere:
                return Round(a.wCenter, a.wCenter, a.wRadius, b, tolerance, hint, out normal, out depth, out point);
            case ColliderShape.Capsule:
                return Round(a.wP0, a.wP1, a.wRadius, b, tolerance, hint, out normal, out depth, out point);
            case ColliderShape.Box:
                return BoxAgainst(a, b, tolerance, hint, out normal, out depth, out point);
            case ColliderShape.Mesh:
                // Without this break two meshes would swap sides for ever, as neither order has a
                // routine.
                if (b.shape == ColliderShape.Mesh || b.shape == ColliderShape.Edge2D) break;
                // With the sides swapped, "from b toward a" is reversed, so the hint goes in
                // negated and the normal is negated on return. Depth and point need no change.
                bool touching = Test(b, a, tolerance, -hint, out normal, out depth, out point);
                normal = -normal;
                return touching;
        }
        normal = point = Vector3.Zero;
        depth = 0f;
        return false;
    }

    /// <summary>A segment s0-s1 thickened by radius r (a sphere when s0 == s1) against b.</summary>
    private static bool Round(Vector3 s0, Vector3 s1, float r, Collider b, float tol, Vector3 hint, out Vector3 n, out float depth, out Vector3 point)
    {
        switch (b.shape)
        {
            case ColliderShape.Sphere:
            {
                // The point of the core segment nearest the sphere's center stands for the whole
                // capsule, which leaves a plain test of two spheres.
                var p = ShapeMath.ClosestPointOnSegment(b.wCenter, s0, s1);
                return Points(p, r, b.wCenter, b.wRadius, tol, hint, out n, out depth, out point);
            }
            case ColliderShape.Capsule:
            {
                ShapeMath.ClosestPointsSegments(s0, s1, b.wP0, b.wP1, out var p, out var q);
                return Points(p, r, q, b.wRadius, tol, hint, out n, out depth, out point);
            }
            case ColliderShape.Box:
            {
                // Starts at the middle of the segment and goes back and forth four times: nearest
                // point on the box, then nearest point on the segment to that. This closes in on
                // the nearest pair by steps, and the capsule is then treated as a sphere at p. A
                // sphere has s0 == s1 and needs no search.
                var p = (s0 + s1) * 0.5f;
                if (s0 != s1)
                    for (int k = 0; k < 4; k++)
                        p = ShapeMath.ClosestPointOnSegment(ShapeMath.ClosestPointOnBox(p, b, out _, out _), s0, s1);
                return RoundBox(p, r, b, tol, hint, out n, out depth, out point);
            }
            case ColliderShape.Mesh:
                return RoundMesh(s0, s1, r, (MeshCollider)b, tol, hint, out n, out depth, out point);
        }
        n = point = Vector3.Zero;
        depth = 0f;
        return false;
    }

    /// <summary>
    /// Two spheres: p with radius ra against q with radius rb. Radii 1 and 0.5 at distance 1.2 give
    /// a depth of 0.3.
    /// </summary>
    private static bool Points(Vector3 p, float ra, Vector3 q, float rb, float tol, Vector3 hint, out Vector3 n, out float depth, out Vector3 point)
    {
        var d = p - q;
        float dist = d.Length();
        depth = ra + rb - dist;
        // Written as a negated comparison so that a NaN depth is also rejected; depth < -tol would
        // let it through.
        if (!(depth >= -tol)) { n = point = Vector3.Zero; return false; }
        // Centers that coincide give no direction, so the hint is handed over as the fallback. The
        // contact point is then put on the surface of the second sphere.
        n = ShapeMath.SafeNormalize(d, hint);
        point = q + n * rb;
        return true;
    }

    /// <summary>
    /// A sphere at p against a box. Outside, the nearest box point gives direction and distance;
    /// inside, that distance says nothing of the way out, so the nearest face is used.
    /// </summary>
    private static bool RoundBox(Vector3 p, float r, Collider box, float tol, Vector3 hint, out Vector3 n, out float depth, out Vector3 point)
    {
        var cp = ShapeMath.ClosestPointOnBox(p, box, out var local, out bool inside);
        if (!inside)
        {
            var d = p - cp;
            float dist = d.Length();
            depth = r - dist;
            if (!(depth >= -tol)) { n = point = Vector3.Zero; return false; }
            n = ShapeMath.SafeNormalize(d, hint);
            point = cp;
            return true;
        }
        // The center is inside: leave through the nearest face.
        var h = box.wHalf;
        // Distance from p to the nearer face on each box axis. With half sizes (2, 1, 1) and local
        // (1.5, 0, 0) these are 0.5, 1 and 1, so the sphere leaves along X. Equal distances prefer
        // X, then Y.
        float ex = h.X - MathF.Abs(local.X), ey = h.Y - MathF.Abs(local.Y), ez = h.Z - MathF.Abs(local.Z);
        Vector3 axis;
        float li, e;
        if (ex <= ey && ex <= ez) { axis = box.wAxis0; li = local.X; e = ex; }
        else if (ey <= ez) { axis = box.wAxis1; li = local.Y; e = ey; }
        else { axis = box.wAxis2; li = local.Z; e = ez; }
        // The side p already lies on decides the direction; exactly in the middle, the hint does.
        float sign = li > 0f ? 1f : li < 0f ? -1f : (Vector3.Dot(hint, axis) >= 0f ? 1f : -1f);
        n = axis * sign;
        // The center must first travel e to the face and then a full radius beyond it: in the
        // example above with r = 1, the depth is 1.5.
        depth = r + e;
        point = p + n * e;
        return true;
    }

    /// <summary>
    /// Finds the triangle nearest the core segment and pushes away from it. As the mesh has no
    /// inside, the push goes to the side the core is on, and the depth is never more than r.
    /// </summary>
    private static bool RoundMesh(Vector3 s0, Vector3 s1, float r, MeshCollider m, float tol, Vector3 hint, out Vector3 n, out float depth, out Vector3 point)
    {
        n = point = Vector3.Zero;
        depth = 0f;
        var mesh = m.sharedMesh;
        var verts = m.worldVertices;
        if (mesh == null || verts.Length == 0) return false;
        // The bounds grow by radius plus tolerance, so a triangle culled by them could not have
        // given a contact.
        var reach = new Vector3(r + tol);
        var qMin = Vector3.Min(s0, s1) - reach;
        var qMax = Vector3.Max(s0, s1) + reach;
        if (!Overlaps(qMin, qMax, m.aabbMin, m.aabbMax)) return false;
        bool segment = s0 != s1;
        float bestD2 = float.PositiveInfinity;
        Vector3 bp = default, bq = default, bFace = default;
        int nv = verts.Length;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int i0 = tris[i], i1 = tris[i + 1], i2 = tris[i + 2];
                // The cast turns a negative index into a huge number, so one comparison rejects
                // both ends of the range and a bad triangle is skipped.
                if ((uint)i0 >= (uint)nv || (uint)i1 >= (uint)nv || (uint)i2 >= (uint)nv) continue;
                var v0 = verts[i0]; var v1 = verts[i1]; var v2 = verts[i2];
                if (!Overlaps(qMin, qMax, Vector3.Min(v0, Vector3.Min(v1, v2)), Vector3.Max(v0, Vector3.Max(v1, v2)))) continue;
                var p = segment ? (s0 + s1) * 0.5f : s0;
                var q = ShapeMath.ClosestPointOnTriangle(p, v0, v1, v2);
                // The same back-and-forth search as for a box, in three rounds for each triangle.
                // A sphere needs just the one projection above.
                if (segment)
                    for (int k = 0; k < 3; k++)
                    {
                        p = ShapeMath.ClosestPointOnSegment(q, s0, s1);
                        q = ShapeMath.ClosestPointOnTriangle(p, v0, v1, v2);
                    }
                float d2 = Vector3.DistanceSquared(p, q);
                // Squared distances rank the same as distances and save a root per triangle; the
                // strict comparison keeps the first of equals.
                if (d2 < bestD2)
                {
                    bestD2 = d2;
                    bp = p;
                    bq = q;
                    bFace = Vector3.Cross(v1 - v0, v2 - v0);
                }
            }
        }
        // Still infinite means that no triangle passed the index and bounds checks.
        if (float.IsPositiveInfinity(bestD2)) return false;
        float dist = MathF.Sqrt(bestD2);
        depth = r - dist;
        if (!(depth >= -tol)) return false;
        // When the core practically lies on the surface, bp - bq is too short to give a direction.
        // The triangle's own normal is used instead, turned to the side of the hint because the
        // winding does not tell which side to leave by.
        var face = ShapeMath.SafeNormalize(bFace, hint);
        if (Vector3.Dot(face, hint) < 0f) face = -face;
        n = dist > 1e-5f ? (bp - bq) / dist : face;
        point = bq;
        return true;
    }

    /// <summary>
    /// Round shapes already have a routine against boxes, so those cases swap the sides and flip
    /// the hint and the normal, as Test does for meshes.
    /// </summary>
    private static bool BoxAgainst(Collider a, Collider b, float tol, Vector3 hint, out Vector3 n, out float depth, out Vector3 point)
    {
        bool touching;
        switch (b.shape)
        {
            case ColliderShape.Sphere:
                touching = Round(b.wCenter, b.wCenter, b.wRadius, a, tol, -hint, out n, out depth, out point);
                n = -n;
                return touching;
            case ColliderShape.Capsule:
                touching = Round(b.wP0, b.wP1, b.wRadius, a, tol, -hint, out n, out depth, out point);
                n = -n;
                return touching;
            case ColliderShape.Box:
                return BoxBox(a, b, tol, hint, out n, out depth, out point);
            case ColliderShape.Mesh:
                return BoxMesh(a, (MeshCollider)b, tol, hint, out n, out depth, out point);
        }
        n = point = Vector3.Zero;
        depth = 0f;
        return false;
    }

    /// <summary>
    /// How far the box reaches from its center along l, which must have unit length for the result
    /// to be a distance. Along the box's own first axis this is just wHalf.X.
    /// </summary>
    private static float ProjectedRadius(Collider box, Vector3 l)
        => box.wHalf.X * MathF.Abs(Vector3.Dot(box.wAxis0, l))
         + box.wHalf.Y * MathF.Abs(Vector3.Dot(box.wAxis1, l))
         + box.wHalf.Z * MathF.Abs(Vector3.Dot(box.wAxis2, l));

    /// <summary>
    /// Separating axes: two boxes are apart exactly when a gap shows along one of their six face
    /// axes or nine edge-by-edge cross products. If none shows a gap wider than the tolerance, the
    /// axis needing the least push becomes the normal.
    /// </summary>
    private static bool BoxBox(Collider a, Collider b, float tol, Vector3 hint, out Vector3 n, out float depth, out Vector3 point)
    {
        n = point = Vector3.Zero;
        depth = 0f;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.wAxis0; axes[1] = a.wAxis1; axes[2] = a.wAxis2;
        axes[3] = b.wAxis0; axes[4] = b.wAxis1; axes[5] = b.wAxis2;
        int count = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                float l2 = c.LengthSquared();
                // Nearly parallel edges have a cross product close to zero, which cannot be
                // normalized reliably, so that axis is left out and count may stay below 15.
                if (l2 > 1e-6f) axes[count++] = c / MathF.Sqrt(l2);
            }
        var d = a.wCenter - b.wCenter;
        float best = float.PositiveInfinity;
        for (int k = 0; k < count; k++)
        {
            var l = axes[k];
            float rr = ProjectedRadius(a, l) + ProjectedRadius(b, l);
            float dist = Vector3.Dot(d, l);
            // The push that frees a along +l or along -l. With a combined reach rr of 2 and a 1.5
            // ahead of b, these are 0.5 and 3.5, so a leaves along +l with depth 0.5.
            float pushPos = rr - dist, pushNeg = rr + dist;
            // Centers level along this axis make both pushes equal; the hint then picks the side,
            // so rounding noise does not.
            bool positive = MathF.Abs(pushPos - pushNeg) < 1e-6f ? Vector3.Dot(hint, l) >= 0f : pushPos < pushNeg;
            float dk = positive ? pushPos : pushNeg;
            if (!(dk >= -tol)) return false;
            // Only the ranking carries the bias; the reported depth stays exact. A face depth of
            // 0.2 beats an edge depth of 0.1995, which ranks as 0.2005.
            float ranked = k >= 6 ? dk + EdgeAxisBias : dk;
            if (ranked < best)
            {
                best = ranked;
                depth = dk;
                n = positive ? l : -l;
            }
        }
        // Goes from a's center toward b as far as a reaches, then back by half the overlap. With a
        // reach of 1 and a depth of 0.5 the point lies 0.75 from the center, midway through the
        // overlap.
        point = a.wCenter - n * (ProjectedRadius(a, n) - depth * 0.5f);
        return true;
    }

    /// <summary>
    /// Tests the box against each triangle near it and keeps the deepest contact, not a sum of
    /// them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool BoxMesh(Collider box, MeshCollider m, float tol, Vector3 hint, out Vector3 n, out float depth, out Vector3 point)
    {
        n = point = Vector3.Zero;
        depth = 0f;
        var mesh = m.sharedMesh;
        var verts = m.worldVertices;
        if (mesh == null || verts.Length == 0) return false;
        var reach = new Vector3(tol);
        var qMin = box.aabbMin - reach;
        var qMax = box.aabbMax + reach;
        if (!Overlaps(qMin, qMax, m.aabbMin, m.aabbMax)) return false;
        bool found = false;
        // Starts at minus infinity because a contact within tolerance has a negative depth and
        // must still be able to win.
        float bestDepth = float.NegativeInfinity;
        int nv = verts.Length;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int i0 = tris[i], i1 = tris[i + 1], i2 = tris[i + 2];
                if ((uint)i0 >= (uint)nv || (uint)i1 >= (uint)nv || (uint)i2 >= (uint)nv) continue;
                var v0 = verts[i0]; var v1 = verts[i1]; var v2 = verts[i2];
                if (!Overlaps(qMin, qMax, Vector3.Min(v0, Vector3.Min(v1, v2)), Vector3.Max(v0, Vector3.Max(v1, v2)))) continue;
                if (BoxTriangle(box, v0, v1, v2, tol, hint, out var tn, out float td) && td > bestDepth)
                {
                    found = true;
                    bestDepth = td;
                    n = tn;
                }
            }
        }
        if (!found) return false;
        depth = bestDepth;
        point = box.wCenter - n * (ProjectedRadius(box, n) - depth * 0.5f);
        return true;
    }

    /// <summary>
    /// Up to 13 axes: the triangle's normal, three box axes and nine edge cross products. The first
    /// with a gap ends the test; best, depth and n carry the least push from one axis to the next.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool BoxTriangle(Collider box, Vector3 v0, Vector3 v1, Vector3 v2, float tol, Vector3 hint, out Vector3 n, out float depth)
    {
        n = Vector3.Zero;
        depth = 0f;
        var c = box.wCenter;
        // Corners are taken relative to the box center, so SeparatingAxis can treat the box as the
        // range -r to r.
        var p0 = v0 - c; var p1 = v1 - c; var p2 = v2 - c;
        var e0 = p1 - p0; var e1 = p2 - p1; var e2 = p0 - p2;
        var face = Vector3.Cross(e0, p2 - p0);
        float f2 = face.LengthSquared();
        // A triangle with almost no area has no usable normal and is skipped; the negated form
        // also drops NaN corners.
        if (!(f2 > 1e-20f)) return false;
        // The triangle's face and the box's axes first, then the edge axes one by one: most triangles
        // near a box are apart on one of the first four, and the edge axes need not be made for them.
        float best = float.PositiveInfinity;
        var normal = face / MathF.Sqrt(f2);
        for (int k = 0; k < 4; k++)
        {
            var axis = k == 0 ? normal : k == 1 ? box.wAxis0 : k == 2 ? box.wAxis1 : box.wAxis2;
            if (!SeparatingAxis(box, p0, p1, p2, axis, false, tol, hint, ref best, ref depth, ref n)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.wAxis0 : i == 1 ? box.wAxis1 : box.wAxis2;
            for (int j = 0; j < 3; j++)
            {
                var cr = Vector3.Cross(axis, j == 0 ? e0 : j == 1 ? e1 : e2);
                float l2 = cr.LengthSquared();
                if (l2 > 1e-10f && !SeparatingAxis(box, p0, p1, p2, cr / MathF.Sqrt(l2), true, tol, hint, ref best, ref depth, ref n))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// One axis of the box-triangle test: false when the two lie apart along it; otherwise the axis is
    /// kept as the contact normal when it needs the least push (edge axes ranked a little behind).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SeparatingAxis(Collider box, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 l, bool edge, float tol, Vector3 hint,
        ref float best, ref float depth, ref Vector3 n)
    {
        float r = ProjectedRadius(box, l);
        float t0 = Vector3.Dot(p0, l), t1 = Vector3.Dot(p1, l), t2 = Vector3.Dot(p2, l);
        float tMin = MathF.Min(t0, MathF.Min(t1, t2)), tMax = MathF.Max(t0, MathF.Max(t1, t2));
        // The triangle spans tMin to tMax and the box -r to r, so the box is clear after moving
        // tMax + r along +l or r - tMin along -l. With r = 1 and a flat triangle at -0.8, the
        // pushes are 0.2 and 1.8, so the normal is +l.
        float pushPos = tMax + r, pushNeg = r - tMin;
        bool positive = MathF.Abs(pushPos - pushNeg) < 1e-6f ? Vector3.Dot(hint, l) >= 0f : pushPos < pushNeg;
        float dk = positive ? pushPos : pushNeg;
        if (!(dk >= -tol)) return false;
        float ranked = edge ? dk + EdgeAxisBias : dk;
        if (ranked < best)
        {
            best = ranked;
            depth = dk;
            n = positive ? l : -l;
        }
        return true;
    }

    /// <summary>A collider with a body against a flat edge, in world XY, with the body's move over the last step.</summary>
    public static bool EdgeTouches(EdgeCollider2D edge, Collider c)
    {
        var pts = edge.worldPoints;
        if (pts.Length < 2) return false;
        float er = edge.edgeRadius;
        var center = c.aabbCenter;
        var cur = new Vector2(center.X, center.Y);
        // Without a previous center both ends are the same, which turns off the crossing test
        // below.
        var prev = c.hasPrev ? new Vector2(c.prevCenter.X, c.prevCenter.Y) : cur;
        // Shapes other than spheres are tested by their world bounds in XY, widened by the edge
        // radius.
        var rMin = new Vector2(c.aabbMin.X - er, c.aabbMin.Y - er);
        var rMax = new Vector2(c.aabbMax.X + er, c.aabbMax.Y + er);
        float reach = c.wRadius + er;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            if (c.shape == ColliderShape.Sphere)
            {
                if (ShapeMath.DistanceSqPointSegment2(cur, a, b) <= reach * reach) return true;
            }
            else if (ShapeMath.SegmentRect2(a, b, rMin, rMax)) return true;
            // Catches a body that jumped right over the line: a center going from y = 1 to y = -1
            // crosses a line at y = 0 though neither end touches it. Only the path of the center
            // counts here, without any radius.
            if (prev != cur && ShapeMath.SegmentsIntersect2(prev, cur, a, b)) return true;
        }
        return false;
    }

    /// <summary>
    /// Bounds that just touch count as overlapping. The inverted bounds of an empty mesh overlap
    /// nothing.
    /// </summary>
    public static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X
        && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y
        && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
