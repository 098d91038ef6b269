/*
 * Checks generated meshes by their geometry instead of stored vertex lists. The data rows carry
 * factories, so a mesh is built inside the test that examines it. ForEachTriangle walks the
 * triangles, and the cross product of two edges gives the side a face looks to, which each test
 * compares with the side it should look to. SignedVolume sums over the same walk, so a solid with
 * holes or reversed faces misses its expected volume.
 */
using System.Numerics;
using Glimmerjar.Engine.Rendering;

namespace Glimmerjar.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>A jar: flat bottom, straight wall, dome top (bottom to top, outside on the right).</summary>
    private static Vector2[] JarProfile()
    {
        // The arc begins at angle 0, which is the wall's top point (0.5, 0.2) again, so Skip(1)
        // drops it; a repeated point would give a band of zero height and degenerate triangles.
        // The profile ends on the axis at (0, 0.7).
        var p = new List<Vector2> { new(0.5f, -0.5f), new(0.5f, 0.2f) };
        p.AddRange(Shapes2D.Arc(new Vector2(0f, 0.2f), 0.5f, 0f, 90f, 12).Skip(1));
        return p.ToArray();
    }

    /// <summary>
    /// Expected volumes are those of the ideal smooth shapes. The rounded box is a 0.6 core
    /// (0.216), six slabs (0.432), twelve quarter cylinders (0.226) and eight corner pieces making
    /// one sphere (0.034), together 0.9077. The hard square jar scales a 2 by 2 section by radius
    /// 0.5, giving a 1 by 1 base of height 1. NaN stands for a shape whose volume is checked for
    /// its sign alone.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, float> ConvexShapes() => new()
    {
        { "box", () => Primitives.Box(new Vector3(1, 2, 3)), 6f },
        { "rounded box", () => Primitives.RoundedBox(Vector3.One, 0.2f, 4), 0.9077f },
        { "sphere", () => Primitives.Sphere(0.5f, 32, 16), 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", () => Primitives.Cylinder(0.5f, 1f, 32), MathF.PI * 0.25f },
        { "cone", () => Primitives.Cone(0.5f, 1f, 32), MathF.PI * 0.25f / 3f },
        { "capsule", () => Primitives.Capsule(0.5f, 2f, 32, 8), MathF.PI * 0.25f + 4f / 3f * MathF.PI * 0.125f },
        { "jar lathe", () => Primitives.Lathe(JarProfile(), 48, capBottom: true), MathF.PI * 0.25f * 0.7f + 2f / 3f * MathF.PI * 0.125f },
        { "square-ish jar", () => Primitives.Lathe(JarProfile(), 48, capBottom: true, crossSection: Shapes2D.Superellipse(1f, 1f, 4f, 48)), float.NaN },
        { "square jar, hard corners", () => Primitives.Lathe(new[] { new Vector2(0.5f, 0f), new Vector2(0.5f, 1f) }, 4, true, true, Shapes2D.RoundedRect(2f, 2f, 0f)), 1f },
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void ConvexShapesWindOutwardWithMatchingNormalsAndVolume(string shape, Func<Mesh> make, float expectedVolume)
    {
        var mesh = make();
        var (min, max) = mesh.bounds;
        // The middle of the bounds lies inside these convex shapes, so an outward face points away
        // from it. That does not hold for a ring or a star, which have tests of their own.
        var centre = (min + max) * 0.5f;
        var v = mesh.vertices;
        var n = mesh.normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        int faces = 0;
        ForEachTriangle(mesh, (a, b, c) =>
        {
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The cross product's length is twice the triangle's area. A triangle without area has
            // no facing, so it is ruled out before the direction checks.
            Assert.True(f.Length() > 1e-9f, $"{shape}: degenerate triangle {a},{b},{c}");
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            Assert.True(Vector3.Dot(f, centroid - centre) > 0f, $"{shape}: triangle {a},{b},{c} faces inward");
            // Just the sign is compared, because a smooth normal is shared between faces and may
            // lean away from each of them.
            foreach (int i in new[] { a, b, c })
                Assert.True(Vector3.Dot(n[i], f) > 0f, $"{shape}: vertex normal {i} disagrees with its face");
            faces++;
        });
        Assert.True(faces > 0);
        float volume = SignedVolume(mesh);
        // Facets cut inside the curve, so the range is wider below than above: a 32-sided cylinder
        // holds about 0.994 of the round one.
        if (float.IsNaN(expectedVolume)) Assert.True(volume > 0f);
        else Assert.InRange(volume, expectedVolume * 0.96f, expectedVolume * 1.01f);
    }

    [Fact]
    public void LatheFollowsItsProfileHeightsAndRadii()
    {
        var profile = JarProfile();
        var mesh = Primitives.Lathe(profile, 40, capBottom: true);
        var (min, max) = mesh.bounds;
        Assert.Equal(-0.5f, min.Y, 4);
        Assert.Equal(0.7f, max.Y, 4);
        // Passes only with a vertex practically on the +X axis: 40 segments turned by half a step
        // would reach just 0.4985.
        Assert.Equal(0.5f, max.X, 3);
        // Every ring sits at a profile point's height, at that point's distance from the axis.
        foreach (var p in mesh.vertices)
        {
            // The bottom cap is held to this rule too. A vertex in its middle, radius 0 at height
            // -0.5, matches no profile point and would fail.
            float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.Contains(profile, q => MathF.Abs(q.Y - p.Y) < 1e-4f && MathF.Abs(q.X - r) < 1e-4f);
        }
        // The hard bottom edge keeps a flat cap facing down and a wall facing sideways.
        var n = mesh.normals;
        Assert.Contains(Enumerable.Range(0, n.Length), i => mesh.vertices[i].Y < -0.49f && n[i].Y < -0.99f);
        Assert.Contains(Enumerable.Range(0, n.Length), i => mesh.vertices[i].Y < -0.49f && MathF.Abs(n[i].Y) < 0.01f);
    }

    [Fact]
    public void TorusFacesAwayFromItsTube()
    {
        const float R = 0.5f, r = 0.15f;
        var mesh = Primitives.Torus(R, r, 32, 16);
        var v = mesh.vertices;
        ForEachTriangle(mesh, (a, b, c) =>
        {
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            var flat = new Vector3(centroid.X, 0f, centroid.Z);
            // The nearest point on the ring inside the tube: drop the height, then stretch the
            // direction to R. The torus's own centre would not serve, since faces around the hole
            // look toward it.
            var tubeCentre = Vector3.Normalize(flat) * R;
            Assert.True(Vector3.Dot(f, centroid - tubeCentre) > 0f);
        });
        // The ideal volume is 2 * pi^2 * R * r^2, about 0.222. Sixteen sides around the tube
        // already reduce its section to about 0.974 of a circle, hence the lower limit of 0.95.
        Assert.InRange(SignedVolume(mesh), 2f * MathF.PI * MathF.PI * R * r * r * 0.95f, 2f * MathF.PI * MathF.PI * R * r * r * 1.01f);
    }

    /// <summary>
    /// The star and the heart are concave, which a simple fan of triangles may not fill correctly.
    /// The reversed rectangle shows that the outline's direction must not turn the solid inside
    /// out.
    /// </summary>
    public static TheoryData<string, Func<Vector2[]>> Outlines() => new()
    {
        { "star", () => Shapes2D.Star(5, 0.5f, 0.22f) },
        { "heart", () => Shapes2D.Heart(1f, 48) },
        { "clockwise rounded square", () => Shapes2D.RoundedRect(1f, 0.6f, 0.1f).Reverse().ToArray() },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void ExtrusionsAreClosedOutwardSolidsWithTheFrontTowardTheCamera(string shape, Func<Vector2[]> outline)
    {
        var pts = outline();
        const float depth = 0.2f;
        var mesh = Primitives.Extrude(pts, depth);
        // The sign of the area follows the outline's direction, so it is dropped here. The
        // expected volume uses the very points that were extruded, so no facet loss arises and 0.1
        // percent is enough tolerance.
        float area = MathF.Abs(ShoelaceArea(pts));
        Assert.InRange(SignedVolume(mesh), area * depth * 0.999f, area * depth * 1.001f);
        var v = mesh.vertices;
        int front = 0;
        ForEachTriangle(mesh, (a, b, c) =>
        {
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Only the front cap has all three corners at z = -depth / 2; a wall triangle has at
            // least one on the back.
            if (v[a].Z < -depth / 2 + 1e-5f && v[b].Z < -depth / 2 + 1e-5f && v[c].Z < -depth / 2 + 1e-5f)
            {
                Assert.True(f.Z < 0f, $"{shape}: front triangle faces away from the camera");
                front++;
            }
        });
        // A simple polygon of n points splits into n - 2 triangles, for example 8 for 10 points.
        // More or fewer would mean overlaps, gaps or added vertices.
        Assert.Equal(pts.Length - 2, front);
    }

    [Fact]
    public void DiscMapsThePlateOntoTheInscribedCircleOfTheTexture()
    {
        const float radius = 0.8f;
        var mesh = Primitives.Disc(radius, 40);
        var v = mesh.vertices;
        var uv = mesh.uv;
        var centre = new Vector2(0.5f, 0.5f);
        int centres = 0;
        for (int i = 0; i < v.Length; i++)
        {
            // The middle vertex has no direction from the centre, so it is checked by itself and
            // counted. A rim vertex at (0.8, 0, 0) must map to (1, 0.5).
            if (v[i].LengthSquared() < 1e-12f) { Assert.Equal(centre, uv[i]); centres++; continue; }
            Assert.Equal(radius, v[i].Length(), 4);
            Assert.Equal(0.5f, Vector2.Distance(uv[i], centre), 4);
            // u follows +X and v follows +Z, so a hit's texture coordinate points back at the hit.
            Assert.Equal(0.5f + 0.5f * v[i].X / radius, uv[i].X, 4);
            Assert.Equal(0.5f + 0.5f * v[i].Z / radius, uv[i].Y, 4);
        }
        Assert.Equal(1, centres);
        ForEachTriangle(mesh, (a, b, c) => Assert.True(Vector3.Cross(v[b] - v[a], v[c] - v[a]).Y > 0f));
    }

    public static TheoryData<string, Func<Mesh>, Vector3> FlatShapes() => new()
    {
        { "quad", () => Primitives.Quad(2f, 1f), -Vector3.UnitZ },
        { "plane", () => Primitives.Plane(4f, 4f, 3), Vector3.UnitY },
        { "disc", () => Primitives.Disc(), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(FlatShapes))]
    public void FlatShapesFaceTheirDocumentedSide(string shape, Func<Mesh> make, Vector3 facing)
    {
        var mesh = make();
        var v = mesh.vertices;
        ForEachTriangle(mesh, (a, b, c) =>
            Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[c] - v[a])), facing) > 0.999f, shape));
        Assert.All(mesh.normals, nn => Assert.True(Vector3.Dot(nn, facing) > 0.999f));
    }

    [Fact]
    public void BuilderKeepsFacesOutwardUnderMirrorsAndSeparatesSubMeshes()
    {
        var b = new MeshBuilder();
        // Mirroring one axis reverses the winding, so Append has to swap it back; otherwise the
        // sphere would be subtracted from the total volume below.
        b.Append(Primitives.Sphere(0.5f, 16, 8), Matrix4x4.CreateScale(-1f, 1f, 1f));
        b.SetSubMesh(1);
        b.Append(Primitives.Box(Vector3.One), Matrix4x4.CreateTranslation(3f, 0f, 0f));
        var mesh = b.ToMesh("two parts");
        Assert.Equal(2, mesh.subMeshCount);
        // The sphere spans x from -0.5 to 0.5 and the moved box from 2.5 to 3.5, so limits of 1
        // and 2 tell the parts apart.
        Assert.All(mesh.GetTriangles(0), i => Assert.True(mesh.vertices[i].X < 1f));
        Assert.All(mesh.GetTriangles(1), i => Assert.True(mesh.vertices[i].X > 2f));
        float sphere = 4f / 3f * MathF.PI * 0.125f;
        Assert.InRange(SignedVolume(mesh), 1f + sphere * 0.9f, 1f + sphere);

        var flat = new MeshBuilder().Append(Primitives.Sphere(0.5f, 12, 6)).MakeFlat().ToMesh();
        var v = flat.vertices;
        ForEachTriangle(flat, (a, bb, c) =>
        {
            var f = Vector3.Normalize(Vector3.Cross(v[bb] - v[a], v[c] - v[a]));
            // 0.9999 allows less than one degree, which the shared normals of a smooth sphere
            // would miss. The first corner of each triangle stands for its face.
            Assert.True(Vector3.Dot(flat.normals[a], f) > 0.9999f);
        });
    }

    private static void ForEachTriangle(Mesh mesh, Action<int, int, int> visit)
    {
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            // A length that is no multiple of three would make the loop read past the end.
            Assert.Equal(0, t.Length % 3);
            for (int i = 0; i < t.Length; i += 3) visit(t[i], t[i + 1], t[i + 2]);
        }
    }

    /// <summary>Enclosed volume; positive only when the faces point outward by Cross(b - a, c - a).</summary>
    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.vertices;
        double sum = 0;
        // Each term is six times the signed volume of the tetrahedron from the origin to the
        // triangle. In a closed mesh the parts outside cancel, so the origin may lie anywhere, as
        // it does for the box at x = 3.
        ForEachTriangle(mesh, (a, b, c) => sum += Vector3.Dot(v[a], Vector3.Cross(v[b], v[c])));
        return (float)(sum / 6.0);
    }

    private static float ShoelaceArea(Vector2[] p)
    {
        float a = 0f;
        // j trails i and starts at the last point, which closes the outline. Counterclockwise
        // outlines give a positive sum, clockwise ones a negative sum, and an empty array 0.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }
}
