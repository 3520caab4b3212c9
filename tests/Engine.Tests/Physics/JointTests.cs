/*
 * Checks that joints hold bodies together while they fall or swing. Limb builds a template of two
 * bones linked by a hinge or a ball joint, which one test copies, poses and drops on flat ground.
 * The other test hangs a single ball from a fixed point in the world. Both let the simulation run,
 * then measure the distance between the points the joint must keep together or apart.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A two-bone limb: an upper bone with a body and a lower bone below it, joined at the lower bone's origin.</summary>
    private static Template Limb(bool hinge) => new("Limb", s =>
    {
        var root = s.CreateObject("Limb");
        var upper = root.CreateChild("Upper");
        // The capsule's centre is one unit below the bone's origin, so the bone hangs from its
        // origin and the lower bone, placed at -2, starts near its end.
        upper.AddComponent<CapsuleCollider>().Center = new Vector3(0f, -1f, 0f);
        var upperBody = upper.AddComponent<RigidBody>();
        var lower = upper.CreateChild("Lower", new Vector3(0f, -2f, 0f));
        lower.AddComponent<CapsuleCollider>().Center = new Vector3(0f, -1f, 0f);
        // The joint sits on the lower bone and no anchor is set, so the pivot is that bone's own
        // origin.
        Joint joint = hinge ? lower.AddComponent<HingeJoint>() : lower.AddComponent<BallJoint>();
        joint.ConnectedBody = upperBody;
        joint.Axis = Vector3.UnitX;
        return root;
    }, Vector3.Zero, Quaternion.Identity);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APosedLimbFallsWithItsBonesStillJoined(bool hinge)
    {
        SceneObject limb = null!;
        var w = PhysicsFixture.World(s => PhysicsFixture.FlatGround(s));

        // Copy and pose in the same frame, as a dead body replacing an enemy is.
        limb = w.Scene.Copy(Limb(hinge), new Vector3(0f, 6f, 0f));
        var upper = limb.FindChild("Upper")!;
        var lower = upper.FindChild("Lower")!;
        upper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        lower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
        // The lower bone is turned -1.2 radians relative to the upper, so this dot product is cos
        // 1.2, about 0.36.
        var posedBend = Vector3.Dot(upper.Transform.Up, lower.Transform.Up);

        w.Steps(1);
        // After one step the bend must be nearly unchanged: the joint has to accept the pose it
        // starts in and not pull the limb straight.
        Assert.Equal(posedBend, Vector3.Dot(upper.Transform.Up, lower.Transform.Up), 2);

        w.Steps(200);

        // This is the spot on the upper bone where the lower one was attached; its distance from
        // the lower bone's origin shows how far the joint has come apart.
        var pivotOnUpper = upper.Transform.TransformPoint(new Vector3(0f, -2f, 0f));
        Assert.True(Vector3.Distance(pivotOnUpper, lower.Transform.Position) < 0.05f, $"bones {Vector3.Distance(pivotOnUpper, lower.Transform.Position)} apart");
        Assert.True(upper.Transform.Position.Y < 3f);
        if (hinge)
        {
            // A hinge about x keeps both bones' x axes parallel.
            Assert.Equal(1f, Vector3.Dot(upper.Transform.Right, lower.Transform.Right), 2);
        }
    }

    [Fact]
    public void ABodyJoinedToNothingHangsFromTheWorld()
    {
        RigidBody bob = null!;
        var w = PhysicsFixture.World(s =>
        {
            bob = PhysicsFixture.Ball(s, "Bob", new Vector3(2f, 5f, 0f));
            var j = bob.Object.AddComponent<BallJoint>();
            // The anchor is in the ball's own space: from (2, 5, 0) an offset of -2 in x gives the
            // fixed point (0, 5, 0). With no ConnectedBody, the ball is held to the world there.
            j.Anchor = new Vector3(-2f, 0f, 0f);
        });

        w.Steps(300);

        // The ball must stay two units from that point while it swings, and the height check below
        // shows that it did swing down from 5.
        Assert.Equal(2f, Vector3.Distance(bob.Transform.Position, new Vector3(0f, 5f, 0f)), 1);
        Assert.True(bob.Transform.Position.Y < 4f);
    }
}
