/*
 * Tests the life of a meteorite from pool to impact, together with the warning it places on the
 * ground. The fixture's world starts with the title menu up and game time at scale 0, and
 * FillPools runs the frames that stock both pools. After that a test either presses the joystick
 * button, so that DemoControl spawns by its own delays, or uses Quiet, sets the time scale to 1
 * itself and drops single meteorites by hand. Results are read from the pool counts, the active
 * objects and the "Burst" objects left in the scene.
 */
using System.Numerics;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Tests.World;

/// <summary>The meteor shower: pools, draws, the warning probe, impacts.</summary>
public sealed class ShowerTests
{
    // Meteorites only where a test drops them.
    private static void Quiet(DemoControl c) => c.minimumDelay = c.maximumDelay = 1000f;

    /// <summary>
    /// Filling has to go by frames and not by game time, since the title menu holds the time scale
    /// at 0. The first step only starts things up; from then on each frame adds one meteorite and
    /// one warning, up to 30.
    /// </summary>
    [Fact]
    public void The_pools_fill_one_pair_per_frame_while_the_title_menu_is_up()
    {
        var f = new ShowerFixture();
        f.World.Step();
        Assert.Empty(f.Meteorites);

        for (var frame = 1; frame <= 30; frame++)
        {
            f.World.Step();
            Assert.Equal((frame, frame), (f.Meteorites.Count, f.Warnings.Count));
        }

        // Five frames beyond the last pair show that filling stops at the pool size.
        f.World.Step(5);
        Assert.Equal((30, 30), (f.Control.MeteoritesInPool, f.Control.WarningsInPool));
        Assert.Equal(0, f.Falling);
        Assert.All(f.Warnings, w => Assert.False(w.Object.ActiveInHierarchy));
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void A_meteorite_is_kinematic_without_gravity_and_falls_along_its_forward_direction()
    {
        var f = new ShowerFixture(Quiet);
        f.FillPools();
        var m = f.Drop(new Vector3(-30, 10, -30));
        var body = m.GetComponent<RigidBody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);

        f.Runtime.Time.TimeScale = 1f;
        // The fall is 2 units a second, so 0.25 seconds take the meteorite from 10 to exactly 9.5.
        // The script moves it, as the body is kinematic and has no gravity.
        f.World.Step(0.25f);
        Assert.Equal(new Vector3(-30, 9.5f, -30), m.Transform.Position);
    }

    [Fact]
    public void Each_meteorite_takes_its_delay_then_its_forward_then_its_right_offset_from_the_one_random_source()
    {
        // Turned a quarter to the left: forward is −X and right is −Z; 8 wide (right), 2 deep (forward).
        var f = new ShowerFixture(
            c =>
            {
                c.showerArea = new Vector2(8f, 2f);
                c.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            },
            seed: 11);
        f.FillPools();
        // A second source with the same seed replays the draws in the order the controller must
        // make them: delay, then forward within half the depth (1), then right within half the
        // width (4). Any extra draw before these, or a changed order, breaks the match.
        var expected = new RandomSource(11);
        var delay = expected.Range(0.1f, 1.0f);
        var a = expected.Range(-1f, 1f);
        var b = expected.Range(-4f, 4f);

        f.Press(Key.JoystickButton3);
        f.World.StepUntil(() => f.Falling > 0, 200, 0.01f);

        var m = f.Meteorites.Single(x => x.Object.ActiveInHierarchy);
        // Game time stood still under the menu, so it counts from the start of play. The upper
        // margin allows for two frames of 0.01 seconds.
        Assert.InRange(f.Runtime.Time.GameTime, delay, delay + 0.02f);
        // Only X and Z are compared below, because the height changes with the fall. Forward times
        // a plus right times b gives (-a, 0, -b).
        var offset = m.Transform.Position - new Vector3(0, 20, 0);
        Assert.Equal(-a, offset.X, 1e-4f);
        Assert.Equal(-b, offset.Z, 1e-4f);
    }

