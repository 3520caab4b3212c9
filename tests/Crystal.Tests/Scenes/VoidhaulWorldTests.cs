/*
 * Loads the real match scene with seed 2 and checks both what it is built from and how it behaves
 * once time runs. xUnit creates the class anew for each test case, so the constructor gives each
 * one its own world, stopped on the title menu with full pools. Tests that need play set the time
 * scale to 1 directly instead of pressing the start key. Those that place the character also raise
 * the meteorite delays to 1000 s, to hold the shower back while they measure.
 */
using System.Numerics;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.Tests.Match;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Relay;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;

namespace PocketArcade.Crystal.Tests.Scenes;

/// <summary>The crystal world as the match scene builds it.</summary>
public sealed class VoidhaulWorldTests
{
    private readonly TestWorld world;

    public VoidhaulWorldTests()
    {
        world = MatchScene.Start(seed: 2);
    }

    private Scene Scene => world.Scene;

    [Fact]
    public void The_world_starts_without_errors_and_with_full_pools()
    {
        Assert.DoesNotContain(world.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        var control = world.Find<DemoControl>()!;
        // The pools fill over several frames, so this also depends on the 40 frames that
        // MatchScene.Start runs before it returns.
        Assert.Equal((30, 30), (control.MeteoritesInPool, control.WarningsInPool));
        var audio = control.GetComponent<AudioSource>()!;
        Assert.True(audio is { Loop: true, PlayOnStart: true, Enabled: true });
        Assert.NotNull(audio.Clip);
    }

    [Fact]
    public void Crystals_glow_until_taken_and_then_show_a_different_spent_look()
    {
        var crystals = Scene.FindAll<CrystalItem>();
        Assert.Equal(CrystalField.Count, crystals.Count);
        // The two looks must differ in shape as well as in glow, and only the available one may be
        // enabled at the start.
        Assert.All(crystals, c =>
        {
            Assert.True(c.availableVisuals!.Enabled);
            Assert.False(c.spentVisuals!.Enabled);
            Assert.NotEqual(c.availableVisuals.Mesh, c.spentVisuals.Mesh);
            Assert.True(c.availableVisuals.Material!.Emission.G > 0.5f);
            Assert.Equal(Color.Black, c.spentVisuals.Material!.Emission);
        });
    }

    [Fact]
    public void Every_crystal_and_switch_is_what_the_interaction_finds_from_its_own_colliders()
    {
        var usable = Scene.FindAll<ActiveObject>();
        // The sum holds only if crystals and switches are the sole usable objects in the scene.
        Assert.Equal(CrystalField.Count + Scene.FindAll<Button>().Count, usable.Count);
        // From each collider the search climbs to the root and takes the first ActiveObject below
        // it. Two usable objects under one root would both resolve to the same one, and
        // Assert.Same would fail for the other.
        Assert.All(usable, o => Assert.All(
            o.Object.Root.GetComponentsInChildren<Collider>(),
            c => Assert.Same(o, c.Object.Root.GetComponentInChildren<ActiveObject>())));
    }

    [Fact]
    public void Crystals_stand_on_open_ground_apart_from_each_other_and_the_ship()
    {
        var crystals = Scene.FindAll<CrystalItem>().Select(c => c.Transform.Position).ToList();
        var ship = world.Find<Spaceship>()!.Transform.Position;
        for (var i = 0; i < crystals.Count; i++)
        {
            Assert.True(System.Numerics.Vector3.Distance(crystals[i], ship) > 6.5f);
            // Starting at i + 1 checks each pair once and keeps a crystal from being compared with
            // itself at distance 0.
            for (var j = i + 1; j < crystals.Count; j++)
            {
                Assert.True(System.Numerics.Vector3.Distance(crystals[i], crystals[j]) > 1.5f, $"crystals {i} and {j} crowd each other");
            }
        }
    }

    [Fact]
    public void The_character_senses_through_a_wider_relayed_volume_and_the_ship_has_its_drop_off()
    {
        var player = world.Find<Player>()!;
        var radar = player.Object.GetComponentInChildren<Radar>()!;
        // The radar must sit on a child object, apart from the character's own components, and
        // name the character's object as its target.
        Assert.NotSame(player.Object, radar.Object);
        Assert.Same(player.Object, radar.target);
        // The property pattern also fails on null, so a missing collider is reported here as a
        // failed assertion.
        Assert.True(radar.GetComponent<SphereCollider>() is { IsTrigger: true, Radius: > 2f });
        Assert.NotNull(player.spawnpoint);
        Assert.Same(player.GetComponent<ActionController>(), player.actionController);

        Assert.True(Scene.FindAll<Button>().Count >= 2);
        var ship = world.Find<Spaceship>()!;
        Assert.Contains(ship.Object.Components, c => c is BoxCollider { IsTrigger: true });
    }

    [Fact]
    public void A_meteorite_is_a_kinematic_trigger_with_a_trail_and_two_effects_aimed_at_the_ground()
    {
        // Meteorites waiting in the pool are inactive, so the search has to include inactive
        // objects to find one before the shower starts.
        var meteorite = Scene.FindAll<Meteorite>(includeInactive: true)[0];
        Assert.True(meteorite.GetComponent<RigidBody>() is { IsKinematic: true, UseGravity: false });
        Assert.True(meteorite.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(meteorite.Object.GetComponentInChildren<ParticleEmitter>(includeInactive: true));
        Assert.Equal(2, meteorite.hitEffectPrefabs.Length);
        // warningBase is a bit mask and not a layer number: layer n becomes the value with only
        // bit n set, as 3 would give 8. The planet must be on that same layer for the mask to
        // match it.
        Assert.Equal(1 << CrystalLayers.Ground, meteorite.warningBase);
        Assert.Equal(CrystalLayers.Ground, Scene.Find("Planet")!.Layer);
    }

    [Fact]
    public void The_pointer_is_captured_only_while_play_runs_and_losing_the_focus_stops_the_match_for_good()
    {
        var menu = Scene.FindAll<MenuGUI>(includeInactive: true).Single();
        Assert.False(world.Runtime.Screen.CapturePointer);
        world.Runtime.Time.TimeScale = 1f;
        world.Step(3);
        Assert.False(menu.Enabled);
        Assert.True(world.Runtime.Screen.CapturePointer);

        world.Host.HasFocus = false;
        world.Step(2);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(menu.Enabled);
        Assert.False(world.Runtime.Screen.CapturePointer);

        // Getting the focus back must not resume play by itself; the time scale stays at 0 for the
        // ten frames that follow.
        world.Host.HasFocus = true;
        world.Step(10);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(2f, 0)]
    public void The_ship_unloads_a_character_standing_on_its_pad_and_not_one_standing_beside_it(float metresOutside, int delivered)
    {
        world.Runtime.Time.TimeScale = 1f;
        var control = world.Find<DemoControl>()!;
        // Both delays are set to the same long value, so no new meteorite is due in the 2 s this
        // test runs and none can cost the character its cargo.
        control.minimumDelay = control.maximumDelay = 1000f;
        var player = world.Find<Player>()!;
        for (var i = 0; i < Player.kMaxCargo; i++)
        {
            player.AddCargo();
        }

        // The pad's middle, or a point that far past its edge on the side away from the ramp; the
        // character's 3.2 m sensing range still reaches well into the volume from there.
        var (centre, size) = ShipSite.DropZone;
        // The offset is taken in the ship's local space, before TransformPoint, so it follows the
        // ship's rotation. For metresOutside of 2 the point lies half the pad's width plus 2.35
        // along local X from the centre.
        var local = metresOutside == 0f ? centre : centre + new Vector3((size.X / 2f) + 0.35f + metresOutside, 0f, 0f);
        var ship = world.Find<Spaceship>()!.Transform;
        var at = ship.TransformPoint(local);
        // The height is worked out again from the ground under the final X and Z. Half the
        // character's height plus 0.05 puts its lower end just above the surface, so it starts
        // neither inside the ground nor far over it.
        player.Transform.Position = new Vector3(at.X, Planet.GroundHeight(at.X, at.Z) + (SuitedCharacter.Height / 2f) + 0.05f, at.Z);
        world.Run(2f);

        Assert.Equal(delivered, player.Points);
        Assert.Equal(Player.kMaxCargo - delivered, player.Cargo);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    [InlineData(200f)]
    [InlineData(300f)]
    public void A_character_running_out_across_the_mountains_stays_on_the_planet(float bearing)
    {
        world.Runtime.Time.TimeScale = 1f;
        var control = world.Find<DemoControl>()!;
        control.minimumDelay = control.maximumDelay = 1000f;
        var player = world.Find<Player>()!;
        // The bearing is an angle in the horizontal plane: this vector's X is world X and its Y is
        // world Z.
        var out_ = new Vector2(MathF.Cos(bearing * MathUtil.Deg2Rad), MathF.Sin(bearing * MathUtil.Deg2Rad));
        var start = out_ * 50f;
        // This yaw turns the -Z axis, the way W runs, towards out_. At bearing 0, out_ is (1, 0)
        // and the yaw is -90 degrees, which takes -Z to +X.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-out_.X, -out_.Y));
        player.Transform.SetPositionAndRotation(new Vector3(start.X, Planet.GroundHeight(start.X, start.Y) + 1.5f, start.Y), facing);

        // Long enough at a run to cross the slopes and the ground's edge twice over.
        world.Hold(Key.W);
        for (var i = 0; i < 30 * 60; i++)
        {
            // The rotation is set again before each frame, so that nothing met on the way can turn
            // the run off its bearing.
            player.Transform.Rotation = facing;
            world.Step();
        }

        var at = player.Transform.Position;
        // The run starts 50 from the middle, so passing 60 proves that the character moved.
        // Without this check a character stuck at the start would pass the two below.
        Assert.True(new Vector2(at.X, at.Z).Length() > 60f, $"The run never reached the slopes: {at}.");
        // The ground is a square centred on the origin, so each axis is held to half its size
        // separately.
        Assert.True(MathF.Abs(at.X) < Planet.Size / 2f && MathF.Abs(at.Z) < Planet.Size / 2f, $"The character left the ground: {at}.");
        Assert.True(at.Y > Planet.GroundHeight(at.X, at.Z), $"The character fell through the ground: {at}.");
    }
}
