/*
 * Checks the HUD of the real match scene by the texts it drew in the last frame. The constructor
 * loads the scene with seed 2, sets the meteorite delays to 1000 s so that the shower does not
 * interfere, and starts time without a key press, which leaves the first match's card up. Tests of
 * hits, deliveries and the ship pointer first call Dismiss to take that card away.
 */
using System.Numerics;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.Tests.Match;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.Screens;

/// <summary>What the match scene's HUD tells a player: the first match's card, hits, deliveries, the way to the ship.</summary>
public sealed class FeedbackTests
{
    private readonly TestWorld world;

    public FeedbackTests()
    {
        world = MatchScene.Start(seed: 2);
        world.Find<DemoControl>()!.minimumDelay = world.Find<DemoControl>()!.maximumDelay = 1000f;
        world.Runtime.Time.TimeScale = 1f;
        world.Step(2);
    }

    private Player Player => world.Find<Player>()!;

    private IReadOnlyList<GuiDraw> Draws => world.Runtime.Gui.LastFrameDraws;

    /// <summary>
    /// Matches a draw's whole text. Checks for a fragment of a longer line search Draws with
    /// Contains instead.
    /// </summary>
    private bool Drew(string text) => Draws.Any(d => d.Text == text);

    [Fact]
    public void The_first_match_shows_the_goal_and_controls_until_the_player_moves_and_never_again()
    {
        Assert.True(Drew(MatchFeedback.CardTitle));
        Assert.Contains(Draws, d => d.Text?.Contains("BACKSPACE", StringComparison.Ordinal) == true);
        Assert.Contains(Draws, d => d.Text?.Contains("green pad", StringComparison.Ordinal) == true);

        world.Hold(Key.W);
        world.Step(2);
        world.Release(Key.W);
        Assert.False(Drew(MatchFeedback.CardTitle));
        Assert.Equal(1, CrystalPrefs.CardSeen.Get(world.Runtime.Prefs));

        // The scene is loaded again in the same runtime, so the stored preference is what carries
        // over. The fresh scene opens stopped, so the steps and the time scale have to be repeated
        // before the absence of the card means anything.
        world.Runtime.LoadScene(CrystalInfo.MatchScene);
        world.Step(40);
        world.Runtime.Time.TimeScale = 1f;
        world.Step(2);
        Assert.False(Drew(MatchFeedback.CardTitle));
    }

    [Fact]
    public void A_hit_shows_the_cargo_it_cost_and_the_respawn_under_way()
    {
        Dismiss();
        Player.AddCargo();
        Player.AddCargo();
        // The strike is called directly, so the test does not depend on where or when a meteorite
        // would land.
        Player.OnMeteoriteStrike();
        world.Step(2);

        Assert.True(Drew(MatchFeedback.HitText));
        Assert.True(Drew("2 crystals lost"));
        Assert.True(Drew("Back at the start in 4 s"));

        // Half a second beyond the respawn time leaves room for the last frames before the notice
        // must be gone.
        world.Run(Player.respawnTime + 0.5f);
        Assert.False(Drew(MatchFeedback.HitText));
    }

    [Fact]
    public void A_delivery_shows_the_points_it_adds()
    {
        Dismiss();
        for (var i = 0; i < Player.kMaxCargo; i++)
        {
            Player.AddCargo();
        }

        // The character is put on the middle of the drop zone, turned from the ship's local space
        // into world space, and the unloading is left to the ship.
        var pad = world.Find<Spaceship>()!.Transform.TransformPoint(ShipSite.DropZone.Centre);
        Player.Transform.Position = new Vector3(pad.X, Planet.GroundHeight(pad.X, pad.Z) + 1f, pad.Z);
        world.Run(1f);

        Assert.Equal(3, Player.Points);
        Assert.True(Drew("+3 points"));
        world.Run(MatchFeedback.DeliverySeconds + 0.2f);
        // This looks for a leading plus sign, so a notice with any other amount would fail too.
        Assert.DoesNotContain(Draws, d => d.Text?.StartsWith('+') == true);
    }

    [Fact]
    public void The_ship_is_pointed_at_from_the_screens_edge_only_while_it_is_out_of_view()
    {
        Dismiss();
        Assert.DoesNotContain(Draws, d => d.Text?.Contains(MatchFeedback.ShipPointerText, StringComparison.Ordinal) == true && d.Kind == "Label");

        // Turned round, the ship is behind the character and its camera.
        Player.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        world.Run(2f);

        // A draw whose text is exactly "Spaceship" is left out, and Single then demands one
        // pointer and no more.
        var pointer = Assert.Single(Draws, d => d.Text is { } t && t.Contains(MatchFeedback.ShipPointerText, StringComparison.Ordinal) && t != "Spaceship");
        // The whole pointer must lie on the 854 by 480 screen and below its top 60 pixels.
        Assert.True(pointer.Rect.X >= 0f && pointer.Rect.XMax <= 854f && pointer.Rect.Y >= 60f && pointer.Rect.YMax <= 480f, $"{pointer.Rect}");
    }

    [Fact]
    public void A_switch_post_lights_the_ships_beacon()
    {
        var beacon = world.Find<ShipBeacon>()!;
        Assert.False(beacon.beam!.Enabled);

        world.Find<Button>()!.Activate(Player);
        world.Step();
        Assert.True(beacon.Lit);
        Assert.True(beacon.beam.Enabled);
    }

    private void Dismiss()
    {
        // Backspace closes the card without moving the character. The assertion below makes a card
        // that stays up fail here, not later as a missing notice.
        world.Tap(Key.Backspace);
        world.Step(2);
        Assert.False(world.Find<MatchFeedback>()!.CardUp);
    }
}
