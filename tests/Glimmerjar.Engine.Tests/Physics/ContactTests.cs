/*
 * Checks which enter and exit reports a physics step sends, to which side, and how often. The
 * tests place overlapping or crossing colliders, put a ContactLog on the objects of interest, run
 * Steps and compare the recorded lines as whole lists, so a missing or repeated report fails. A
 * pair reports only when a Rigidbody is involved, which is why one side usually gets a kinematic
 * one. Mover and SwitchOffOnEnter change the scene from inside a step, to test movement and
 * changes made while reports go out.
 */
using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Physics;
using static Glimmerjar.Engine.Tests.Physics.PhysicsFixture;

namespace Glimmerjar.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Moves its object by a fixed step in the per-step hook, as game code drags a kinematic body.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Units per step, not per second: 0.04 here equals a velocity of 2 at 0.02 s per step.
        /// </summary>
        public Vector3 PerStep;
        protected internal override void FixedUpdate() => transform.position += PerStep;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BodyPassingThroughTriggerReportsEnterThenExitToBothSides(bool kinematic)
    {
        var w = NewWorld();
        // Spans -0.5 to 0.5 on x, so a ball of radius 0.25 touches it while its centre is between
        // -0.75 and 0.75.
        var gate = Box(w, "gate", Vector3.Zero, Vector3.One, trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = Sphere(w, "ball", new Vector3(-3, 0, 0), 0.25f);
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = kinematic;
        // Both variants cover the same path: the kinematic body is carried by its transform, the
        // other by its velocity.
        if (kinematic) ball.AddComponent<Mover>().PerStep = new Vector3(0.04f, 0, 0);
        else body.velocity = new Vector3(2, 0, 0);
        var ballLog = ball.AddComponent<ContactLog>();

        Steps(w, 150); // 6 units at 0.04 per step: through the gate and out

        Assert.Equal(new[] { "enter ball", "exit ball" }, gateLog.Lines);
        Assert.Equal(new[] { "enter gate", "exit gate" }, ballLog.Lines);
        // Reported after the body moved in that step: the ball had just reached the gate (x >= -0.75).
        float x = ballLog.PositionsAtEnter[0].X;
        // The upper bound is one step of 0.04 past first touch, plus a little for rounding.
        Assert.InRange(x, -0.75f, -0.75f + 0.04f + 1e-3f);
        // A trigger pushes nothing.
        Assert.Equal(3f, ball.transform.position.X, 0.01f);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("deactivate object")]
    [InlineData("disable collider")]
    [InlineData("disable body")]
    public void LeavingTheSceneWhileTouchingReportsExit(string how)
    {
        var w = NewWorld();
        var area = Box(w, "area", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var areaLog = area.AddComponent<ContactLog>();
        var item = Box(w, "item", new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        // Without a body on either side, two triggers would not report at all.
        item.AddComponent<Rigidbody>().isKinematic = true;
        var itemLog = item.AddComponent<ContactLog>();
        Steps(w, 3);
        // Three steps of touching give one enter; it is not repeated while the contact lasts.
        Assert.Equal(new[] { "enter item" }, areaLog.Lines);

        // The item never moves, so the exit has to come from its leaving the simulation, not from
        // the shapes separating.
        switch (how)
        {
            case "destroy object": w.Destroy(item); break;
            case "deactivate object": item.SetActive(false); break;
            case "disable collider": item.GetComponent<BoxCollider>()!.enabled = false; break;
            // The collider stays on, but without an active body the pair no longer counts.
            case "disable body": item.GetComponent<Rigidbody>()!.enabled = false; break;
        }
        Steps(w, 3);

        Assert.Equal(new[] { "enter item", "exit item" }, areaLog.Lines);
        if (how == "destroy object")
        {
            Assert.False(item.IsAlive());
            // The contact must not outlive the object. The test ends here because a destroyed item
            // cannot be switched on again.
            Assert.Equal(0, w.Physics.contactCount);
            return;
        }
        // The switched-off side hears it too, and switching back on touches again.
        Assert.Equal(new[] { "enter area", "exit area" }, itemLog.Lines);
        switch (how)
        {
            case "deactivate object": item.SetActive(true); break;
            case "disable collider": item.GetComponent<BoxCollider>()!.enabled = true; break;
            case "disable body": item.GetComponent<Rigidbody>()!.enabled = true; break;
        }
        Steps(w, 2);
        Assert.Equal(new[] { "enter item", "exit item", "enter item" }, areaLog.Lines);
    }

    [Fact]
    public void CollidersWithoutBodiesNeverReportAndABodyOnAParentSpeaksForItsChildren()
    {
        var w = NewWorld();
        var a = Box(w, "a", Vector3.Zero, Vector3.One, trigger: true);
        var aLog = a.AddComponent<ContactLog>();
        // Not a trigger itself, yet it gets trigger reports later on, because one trigger in the
        // pair is enough.
        var solid = Box(w, "solid", new Vector3(0.2f, 0, 0), Vector3.One);
        var solidLog = solid.AddComponent<ContactLog>();
        var decoration = w.CreateObject("decoration");
        var decorationLog = decoration.AddComponent<ContactLog>();
        // The collider sits on a child while the log sits on the parent, so the parent hears of
        // contacts only through a body of its own.
        var shape = decoration.CreateChild("shape");
        shape.transform.localPosition = new Vector3(-0.3f, 0, 0);
        shape.AddComponent<SphereCollider>().isTrigger = true;

        Steps(w, 10);
        Assert.Empty(aLog.Lines);
        Assert.Empty(solidLog.Lines);
        Assert.Empty(decorationLog.Lines);
        // Pairs without a body are not even kept as contacts, although the boxes overlap.
        Assert.Equal(0, w.Physics.contactCount);

        // A kinematic body on the decoration's root: its child's trigger now touches both boxes.
        decoration.AddComponent<Rigidbody>().isKinematic = true;
        Steps(w, 1);

        // The report names the object that holds the collider, "shape", not the root that holds
        // the body. The single line also shows that a and solid, both without bodies, still ignore
        // each other.
        Assert.Equal(new[] { "enter shape" }, aLog.Lines);
        Assert.Equal(new[] { "enter shape" }, solidLog.Lines);
        // Both contacts begin in the same step and their order is not part of the check, so the
        // lines are sorted first.
        decorationLog.Lines.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "enter a", "enter solid" }, decorationLog.Lines);

        // Moving the root carries the child away: both contacts end.
        decoration.transform.position = new Vector3(0, 5, 0);
        Steps(w, 1);
        Assert.Equal(new[] { "enter shape", "exit shape" }, aLog.Lines);
        Assert.Equal(new[] { "enter shape", "exit shape" }, solidLog.Lines);
    }

    [Fact]
    public void HandlerSwitchingOffAColliderDuringAReportGetsConsistentEnterAndExit()
    {
        var w = NewWorld();
        var area = Box(w, "area", Vector3.Zero, Vector3.One, trigger: true);
        var areaLog = area.AddComponent<ContactLog>();
        var item = Sphere(w, "item", Vector3.Zero, 0.2f, trigger: true);
        item.AddComponent<Rigidbody>().isKinematic = true;
        item.AddComponent<SwitchOffOnEnter>();

        Steps(w, 2);

        Assert.False(item.activeSelf);
        // The area gets a matching pair even though the item switched itself off while the enter
        // was being reported.
        Assert.Equal(new[] { "enter item", "exit item" }, areaLog.Lines);
        Assert.Equal(0, w.Physics.contactCount);
    }

    /// <summary>
    /// Deactivates its own object from within the report, so the set of contacts changes while the
    /// step is still delivering them. Only the enter method is written; ITriggerHandler has a
    /// default for the exit.
    /// </summary>
    private sealed class SwitchOffOnEnter : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => sceneObject.SetActive(false);
    }

    [Fact]
    public void FastBodyCrossingAFlatEdgeGetsATriggerReportWhateverItsDepth()
    {
        var w = NewWorld();
        var line = w.CreateObject("lowerEdge");
        line.tag = "end";
        var edge = line.AddComponent<EdgeCollider2D>();
        // The points are 2D: a level line at y = -2 from x = -3 to 3, with no depth given.
        edge.points = new[] { new Vector2(-3, -2), new Vector2(3, -2) };
        edge.isTrigger = true;
        var lineLog = line.AddComponent<ContactLog>();

        // At z = 7 the piece is far from the line's plane, so a report proves that depth is
        // ignored.
        var piece = Sphere(w, "piece", new Vector3(0.5f, 3, 7), 0.05f);
        var body = piece.AddComponent<Rigidbody>();
        // Between steps 6 and 7 the centre goes from about -1.9 to -2.7, and with a radius of 0.05
        // it touches the line at neither. The report has to come from the path between the steps.
        body.velocity = new Vector3(0, -40, 0); // 0.8 per step: never overlaps the line at a step
        var pieceLog = piece.AddComponent<ContactLog>();
        // Falls just as fast but at x = 5, beyond the line's end at 3, so it must not appear in
        // the line's log.
        var aside = Sphere(w, "aside", new Vector3(5, 3, 0), 0.05f);
        aside.AddComponent<Rigidbody>().velocity = new Vector3(0, -40, 0);

        Steps(w, 20);

        Assert.Equal(new[] { "enter piece", "exit piece" }, lineLog.Lines);
        Assert.Equal(new[] { "enter lowerEdge", "exit lowerEdge" }, pieceLog.Lines);
        Assert.True(piece.transform.position.Y < -5f); // the line does not stop it
        // Straight down from the origin, the ray would meet the line after 2 of its 10 units.
        Assert.False(w.Physics.Raycast(new Vector3(0, 0, 0), -Vector3.UnitY, out _, 10f)); // nor does it stop rays
    }
}
