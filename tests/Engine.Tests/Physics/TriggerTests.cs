/*
 * Checks when trigger calls arrive, who receives them, and that they come once for each entry and
 * exit. Tests put a TriggerLog on both objects, run a counted number of steps and compare the
 * recorded text. ZoneAndWalker builds the usual pair, and its speed decides whether the walker
 * crosses the zone or is placed inside it by hand. Flyer moves a kinematic body through its
 * transform, and Thrower makes a handler fail.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger box at the origin and a weightless ball body heading along +x from x = −3.</summary>
    private static (TestWorld World, TriggerLog Zone, TriggerLog Walker, RigidBody Body) ZoneAndWalker(float speed = 2f)
    {
        TriggerLog zone = null!, walker = null!;
        RigidBody body = null!;
        var w = PhysicsFixture.World(s =>
        {
            // The faces towards the walker are at x = -0.5 and 0.5, so a ball of radius 0.3
            // overlaps while its centre is between -0.8 and 0.8.
            var z = PhysicsFixture.Box(s, "Zone", Vector3.Zero, new Vector3(1f, 2f, 2f));
            z.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = z.AddComponent<TriggerLog>();
            body = PhysicsFixture.Ball(s, "Walker", new Vector3(-3f, 0f, 0f), 0.3f);
            body.UseGravity = false;
            body.Velocity = new Vector3(speed, 0f, 0f);
            walker = body.Object.AddComponent<TriggerLog>();
        });
        return (w, zone, walker, body);
    }

    [Fact]
    public void ABodyWalkingThroughATriggerGetsOneEnteredAndOneLeftOnBothSides()
    {
        var (w, zone, walker, body) = ZoneAndWalker();
        // Switching off the log checks that a disabled behaviour still gets its trigger calls.
        zone.Enabled = false;

        // Two seconds at speed 2 take the ball from -3 to 1, past the exit at 0.8.
        w.Steps(100);

        Assert.Equal(["entered Walker", "left Walker"], zone.Calls);
        Assert.Equal(["entered Zone", "left Zone"], walker.Calls);
        // The speed is unchanged, so the trigger neither stopped nor slowed the body.
        Assert.Equal(2f, body.Velocity.X, 3);
    }

    [Fact]
    public void TheEnteredCallComesInTheStepOfFirstOverlap()
    {
        var (w, zone, _, body) = ZoneAndWalker(speed: 1f);

        // Overlap starts when the ball's edge (x + 0.3) passes the box face at −0.5: after 2.2 s.
        w.Steps(109);
        Assert.Empty(zone.Calls);
        w.Steps(2);
        Assert.Equal(["entered Walker"], zone.Calls);
        Assert.InRange(body.Transform.Position.X, -0.81f, -0.77f);
    }

    [Fact]
    public void AKinematicMeteorTouchingStaticGroundTriggersOnce()
    {
        TriggerLog meteor = null!, ground = null!;
        var w = PhysicsFixture.World(s =>
        {
            ground = PhysicsFixture.FlatGround(s).AddComponent<TriggerLog>();
            var o = s.CreateObject("Meteor");
            o.Transform.Position = new Vector3(0f, 3f, 0f);
            // Flyer follows the forward direction, so this sends the meteor straight down.
            o.Transform.Forward = -Vector3.UnitY;
            o.AddComponent<SphereCollider>().IsTrigger = true;
            var body = o.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            o.AddComponent<Flyer>();
            meteor = o.AddComponent<TriggerLog>();
        });

        // The fall of 3 units takes about 1.5 s of these 6; for the rest the meteor stays sunk in
        // the ground, where a second entry would show up.
        w.Steps(300);

        Assert.Equal(["entered Ground"], meteor.Calls);
        Assert.Equal(["entered Meteor"], ground.Calls);
    }

    [Fact]
    public void CollidersWithoutAnyBodyNeverTrigger()
    {
        TriggerLog zone = null!;
        var w = PhysicsFixture.World(s =>
        {
            PhysicsFixture.FlatGround(s);
            PhysicsFixture.Box(s, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
            // The zone overlaps both the crate and the ground, so only the lack of a body keeps
            // the log empty.
            var z = PhysicsFixture.Box(s, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f));
            z.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = z.AddComponent<TriggerLog>();
        });

        w.Steps(10);

        Assert.Empty(zone.Calls);
    }

    [Fact]
    public void ATriggerOnAChildOfABodyIgnoresThatBodyAndPushesNothing()
    {
        TriggerLog radar = null!;
        RigidBody player = null!, ball = null!;
        var w = PhysicsFixture.World(s =>
        {
            PhysicsFixture.FlatGround(s);
            var o = s.CreateObject("Player");
            o.Transform.Position = new Vector3(0f, 1f, 0f);
            o.AddComponent<CapsuleCollider>();
            player = o.AddComponent<RigidBody>();
            player.FreezeRotation = true;
            var r = o.CreateChild("Radar");
            // The sphere reaches 3 units around the player, which takes in the ball 2 units away,
            // the ground 1 below and the player's own capsule.
            r.AddComponent<SphereCollider>().Radius = 3f;
            r.GetComponent<SphereCollider>()!.IsTrigger = true;
            radar = r.AddComponent<TriggerLog>();
            ball = PhysicsFixture.Ball(s, "Ball", new Vector3(2f, 0.5f, 0f));
        });

        w.Steps(60);

        // Sorted, as the order of the two entries isn't part of the test. The player is missing
        // because the radar belongs to its body.
        Assert.Equal(["entered Ball", "entered Ground"], radar.Calls.Order());
        Assert.Equal(2f, ball.Transform.Position.X, 2);
        Assert.Equal(1f, player.Transform.Position.Y, 1);
        // The radar's large sphere must not add to the mass of the body above it.
        Assert.Equal(1f, player.Mass);
    }

    [Fact]
    public void ADeactivatedColliderLeavesOnceAndComesBackWithANewEntry()
    {
        var (w, zone, walker, body) = ZoneAndWalker(speed: 0f);
        // Placed by hand in the middle of the zone, and with speed 0 it stays, so later calls come
        // only from switching it off and on.
        body.Transform.Position = Vector3.Zero;
        w.Steps(2);
        Assert.Equal(["entered Walker"], zone.Calls);

        body.Object.SetActive(false);
        w.Steps(5);
        Assert.Equal(["entered Walker", "left Walker"], zone.Calls);
        // The walker hears of the exit too, although its own object is the inactive one.
        Assert.Equal(["entered Zone", "left Zone"], walker.Calls);

        body.Object.SetActive(true);
        w.Steps(5);
        Assert.Equal(["entered Walker", "left Walker", "entered Walker"], zone.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARemovedObjectLeavesItsTriggersWithoutAStrayLaterCall(bool removeTheZone)
    {
        var (w, zone, walker, body) = ZoneAndWalker(speed: 0f);
        body.Transform.Position = Vector3.Zero;
        w.Steps(2);

        (removeTheZone ? zone.Object : body.Object).Remove();
        // Ten more steps give a late or repeated call time to appear.
        w.Steps(10);

        var survivor = removeTheZone ? walker : zone;
        var removed = removeTheZone ? zone : walker;
        // The one that stays has its entry and exactly one exit; the removed one keeps only the
        // entry, as it gets no call once it is gone.
        Assert.Equal(2, survivor.Calls.Count);
        Assert.StartsWith("left", survivor.Calls[1], StringComparison.Ordinal);
        Assert.Single(removed.Calls);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOtherSideStillHearsOfIt()
    {
        var (w, zone, walker, _) = ZoneAndWalker();
        // Shares the zone's object with the log, so one entry calls a handler that throws and one
        // that doesn't.
        zone.Object.AddComponent<Thrower>();

        w.Steps(100);

        Assert.Equal(["entered Zone", "left Zone"], walker.Calls);
        // The failure cost the zone's own log nothing: entry and exit are both there, and the
        // exception's text went to the runtime's log.
        Assert.Equal(2, zone.Calls.Count);
        Assert.Contains(w.Runtime.Log.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>Flies along its forward direction at 2 units a second, moving its transform each frame, and stops half sunk in the ground.</summary>
    private sealed class Flyer : Behaviour
    {
        protected internal override void OnFrame()
        {
            // Moves 2 * 0.02 = 0.04 units a frame until the centre reaches the surface at y = 0.
            if (Transform.Position.Y > 0f)
            {
                Transform.Position += Transform.Forward * 2f * Time.FrameTime;
            }
        }
    }

    /// <summary>
    /// Fails on entry only; the exit goes through as usual.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }
}
