/*
 * Checks that Radar passes trigger contacts from its own collider on to a target object. Unlike
 * the interaction tests, these move objects and step the world, so the contacts come from the
 * physics and reach ActionController through the relay.
 */
using System.Numerics;
using PocketArcade.Crystal.World.Relay;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Physics;
using static PocketArcade.Crystal.Tests.World.CharacterFixture;

namespace PocketArcade.Crystal.Tests.World;

public sealed class RadarTests
{
    [Fact]
    public void ARelayOnAChildFeedsTheRootControllersListThroughThePhysics()
    {
        var f = new CharacterFixture(s =>
        {
            var radar = s.Find("Character")!.CreateChild("Radar");
            var volume = radar.AddComponent<Radar>().GetComponent<SphereCollider>()!;
            volume.IsTrigger = true;
            volume.Radius = 3f;
            AddCrystal(s, "Crystal", new Vector3(0, 0, -10));
        });
        var crystal = CrystalOf(f.Scene.Find("Crystal")!);
        f.World.Step();
        // With no target set, the relay has chosen the root of its own hierarchy after the first
        // frame.
        Assert.Same(f.Character, f.Character.FindChild("Radar")!.GetComponent<Radar>()!.target);
        Assert.Empty(f.Controller.NearbyObjects);

        // From -8 the crystal at -10 is 2 units away, inside the radius of 3; from the origin it
        // is 10 away.
        f.Character.Transform.Position = new Vector3(0, 0, -8);
        f.World.Step(3);
        Assert.Equal([crystal], f.Controller.NearbyObjects);

        f.Character.Transform.Position = Vector3.Zero;
        f.World.Step(3);
        Assert.Empty(f.Controller.NearbyObjects);
    }

    [Fact]
    public void ATargetWithoutTriggerHandlersIsNoError()
    {
        var f = new CharacterFixture(s =>
        {
            var target = s.CreateObject("Target");
            var radar = s.CreateObject("Relay");
            var volume = radar.AddComponent<Radar>().GetComponent<SphereCollider>()!;
            volume.IsTrigger = true;
            // An explicit target replaces the root. This one has nothing to receive contacts, and
            // the character's list must stay empty too.
            radar.GetComponent<Radar>()!.target = target;
            radar.AddComponent<RigidBody>().IsKinematic = true;
            AddCrystal(s, "Crystal", new Vector3(0, 0, -10));
        });
        f.World.Step();
        f.Scene.Find("Relay")!.Transform.Position = new Vector3(0, 0, -10);
        f.World.Step(3);

        Assert.DoesNotContain(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(f.Controller.NearbyObjects);
    }
}
