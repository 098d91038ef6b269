/*
 * Runs rigid bodies through whole physics steps and checks gravity, forces, resting on colliders,
 * recovery from overlap and momentum. PhysicsFixture supplies the worlds and shapes, and its Steps
 * makes one frame equal one physics step of 0.02 s; the gravity test steps at 1/60 s instead, to
 * cover frames and physics steps that do not line up. ContactLog components record the hits that
 * the resting test compares. Positions and velocities are compared within tolerances, because the
 * simulation advances in steps.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Physics;
using static Glimmerjar.Engine.Tests.Physics.PhysicsFixture;

namespace Glimmerjar.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void GravityDropsABodyAboutFourPointNineUnitsInOneSecond()
    {
        var w = NewWorld();
        var o = w.CreateObject("stone");
        o.transform.position = new Vector3(0, 10, 0);
        var body = o.AddComponent<Rigidbody>();
        var floating = w.CreateObject("feather");
        floating.AddComponent<Rigidbody>().useGravity = false;

        for (int i = 0; i < 60; i++) w.Step(1f / 60f); // one second of real frames, fifty physics steps

        // The tolerance decides how a step must integrate. Moving by the already increased
        // velocity would fall 9.81 * 0.02 * 0.02 * 1275, about 5.0 instead of 4.905, and fail.
        Assert.Equal(10f - 0.5f * 9.81f, o.transform.position.Y, 0.01f);
        Assert.Equal(-9.81f, body.velocity.Y, 0.01f);
        Assert.Equal(0f, floating.transform.position.Y);

        // Gravity may change while the world runs. Velocity and position are reset by hand, so the
        // second fall is 0.5 * 2 * 1 = 1.
        w.Physics.gravity = new Vector3(0, -2, 0);
        body.velocity = Vector3.Zero;
        o.transform.position = Vector3.Zero;
        for (int i = 0; i < 60; i++) w.Step(1f / 60f);
        Assert.Equal(-1f, o.transform.position.Y, 0.01f);
    }

    /// <summary>Cancels gravity with a continuous force every step, as a floating object does.</summary>
    private sealed class Lift : Component
    {
        /// <summary>
        /// Must be set before the first step, because FixedUpdate uses it without a null check.
        /// </summary>
        public Rigidbody Body = null!;
        protected internal override void FixedUpdate() => Body.AddForce(-world.Physics.gravity * Body.mass);
    }

    [Fact]
    public void ContinuousForceLastsOneStepAndImpulsesScaleWithMass()
    {
        var w = NewWorld();
        var o = w.CreateObject("boat");
        o.transform.position = new Vector3(0, 1, 0);
        var body = o.AddComponent<Rigidbody>();
        body.mass = 4f;
        var lift = o.AddComponent<Lift>();
        lift.Body = body;
        Steps(w, 50);
        // Staying put this exactly needs the force to act in the very step it is added. One step
        // late, the body would keep a fall speed of about 0.196 and sink.
        Assert.Equal(1f, o.transform.position.Y, 1e-4f);

        lift.enabled = false;
        Steps(w, 1);
        Assert.Equal(-9.81f * 0.02f, body.velocity.Y, 1e-4f); // the force is gone after the step it was given for

        body.velocity = Vector3.Zero;
        body.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 8 / 4 = 2, and changes the velocity at once, without
        // a step.
        Assert.Equal(2f, body.velocity.X, 1e-5f);
        // VelocityChange ignores the mass: 2 + 1 = 3.
        body.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, body.velocity.X, 1e-5f);
        // A force that is not a number is dropped; let in, it would spoil the velocity for good.
        body.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        Assert.Equal(3f, body.velocity.X, 1e-5f);

        // Turning kinematic clears the velocity at once, and gravity then no longer moves the
        // body.
        body.isKinematic = true;
        Assert.Equal(Vector3.Zero, body.velocity);
        var before = o.transform.position;
        Steps(w, 10);
        Assert.Equal(before, o.transform.position);
    }

    [Theory]
    [InlineData("sphere", "box")]
    [InlineData("box", "box")]
    [InlineData("capsule", "box")]
    [InlineData("sphere", "mesh")]
    [InlineData("box", "mesh")]
    [InlineData("box", "rotated box")]
    public void BodyComesToRestOnAStaticColliderAndReportsOneHit(string shape, string floorKind)
    {
        var w = NewWorld();
        var floor = w.CreateObject("floor");
        switch (floorKind)
        {
            case "box":
                floor.transform.position = new Vector3(0, -0.5f, 0);
                // One unit tall and centred at -0.5, so the top lies at y = 0 as with the other
                // floors.
                floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
                break;
            case "rotated box":
                // Turned about the vertical axis: the top is still flat at y = 0.
                floor.transform.position = new Vector3(0, -0.5f, 0);
                floor.transform.localRotation = Glimmerjar.Engine.Mathx.Rotations.Euler(0, 37, 0);
                floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
                break;
            case "mesh":
                // Stretches the disc of radius 1 to radius 5. It has no thickness, so the body
                // must be stopped by a bare surface.
                floor.transform.localScale = new Vector3(5, 1, 5);
                floor.AddComponent<MeshCollider>().sharedMesh = Disc();
                break;
        }
        var floorLog = floor.AddComponent<ContactLog>();
        var o = w.CreateObject("drop");
        // Distance from the object's centre to its lowest point, which is also the centre's height
        // when it rests on y = 0.
        float bottom;
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().radius = 0.5f; bottom = 0.5f; break;
            case "box": o.AddComponent<BoxCollider>(); bottom = 0.5f; break;
            default: o.AddComponent<CapsuleCollider>(); bottom = 1f; break; // upright, 2 tall
        }
        // Each shape starts one unit above its resting height, so the fall height h is 1 in every
        // case.
        o.transform.position = new Vector3(0.3f, bottom + 1f, -0.2f);
        var body = o.AddComponent<Rigidbody>();
        var log = o.AddComponent<ContactLog>();

        // Three seconds: the fall takes about 0.45 s and the rest is time to settle.
        Steps(w, 150);

        Assert.InRange(o.transform.position.Y - bottom, -0.02f, 0.02f);
        Assert.True(body.velocity.Length() < 0.25f, $"velocity {body.velocity}");
        // A single line means the contact held: a bounce or jitter that broke it would add "unhit
        // floor" and a second hit.
        Assert.Equal(new[] { "hit floor" }, log.Lines);
        Assert.Equal(new[] { "hit drop" }, floorLog.Lines);
        // Seen from the body: the floor pushed it up, and it came down at about sqrt(2 g h).
        Assert.True(log.Hits[0].normal.Y > 0.99f);
        // sqrt(2 * 9.81 * 1) is about 4.43; the range leaves room for where in a step the contact
        // falls.
        Assert.InRange(-log.Hits[0].relativeVelocity.Y, 4f, 4.9f);
    }

    [Theory]
    [InlineData("deep in the floor")]
    [InlineData("two in one place")]
    public void OverlapAtStartIsPushedOutWithoutBlowingUp(string start)
    {
        var w = NewWorld();
        Box(w, "floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var crates = new List<SceneObject>();
        // The crate spans y from -0.45 to 0.05, its centre already below the floor's top. Up is
        // still the shortest way out: 0.45 against 1.05 down.
        if (start == "deep in the floor") crates.Add(Box(w, "crate", new Vector3(0, -0.2f, 0), new Vector3(0.5f)));
        else
        {
            // With equal centres there is no direction between the two. Normalizing that zero
            // vector would give NaN, which the finite check below would catch.
            crates.Add(Box(w, "crate a", new Vector3(0, 0.25f, 0), new Vector3(0.5f)));
            crates.Add(Box(w, "crate b", new Vector3(0, 0.25f, 0), new Vector3(0.5f)));
        }
        foreach (var c in crates) c.AddComponent<Rigidbody>();

        Steps(w, 100);

        foreach (var c in crates)
        {
            var p = c.transform.position;
            var v = c.GetComponent<Rigidbody>()!.velocity;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"position {p}");
            Assert.True(v.Length() < 0.25f, $"velocity {v}");
            // Half of 0.5 is 0.25. This also rules out a stack, where the upper crate would rest
            // at 0.75.
            Assert.InRange(p.Y, 0.23f, 0.27f); // resting on the floor's top
        }
        if (crates.Count == 2)
            Assert.True(Vector3.Distance(crates[0].transform.position, crates[1].transform.position) > 0.49f);
    }

    [Fact]
    public void MovingBodiesPushEachOtherApart()
    {
        var w = NewWorld();
        w.Physics.gravity = Vector3.Zero;
        // The centres start 0.6 apart while the radii add up to 1, so the spheres overlap by 0.4.
        var a = Sphere(w, "a", new Vector3(-0.3f, 0, 0), 0.5f);
        var ba = a.AddComponent<Rigidbody>();
        ba.velocity = new Vector3(1, 0, 0);
        var b = Sphere(w, "b", new Vector3(0.3f, 0, 0), 0.5f);
        var bb = b.AddComponent<Rigidbody>();
        bb.mass = 3f;

        Steps(w, 5);

        float gap = b.transform.position.X - a.transform.position.X;
        // The overlap has to be gone after five steps, yet without adding speed, as the velocities
        // below show.
        Assert.True(gap > 0.99f, $"gap {gap}");
        // Momentum is kept: 1 * 1 = (1 + 3) * v.
        Assert.Equal(0.25f, ba.velocity.X, 0.01f);
        Assert.Equal(0.25f, bb.velocity.X, 0.01f);
    }
}
