using System.Numerics;
using Glimmerjar.Engine.Mathx;
using static Glimmerjar.Testing.Tolerance;

namespace Glimmerjar.Engine.Tests.Geometry;

public class RotationsTests
{
    public static TheoryData<float, float, float> ContentAngles => new()
    {
        { 0, 0, 180 },
        { 15.25f, 180, 0 },
        { 204.82f, 180, 37 },
        { 0, 0, -180 },
        { 90, 0, 0 },      // gimbal lock
        { -90, 45, 0 },    // gimbal lock, other side
        { 10, 20, 30 },
    };

    [Theory]
    [MemberData(nameof(ContentAngles))]
    public void EulerRoundTripGivesTheSameRotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f, $"({x}, {y}, {z}) came back {Rotations.ToEuler(q)}");
    }

    [Fact]
    public void EulerAppliesZThenXThenYInALeftHandedWorld()
    {
        // A quarter turn about Y takes forward (+Z) to the right (+X).
        Near(new Vector3(1, 0, 0), Rotations.Rotate(Rotations.Euler(0, 90, 0), Vector3.UnitZ), 1e-4f);
        // A quarter turn about X tips forward down (-Y)... and +Y towards +Z.
        Near(new Vector3(0, 0, 1), Rotations.Rotate(Rotations.Euler(90, 0, 0), Vector3.UnitY), 1e-4f);
        // Order: Z first, then X, then Y. X axis under (0, 90, 90): Z turns it to +Y, X keeps it, Y keeps it.
        Near(new Vector3(0, 1, 0), Rotations.Rotate(Rotations.Euler(0, 90, 90), Vector3.UnitX), 1e-4f);
        // Upside down about Z: up becomes down.
        Near(new Vector3(0, -1, 0), Rotations.Rotate(Rotations.Euler(0, 0, 180), Vector3.UnitY), 1e-4f);
    }

    [Fact]
    public void ToEulerReadsBackTheAnglesItWasGiven()
    {
        var e = Rotations.ToEuler(Rotations.Euler(15.25f, 180, 0));
        // (15.25, 180, 0) and (164.75, 0, 180) are the same rotation; the reader gives the first form.
        Assert.Equal(15.25f, e.X, 2);
        Assert.Equal(180f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
    }

    [Fact]
    public void LookRotationPointsForwardAtTheTarget()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Rotations.Rotate(q, Vector3.UnitZ), 1e-4f);
        Near(Vector3.UnitY, Rotations.Rotate(q, Vector3.UnitY), 1e-4f);
    }
}
