/*
 * Checks how rigid bodies move under gravity, drag, pushes, contacts and direct changes to their
 * transforms. Most tests build a small scene through PhysicsFixture.World, whose callback assigns
 * the bodies to locals, then advance it with Steps and compare positions and velocities with
 * hand-worked values. Fifty steps make about one second. The last test uses TestWorld directly
 * because it needs a second scene to load.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;

namespace PocketArcade.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void CapsuleWithFrozenRotationLandsOnTerrainAndStaysUpright()
    {
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            // The ground rises 0.05 for each unit of x, so the capsule lands on a slope while
            // moving along it.
            s.CreateObject("Ground").AddComponent<TerrainCollider>()
                .SetHeights(40f, 40f, 16, static (x, z) => 0.05f * x);
            var o = s.CreateObject("Character");
            o.Transform.Position = new Vector3(0.3f, 3f, 0.2f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            o.AddComponent<CapsuleCollider>();
            body = o.AddComponent<RigidBody>();
            body.FreezeRotation = true;
            body.Velocity = new Vector3(0.8f, 0f, 0f);
        });

        w.Steps(150);

        var p = body.Transform.Position;
        // The height comes from the terrain's own formula at the place the body reached, so the
        // check holds however far it slid: at x = 2 the ground is at 0.1.
        var groundHeight = 0.05f * p.X;
        Assert.InRange(p.Y - groundHeight, 0.95f, 1.1f);
        Assert.Equal(1f, Vector3.Dot(body.Transform.Up, Vector3.UnitY), 3);
        // The starting turn about y must survive the landing too; the angle is read in degrees and
        // converted back to compare with 0.7 radians.
        Assert.Equal(0.7f, MathUtil.ToEulerDegrees(body.Transform.Rotation).Y * MathUtil.Deg2Rad, 3);
    }

    [Fact]
    public void DragBringsAPushedBodyToRestAtTheEnginesRate()
    {
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            body = PhysicsFixture.Ball(s, "Puck", Vector3.Zero);
            body.UseGravity = false;
            body.Drag = 5f;
        });
        body.AddVelocityChange(new Vector3(4f, 0f, 0f));

        // Each step divides the velocity by 1 + drag × step. With a step of 0.02 that is 1 / 1.1,
        // about 0.909, so 4 becomes 3.64 after one step and about 0.034 after fifty.
        var perStep = 1f / (1f + (5f * PhysicsFixture.Step));
        for (var n = 1; n <= 50; n++)
        {
            w.Steps(1);
            Assert.Equal(4f * MathF.Pow(perStep, n), body.Velocity.X, 4);
        }

        var travelled = body.Transform.Position.X;
        // Adding up velocity × step over the fifty steps gives about 0.79, well inside this range.
        Assert.InRange(travelled, 0.7f, 0.85f);
        Assert.True(body.Velocity.X < 0.05f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(80f)]
    public void AVelocityChangeIgnoresMass(float mass)
    {
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            body = PhysicsFixture.Ball(s, "Ball", Vector3.Zero);
            body.UseGravity = false;
            body.Mass = mass;
        });
        w.Steps(1);

        body.AddVelocityChange(new Vector3(0f, 0f, -3f));
        w.Steps(10);

        Assert.Equal(-3f, body.Velocity.Z, 4);
        // Ten steps at -3 give about -0.6. The step before the push adds nothing, since a ball
        // without gravity stays at the origin.
        Assert.Equal(-3f * 10 * PhysicsFixture.Step, body.Transform.Position.Z, 3);
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseIt()
    {
        RigidBody falling = null!, floating = null!;
        var w = PhysicsFixture.World(s =>
        {
            falling = PhysicsFixture.Ball(s, "Falling", new Vector3(0f, 10f, 0f));
            // Placed five units to the side, so the two balls cannot touch and gravity is the only
            // difference between them.
            floating = PhysicsFixture.Ball(s, "Floating", new Vector3(5f, 10f, 0f));
            floating.UseGravity = false;
        });

        w.Steps(50);

        // About half g t² after one second.
        Assert.InRange(10f - falling.Transform.Position.Y, 4.6f, 5f);
        Assert.Equal(10f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void KinematicBodyMovesOnlyByCodeAndCarriesItsShapes()
    {
        RigidBody meteor = null!, ball = null!;
        var w = PhysicsFixture.World(s =>
        {
            PhysicsFixture.FlatGround(s);
            var o = PhysicsFixture.Box(s, "Block", new Vector3(0f, 5f, 0f), Vector3.One);
            meteor = o.AddComponent<RigidBody>();
            meteor.IsKinematic = true;
            ball = PhysicsFixture.Ball(s, "Ball", new Vector3(3f, 0.5f, 0f));
        });

        w.Steps(30);
        // Compared exactly, because a kinematic body must not drift at all under gravity.
        Assert.Equal(new Vector3(0f, 5f, 0f), meteor.Transform.Position);

        // Moved by code into the resting ball, the block pushes it away.
        for (var i = 0; i < 30; i++)
        {
            // The block goes from x = 0 to 2.9 in steps of 0.1, at the height of the ball.
            meteor.Transform.Position = new Vector3(0.1f * i, 0.5f, 0f);
            w.Steps(1);
        }

        // At its last position the unit block's front face is at 3.4, so the ball, which began at
        // 3, must have been pushed ahead of it.
        Assert.True(ball.Transform.Position.X > 3.4f, $"ball at {ball.Transform.Position}");
        // The contact must not push back: the block stays where code put it.
        Assert.Equal(new Vector3(2.9f, 0.5f, 0f).X, meteor.Transform.Position.X, 4);
    }

    [Fact]
    public void ABodyFollowsItsTransformWhenCodeMovesIt()
    {
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            PhysicsFixture.FlatGround(s);
            body = PhysicsFixture.Ball(s, "Ball", new Vector3(0f, 0.5f, 0f));
        });
        w.Steps(80);
        // The ball has to be asleep first, so that the move below also proves that a changed
        // transform wakes a body.
        Assert.True(body.IsSleeping);

        body.Transform.Position = new Vector3(5f, 3f, 5f);
        w.Steps(1);

        // One step of gravity from rest lowers it by only about 0.004, so it has begun to fall but
        // is still close to 3.
        Assert.True(body.Transform.Position.Y < 3f && body.Transform.Position.Y > 2.9f);
        Assert.Equal(5f, body.Transform.Position.X, 3);
        // The ray comes down over the new position and must meet the ball before the ground, so
        // the collision shapes have moved as well.
        Assert.True(w.Runtime.Physics.RayCast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, out var hit));
        Assert.Same(body, hit.Body);
    }

    [Fact]
    public void ChildCollidersMoveWithTheirBodyAndTurnIt()
    {
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            PhysicsFixture.FlatGround(s);
            var root = s.CreateObject("Hammer");
            root.Transform.Position = new Vector3(0f, 3f, 0f);
            body = root.AddComponent<RigidBody>();
            PhysicsFixture.Box(s, "Handle", new Vector3(0f, 3f, 0f), new Vector3(0.1f, 0.1f, 1f), parent: root);
            PhysicsFixture.Box(s, "Head", new Vector3(0f, 3f, 0.6f), new Vector3(0.4f, 0.4f, 0.4f), parent: root);
        });

        var head = body.Object.FindChild("Head")!.GetComponent<BoxCollider>()!;
        // The collider sits on a child without a body of its own and attaches to the body on its
        // parent.
        Assert.Same(body, head.AttachedBody);
        w.Steps(150);

        // The ground is at height 0; the range allows the head to sink in or hover slightly at
        // rest.
        Assert.InRange(head.Bounds.Min.Y, -0.03f, 0.05f);
        Assert.True(head.Transform.Position.Y < 0.5f);
    }

    [Fact]
    public void TheBodiesOfAnUnloadedSceneLeaveThePhysicsWorldEvenWhileTimeStandsStill()
    {
        var world = new TestSupport.TestWorld(
            s =>
            {
                var o = s.CreateObject("Crate");
                o.AddComponent<BoxCollider>();
                o.AddComponent<RigidBody>();
                var idle = s.CreateObject("Pooled");
                idle.AddComponent<SphereCollider>();
                idle.AddComponent<RigidBody>();
            },
            null,
            new Engine.Scenes.SceneDefinition("Empty", _ => { }));
        // One step brings both bodies into the physics world, giving the count something to fall
        // from.
        world.Step(0.05f);
        Assert.Equal(2, world.Runtime.Physics.BodyCount);

        // With the time scale at zero no game time passes, so the bodies' removal must come from
        // the scene change and cannot wait for simulated time to advance.
        world.Runtime.Time.TimeScale = 0f;
        world.Runtime.LoadScene(1);
        world.Step();
        world.Step();

        Assert.Equal(0, world.Runtime.Physics.BodyCount);
    }
}
