/*
 * Checks the geometry of Transform and the Euler conversion of MathUtil: parent and child poses,
 * LookAt, RotateAround, and angles to a quaternion and back. The expected values fix the
 * conventions: forward is -Z without rotation, Y is up, and a positive turn about Y is
 * counterclockwise seen from above. Vectors are compared by distance with a small tolerance, since
 * rotations bring rounding errors.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseFollowsParentAndSettingWorldValuesRoundTrips()
    {
        var world = new TestWorld(_ => { });
        var parent = world.Scene.CreateObject("p");
        var child = parent.CreateChild("c", new Vector3(0, 0, -2));
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        // The quarter turn about Y takes the local offset (0, 0, -2) to (-2, 0, 0), and adding the
        // parent's (1, 0, 0) gives (-1, 0, 0).
        Near(new Vector3(-1, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), parent.Transform.Forward);

        child.Transform.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), child.Transform.Position);
        Near(new Vector3(5, 5, 5), parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void LookAtTurnsForwardTowardsTheTarget()
    {
        var world = new TestWorld(_ => { });
        var t = world.Scene.CreateObject("o").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 1, 5));
        // From (1, 1, 1) to (4, 1, 5) is (3, 0, 4), of length 5, so forward is (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void RotateAroundMovesAndTurns()
    {
        var world = new TestWorld(_ => { });
        var t = world.Scene.CreateObject("o").Transform;
        t.Position = new Vector3(2, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(0, 0, -2), t.Position);
        Near(new Vector3(-1, 0, 0), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, 5f)]
    [InlineData(80f, -90f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }
}