    [Fact]
    public void An_unturned_controller_drops_its_meteorites_straight_down()
    {
        var f = new ShowerFixture();
        f.FillPools();
        f.Press(Key.JoystickButton3);
        f.World.StepUntil(() => f.Falling > 0, 200);

        var forward = f.Meteorites.Single(x => x.Object.ActiveInHierarchy).Transform.Forward;
        Assert.Equal(-1f, forward.Y, 1e-5f);
    }

    [Fact]
    public void With_every_meteorite_in_the_air_the_next_one_due_is_skipped_and_the_shower_goes_on()
    {
        var f = new ShowerFixture(c =>
        {
            c.Transform.Position = new Vector3(0, 80, 0);
            c.minimumDelay = 0.05f;
            c.maximumDelay = 0.1f;
        });
        f.FillPools();
        for (var i = 0; i < 30; i++)
        {
            // The identity rotation sends these level along −Z at height 70, so none lands during
            // the test and all 30 stay in the air.
            Assert.NotNull(f.Control.SpawnMeteorite(new Vector3(i, 70, 0), Quaternion.Identity));
        }

        // An empty pool gives null and does not create a 31st meteorite.
        Assert.Null(f.Control.SpawnMeteorite(Vector3.Zero, Quaternion.Identity));
        f.Press(Key.JoystickButton3);
        // With delays of at most 0.1 seconds several spawns fall due in this second, and each must
        // be skipped without ending the shower. The spawn after the despawn below proves that it
        // still runs.
        f.World.Run(1f);
        Assert.Equal(30, f.Falling);

        f.Control.DespawnMeteorite(f.Meteorites.First(m => m.Object.ActiveInHierarchy));
        Assert.Equal(29, f.Falling);
        f.World.Run(0.2f);
        Assert.Equal(30, f.Falling);
        Assert.DoesNotContain(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Context!.Contains("Meteorite"));
    }

    [Fact]
    public void A_warning_is_placed_on_the_ground_within_twenty_units_and_fades_in()
    {
        var f = new ShowerFixture(Quiet);
        f.FillPools();
        f.Runtime.Time.TimeScale = 1f;
        var m = f.Drop(new Vector3(-20, 25, 0));
        // After 0.1 seconds the meteorite is at 24.8, still out of the probe's reach of 20 units,
        // so there is no warning yet.
        f.World.Step(0.1f);
        Assert.Null(m.WarningInstance);

        f.World.StepUntil(() => m.WarningInstance != null, 400, 0.02f);
        Assert.InRange(m.Transform.Position.Y, 19.9f, 20.1f);
        var warning = m.WarningInstance!;
        // The ground box is 1 high and centred at -0.5, so its top, where the warning lies, is at
        // 0.
        Assert.Equal(new Vector3(-20, 0, 0), warning.Transform.Position);
        var alpha = warning.renderer!.Material!.Color.A;
        Assert.InRange(alpha, 0f, 0.03f);

        // 50 steps of 0.02 seconds make one second, in which alpha grows by 1. The next half
        // second takes it past 1.4, so it is not capped at 1.
        f.World.Step(50, 0.02f);
        Assert.Equal(alpha + 1f, warning.renderer.Material.Color.A, 0.01f);
        f.World.Step(25, 0.02f);
        Assert.True(warning.renderer.Material.Color.A > 1.4f);
    }

