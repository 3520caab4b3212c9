/*
 * Drops and slides bodies on terrain to check that contacts at triangle edges act like one smooth
 * surface. The first test lets a shape fall on a vertex, edge or diagonal and looks at where it
 * comes to rest; the second drives a capsule over many cells and tracks its greatest height above
 * the ground.
 */
using System.Numerics;
using PocketArcade.Engine.Physics;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Bodies on the seams between terrain triangles: they rest at the surface and slide over seams without a bump.</summary>
public class TerrainContactTests
{
    /// <summary>Cells of 5 units on a 40-unit ground: 0 is a grid vertex, 2.5 the middle of a cell, (2.5, 2.5) its diagonal.</summary>
    [Theory]
    [InlineData("sphere", 0f, 0f)]
    [InlineData("sphere", 2.5f, 0f)]
    [InlineData("sphere", 2.5f, 2.5f)]
    [InlineData("box", 0f, 2.5f)]
    [InlineData("box", 1.3f, 1.3f)]
    [InlineData("capsule", 5f, 1f)]
    [InlineData("capsule", 2.5f, 2.5f)]
    public void A_body_dropped_on_a_seam_rests_on_the_surface(string shape, float x, float z)
    {
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            PhysicsFixture.FlatGround(s);
            var o = s.CreateObject("Dropped");
            o.Transform.Position = new Vector3(x, 2f, z);
            switch (shape)
            {
                case "sphere":
                    o.AddComponent<SphereCollider>().Radius = 0.5f;
                    break;
                case "box":
                    o.AddComponent<BoxCollider>().Size = Vector3.One;
                    break;
                default:
                    o.AddComponent<CapsuleCollider>();
                    break;
            }

            body = o.AddComponent<RigidBody>();
            // Without this a box or capsule could tip over, and the height of its centre would no
            // longer show how it rests.
            body.FreezeRotation = true;
        });

        // Three seconds, time to fall and settle.
        w.Steps(150);

        // Height of the centre at rest: half of the unit box or the ball's radius, and 1 for the
        // default capsule.
        var rest = shape == "capsule" ? 1f : 0.5f;
        Assert.InRange(body.Transform.Position.Y, rest - 0.03f, rest + 0.03f);
        Assert.InRange(body.Transform.Position.X, x - 0.05f, x + 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public void A_capsule_sliding_over_many_seams_never_hops(float slope)
    {
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            // Cells are 60 / 60 = 1 unit wide; the ground tilts along z, across the direction of
            // travel.
            s.CreateObject("Ground").AddComponent<TerrainCollider>()
                .SetHeights(60f, 60f, 60, (x, z) => slope * z);
            var o = s.CreateObject("Character");
            o.Transform.Position = new Vector3(-20f, 1.02f, 0.3f);
            o.AddComponent<CapsuleCollider>();
            body = o.AddComponent<RigidBody>();
            body.FreezeRotation = true;
            body.UseGravity = true;
        });

        w.Steps(20);
        var highest = 0f;
        for (var i = 0; i < 150; i++)
        {
            // Driven along x at a walking speed, across a seam about every tenth of a second.
            body.Velocity = new Vector3(8f, body.Velocity.Y, body.Velocity.Z);
            w.Steps(1);
            var p = body.Transform.Position;
            // The slope's height under the capsule and its rest height of 1 are taken off, leaving
            // just the rise above the surface.
            highest = MathF.Max(highest, p.Y - (slope * p.Z) - 1f);
        }

        // 150 steps at 8 units a second cover 24 units, from x = -20 to about 4; a capsule caught
        // on a seam stays behind.
        Assert.True(body.Transform.Position.X > 0f, $"the capsule stopped at x = {body.Transform.Position.X}");
        Assert.InRange(highest, -0.05f, 0.03f);
    }
}
