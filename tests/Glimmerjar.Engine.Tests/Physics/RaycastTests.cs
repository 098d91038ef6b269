/*
 * Checks ray casts against the physics world: which collider is returned, at what distance and
 * point, and with which normal and texture coordinate. Each test gets a new world from the shared
 * fixture, places colliders on objects and casts at them. The tests call no Step of their own
 * between a change and the next cast, so a query has to see layers, transforms and active states
 * as they stand at the call. Expected numbers are worked out by hand from the geometry and
 * compared within small tolerances.
 */
using System.Numerics;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Physics;
using static Glimmerjar.Engine.Tests.Physics.PhysicsFixture;

namespace Glimmerjar.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The tolerance bounds the length of the difference, not each component on its own. A NaN in
    /// either vector fails too, since no comparison with NaN is true.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>One shape at the origin, then a ray: where it lands, how far, which way the surface faces.</summary>
    [Theory]
    // box 2 x 2 x 2: top face at y = 1
    [InlineData("box", 0.3f, 5f, 0.2f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]
    [InlineData("box", -6f, 0.5f, 0.5f, 1f, 0f, 0f, 5f, -1f, 0f, 0f)]
    // sphere of radius 1: off-center hit at (0.6, 0.8, 0)
    [InlineData("sphere", 0f, 5f, 0f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]
    [InlineData("sphere", 0.6f, 5f, 0f, 0f, -1f, 0f, 4.2f, 0.6f, 0.8f, 0f)]
    // capsule along X, radius 0.5, 3 long: the side at x = 0.5, the cap around (1, 0, 0) at x = 1.3
    [InlineData("capsule", 0.5f, 5f, 0f, 0f, -1f, 0f, 4.5f, 0f, 1f, 0f)]
    [InlineData("capsule", 1.3f, 5f, 0f, 0f, -1f, 0f, 4.6f, 0.6f, 0.8f, 0f)]
    [InlineData("capsule", 5f, 0f, 0f, -1f, 0f, 0f, 3.5f, 1f, 0f, 0f)]
    // quad mesh at y = 0, hit from above and from below: the normal faces the ray's origin
    [InlineData("mesh", 0.5f, 5f, -0.5f, 0f, -1f, 0f, 5f, 0f, 1f, 0f)]
    [InlineData("mesh", 0.5f, -2f, -0.5f, 0f, 1f, 0f, 2f, 0f, -1f, 0f)]
    public void RayHitsEachShapeAtTheRightPlace(string shape, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var w = NewWorld();
        var o = w.CreateObject(shape);
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>().size = new Vector3(2f); break;
            case "sphere": o.AddComponent<SphereCollider>().radius = 1f; break;
            case "capsule":
                var cap = o.AddComponent<CapsuleCollider>();
                // The height includes both caps, so their centers lie at 1.5 - 0.5 = 1 from the
                // middle. At x = 1.3 the cap's surface is at y = sqrt(0.25 - 0.09) = 0.4, which
                // gives the distance 4.6 and the normal (0.3, 0.4) / 0.5 = (0.6, 0.8).
                cap.radius = 0.5f; cap.height = 3f; cap.direction = 0;
                break;
            case "mesh": o.AddComponent<MeshCollider>().sharedMesh = Quad(); break;
        }
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(w.Physics.Raycast(ray, out var hit, 100f, LayerMask.Everything));

        Assert.Same(o.GetComponent<Collider>(), hit.collider);
        Assert.Equal(distance, hit.distance, 1e-3f);
        // The point is compared with the ray at the expected distance, not at hit.distance, so
        // point and distance are checked independently. The directions in the rows have length 1,
        // so distances are in world units.
        AssertVector(ray.GetPoint(distance), hit.point, 1e-3f);
        AssertVector(new Vector3(nx, ny, nz), hit.normal, 1e-3f);
    }

    [Fact]
    public void NearestHitWinsAndMasksTriggersAndDistanceFilter()
    {
        var w = NewWorld();
        // Seen from y = 10 the three lie in one line: the top box begins at 7.5, the middle one at
        // 9.5 and the sphere at 11.5. Whatever a filter removes, the next in that order must be
        // the answer.
        var top = Box(w, "top", new Vector3(0, 2, 0), Vector3.One);
        top.layer = 8;
        var middle = Box(w, "middle", Vector3.Zero, Vector3.One, trigger: true);
        middle.layer = 9;
        var bottom = Sphere(w, "bottom", new Vector3(0, -2, 0), 0.5f);
        bottom.layer = 9;
        var down = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);

        // Gives the name of the collider that was hit, or null for a miss. Unless a call passes q,
        // triggers are decided by the world's queriesHitTriggers, which is changed further down.
        string? Cast(int mask, float max = 100f, QueryTriggers q = QueryTriggers.UseGlobal)
            => w.Physics.Raycast(down, out var hit, max, mask, q) ? hit.collider!.name : null;

        Assert.Equal("top", Cast(LayerMask.Everything));
        Assert.Equal("middle", Cast(LayerMask.GetMask(9)));
        // The trigger lies nearer and is on the right layer, yet the query's own setting drops it.
        Assert.Equal("bottom", Cast(LayerMask.GetMask(9), q: QueryTriggers.Ignore));
        Assert.Null(Cast(LayerMask.GetMask(10)));
        Assert.Null(Cast(LayerMask.Everything, max: 7f)); // the top box starts 7.5 away
        Assert.Equal("top", Cast(LayerMask.GetMask(8, 9), max: 7.6f));

        w.Physics.queriesHitTriggers = false;
        Assert.Equal("bottom", Cast(LayerMask.GetMask(9)));
        // A setting given with the query wins over the world's, here turning triggers back on for
        // one cast.
        Assert.Equal("middle", Cast(LayerMask.GetMask(9), q: QueryTriggers.Collide));

        // Disabled colliders and inactive objects are not there; a ray from inside a solid passes out of it.
        top.GetComponent<BoxCollider>()!.enabled = false;
        middle.SetActive(false);
        Assert.Equal("bottom", Cast(LayerMask.Everything));
        // The ray starts at the sphere's center. With the two boxes above out of the way, a hit
        // could only be the sphere's far side seen from within, which must not count.
        Assert.False(w.Physics.Raycast(new Ray(new Vector3(0, -2, 0), Vector3.UnitY), out _, 100f, LayerMask.Everything));
    }

    [Fact]
    public void RotatedAndScaledBoxFollowsItsWholeTransformChain()
    {
        var w = NewWorld();
        var parent = w.CreateObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(1, 2, 1);
        var box = parent.CreateChild("box");
        box.AddComponent<BoxCollider>();
        box.transform.localScale = new Vector3(4, 1, 1);
        // The quarter turn lays the box's length of 4 along world Z, and the parent's Y scale of 2
        // then doubles its height.
        box.transform.localRotation = Rotations.Euler(0, 90, 0);
        // World box: x 9.5..10.5, y -1..1, z -2..2.

        Assert.True(w.Physics.Raycast(new Ray(new Vector3(10, 5, 1.5f), -Vector3.UnitY), out var hit, 100f, LayerMask.Everything));
        Assert.Equal(4f, hit.distance, 1e-3f);
        AssertVector(Vector3.UnitY, hit.normal);
        // x = 11.5 would hit if the turn were ignored, as the box would then reach from x = 8 to
        // 12. The next ray passes just beyond the end at z = 2.
        Assert.False(w.Physics.Raycast(new Ray(new Vector3(11.5f, 5, 0), -Vector3.UnitY), out _, 100f, LayerMask.Everything));
        Assert.False(w.Physics.Raycast(new Ray(new Vector3(10, 5, 2.1f), -Vector3.UnitY), out _, 100f, LayerMask.Everything));
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(10, 0, 10), -Vector3.UnitZ), out hit, 100f, LayerMask.Everything));
        Assert.Equal(8f, hit.distance, 1e-3f);
        AssertVector(Vector3.UnitZ, hit.normal);

        // Moving the parent moves the box with it.
        parent.transform.position = new Vector3(0, 0, 0);
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(0, 5, 1.5f), -Vector3.UnitY), out hit, 100f, LayerMask.Everything));
        Assert.Equal(4f, hit.distance, 1e-3f);
    }

    [Theory]
    [InlineData("quad", 0f, 0f)]
    [InlineData("quad", 0.5f, -0.5f)]
    [InlineData("quad", -0.9f, 0.3f)]
    [InlineData("disc", 0f, 0f)]
    [InlineData("disc", 0.5f, -0.5f)]
    [InlineData("disc", -0.2f, 0.7f)]
    public void MeshHitGivesTheTextureCoordinateUnderTheRay(string shape, float localX, float localZ)
    {
        var w = NewWorld();
        var plate = w.CreateObject("plate");
        plate.transform.position = new Vector3(3, 1, -2);
        plate.transform.localScale = new Vector3(2, 1, 2);
        plate.transform.localRotation = Rotations.Euler(0, 30, 0);
        plate.AddComponent<MeshCollider>().sharedMesh = shape == "quad" ? Quad() : Disc();
        // Taking the target through the plate's transform puts the ray above the same mesh point
        // whatever the scale, turn and position are.
        var world = plate.transform.TransformPoint(new Vector3(localX, 0, localZ));

        Assert.True(w.Physics.Raycast(new Ray(world + new Vector3(0, 4, 0), -Vector3.UnitY), out var hit, 10f, LayerMask.Everything));

        Assert.Equal(4f, hit.distance, 1e-3f);
        Assert.True(hit.triangleIndex >= 0);
        // Coordinates run from 0 to 1 while local X and Z run from -1 to 1: local (0.5, -0.5)
        // gives (0.75, 0.25).
        Assert.Equal(0.5f + localX / 2f, hit.textureCoord.X, 1e-3f);
        Assert.Equal(0.5f + localZ / 2f, hit.textureCoord.Y, 1e-3f);
    }

    [Fact]
    public void EditedMeshIsPickedUpAfterMarkChanged()
    {
        var w = NewWorld();
        var mesh = Quad();
        w.CreateObject("plate").AddComponent<MeshCollider>().sharedMesh = mesh;
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        // This cast queries the mesh in its first form, so the later one also shows that nothing
        // kept from it is used again.
        Assert.True(w.Physics.Raycast(down, out var hit, 10f, LayerMask.Everything));
        Assert.Equal(5f, hit.distance, 1e-3f);

        var v = mesh.vertices;
        // The heights are written straight into the mesh's array, and MarkChanged is what
        // announces the edit. The surface rises from 0 to 1, so the distance drops from 5 to 4.
        for (int i = 0; i < v.Length; i++) v[i].Y = 1f;
        mesh.MarkChanged();

        Assert.True(w.Physics.Raycast(down, out hit, 10f, LayerMask.Everything));
        Assert.Equal(4f, hit.distance, 1e-3f);
    }
}