    [Fact]
    public void Under_shape_cues_a_warning_is_a_striped_and_crossed_mark_instead_of_a_red_ring()
    {
        var f = new ShowerFixture(Quiet);
        f.FillPools();
        f.Runtime.Time.TimeScale = 1f;
        var m = f.Drop(new Vector3(-20, 25, 0));
        f.World.StepUntil(() => m.WarningInstance != null, 400, 0.02f);
        var material = m.WarningInstance!.renderer!.Material!;
        f.World.Step();
        // The plain texture is kept before the option changes, because the live warning then gets
        // another texture on the same material in the next frame.
        var plain = material.MainTexture!;

        f.Runtime.Options.ShapeCues = true;
        f.World.Step();
        var shaped = material.MainTexture!;

        // On the diagonal between the ring and the centre: the plain mark's faint red fill, the shaped mark's white cross.
        var (x, y) = (20, 20);
        var (a, b) = (plain.GetPixel(x, y), shaped.GetPixel(x, y));
        Assert.True(a.G < 0.6f && a.A < 0.5f, $"plain {a}");
        Assert.True(b.R > 0.9f && b.G > 0.9f && b.B > 0.9f && b.A > 0.9f, $"shaped {b}");

        // Stripes: along the other diagonal's direction the shaped mark alternates light and dark, the plain one stays even.
        Assert.NotEqual(shaped.GetPixel(40, 24).A, shaped.GetPixel(40, 27).A);
        Assert.Equal(plain.GetPixel(40, 24).A, plain.GetPixel(40, 27).A, 0.05f);
    }

    [Fact]
    public void A_meteorite_striking_the_character_costs_the_cargo_and_both_pieces_go_back_to_their_pools()
    {
        var f = new ShowerFixture(Quiet);
        f.FillPools();
        f.Player.AddCargo();
        f.Player.AddCargo();
        f.Runtime.Time.TimeScale = 1f;
        // The character's box reaches up to 2 and the sphere's radius is 0.5, so contact comes
        // with the centre near 2.5. That is why the burst is expected between 2 and 3: it appears
        // at the meteorite, not at the character's origin.
        var m = f.Drop(ShowerFixture.CharacterPosition + new Vector3(0, 4, 0));
        f.World.StepUntil(() => !m.Object.ActiveInHierarchy, 200);

        Assert.Equal(0, f.Player.Cargo);
        Assert.False(f.Player.GetComponent<PocketArcade.Crystal.World.Interaction.ActionController>()!.Enabled);
        Assert.Equal(1, f.Bursts);
        var burst = f.Scene.Roots.First(o => o.Name == "Burst");
        Assert.InRange(burst.Transform.Position.Y, 2f, 3f);
        // The effect does not take over the meteorite's downward turn.
        Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);
        Assert.Equal((30, 30), (f.Control.MeteoritesInPool, f.Control.WarningsInPool));
        Assert.All(f.Warnings, w => Assert.False(w.Object.ActiveInHierarchy));
    }

    [Fact]
    public void A_meteorite_striking_the_ground_leaves_its_effects_and_goes_back_with_its_warning()
    {
        var f = new ShowerFixture(Quiet);
        f.FillPools();
        f.Player.AddCargo();
        f.Runtime.Time.TimeScale = 1f;
        // X = -20 is 40 units from the character, so only the ground can be hit and the cargo must
        // survive.
        var m = f.Drop(new Vector3(-20, 3, 0));
        f.World.StepUntil(() => !m.Object.ActiveInHierarchy, 300);

        Assert.Equal(1, f.Player.Cargo);
        Assert.Equal(1, f.Bursts);
        Assert.Equal((30, 30), (f.Control.MeteoritesInPool, f.Control.WarningsInPool));
        Assert.Null(m.WarningInstance);
        // The trail has to be emptied on return, or old particles would show when the pooled
        // meteorite is used again.
        Assert.Empty(m.Object.GetComponentInChildren<ParticleEmitter>(includeInactive: true)!.Particles.ToArray());
    }

    [Fact]
    public void A_meteorite_touching_two_things_in_one_step_goes_back_to_its_pool_once()
    {
        var f = new ShowerFixture(Quiet);
        f.FillPools();
        f.Runtime.Time.TimeScale = 1f;
        // At height 0.2 with radius 0.5 the sphere overlaps both the ground and the character's
        // box, so one step reports two contacts. Handling both would leave two bursts and queue
        // the same meteorite twice, making 31.
        var m = f.Drop(ShowerFixture.CharacterPosition + new Vector3(0, 0.2f, 0));
        f.World.Step(0.02f);

        Assert.False(m.Object.ActiveInHierarchy);
        Assert.Equal(1, f.Bursts);
        Assert.Equal(30, f.Control.MeteoritesInPool);
    }

    [Fact]
    public void Trigger_volumes_are_not_struck()
    {
        var f = new ShowerFixture(Quiet, extra: s =>
        {
            var zone = s.CreateObject("Zone");
            zone.Transform.Position = new Vector3(-20, 3, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 4, 4);
        });
        f.FillPools();
        f.Runtime.Time.TimeScale = 1f;
        var m = f.Drop(new Vector3(-20, 8, 0));
        // The zone reaches from height 1 to 5. In 1.5 seconds the meteorite falls from 8 to about
        // 5, so its lower half is inside the zone while the ground is still well below.
        f.World.Run(1.5f);

        Assert.True(m.Object.ActiveInHierarchy);
        Assert.Equal(0, f.Bursts);
    }

    [Fact]
    public void A_meteorite_past_its_distance_goes_back_alone_and_its_warning_stays_placed()
    {
        var f = new ShowerFixture(Quiet, extra: s =>
        {
            var wall = s.CreateObject("Wall");
            wall.Layer = CrystalLayers.Ground;
            wall.Transform.Position = new Vector3(110, 5, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 10, 10);
        });
        f.FillPools();
        f.Runtime.Time.TimeScale = 1f;
        // This turn points forward along +X, towards the wall. Its near face is at 109.5, 10.5
        // units away and on the ground layer, so the first step already places a warning there.
        var m = f.Control.SpawnMeteorite(new Vector3(99, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f))!;
        f.World.Step(0.02f);
        var warning = m.WarningInstance;
        Assert.NotNull(warning);

        f.World.StepUntil(() => !m.Object.ActiveInHierarchy, 200);
        Assert.Equal(0, f.Bursts);
        // No burst means that the distance limit ended the flight before the wall. Only the
        // meteorite is queued again; the warning stays active and is missing from its pool, hence
        // 29.
        Assert.Equal((30, 29), (f.Control.MeteoritesInPool, f.Control.WarningsInPool));
        Assert.True(warning.Object.ActiveInHierarchy);
        Assert.Equal(109.5f, warning.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// The settings strain the pools: 12 spawns fall due within 2.4 seconds at most, but a fall
    /// from 12 units takes more than 4, so the pool also runs dry. In each frame active plus queued
    /// must equal 12, which would catch a piece lost or queued twice.
    /// </summary>
    [Fact]
    public void Every_meteorite_and_warning_is_always_either_active_or_queued_and_never_beyond_the_pool_size()
    {
        var f = new ShowerFixture(c =>
        {
            c.Transform.Position = new Vector3(20, 12, 0);
            c.minimumDelay = 0.02f;
            c.maximumDelay = 0.2f;
            c.poolSize = 12;
        });
        f.FillPools();
        f.Press(Key.JoystickButton3);
        for (var frame = 0; frame < 1500; frame++)
        {
            f.World.Step();
            var meteorites = f.Meteorites;
            var warnings = f.Warnings;
            Assert.Equal(12, meteorites.Count);
            Assert.Equal(12, warnings.Count);
            Assert.Equal(12, meteorites.Count(m => m.Object.ActiveInHierarchy) + f.Control.MeteoritesInPool);
            Assert.Equal(12, warnings.Count(w => w.Object.ActiveInHierarchy) + f.Control.WarningsInPool);
        }

        // Without enough impacts the counts above would prove little, so this makes sure that
        // meteorites really went round through the pool.
        Assert.True(f.Bursts > 20);
    }

    [Fact]
    public void A_warning_without_a_renderer_reports_it_and_stays_inert()
    {
        var f = new ShowerFixture(extra: s => s.CreateObject("Bare").AddComponent<ImpactWarning>());
        var warning = f.Scene.Find("Bare")!.GetComponent<ImpactWarning>()!;
        f.World.Step(3);

        // Three frames and a single error show that the report is not repeated. The pooled
        // warnings have a renderer and add no errors of their own.
        var error = Assert.Single(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Context!.Contains("ImpactWarning"));
        Assert.Equal("No renderer available. Please correct and restart.", error.Message);
        Assert.False(warning.Enabled);
    }
}
