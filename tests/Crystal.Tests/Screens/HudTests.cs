/*
 * Tests the match HUD on its own in a small scene instead of the real one. Build creates a camera,
 * a character, one usable object and a controller, then disables DemoControl, enables the HUD and
 * lets time run. Icons are textures with plain names, and the tests find a drawn icon by that
 * name. Positions are in pixels on a screen 480 high and, unless a test asks otherwise, 854 wide.
 */
using System.Numerics;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Tests.Screens;

public sealed class HudTests
{
    /// <summary>
    /// These fields stay null until Build fills them, so a test has to call it first. It is not
    /// done in a constructor because one test needs another screen width.
    /// </summary>
    private ScreenWorld world = null!;
    private GameGUI hud = null!;
    private DemoControl demo = null!;
    private Player player = null!;
    private ActionController actions = null!;
    private Collider thing = null!;

    [Theory]
    [InlineData(0, "empty,empty,empty")]
    [InlineData(2, "full,full,empty")]
    [InlineData(3, "full,full,full")]
    public void The_cargo_strip_fills_from_the_left(int cargo, string icons)
    {
        Build();
        for (var i = 0; i < cargo; i++)
        {
            player.AddCargo();
        }

        world.World.Step();

        var cells = world.Draws.Where(d => d.Text is "full" or "empty").ToList();
        Assert.Equal(icons, string.Join(',', cells.Select(d => d.Text)));
        // The cells are 80 wide and touch each other, from 20 through 100 to 180. The strip
        // therefore ends at 260, where the points may begin.
        Assert.Equal([20f, 100f, 180f], cells.Select(d => d.Rect.X));
        Assert.All(cells, d => Assert.Equal(new Vector2(80, 80), d.Rect.Size));
        Assert.All(cells, d => Assert.Equal(480 - 100, d.Rect.Y));
        var points = world.Draw("Points: 0");
        Assert.True(points.Rect.X >= 260, "the points follow the three icons");
    }

    /// <summary>
    /// Minutes are whole sixties and the rest is padded to two digits: 67 is 1 and 7, shown as
    /// 1:07, and 8 is shown as 0:08.
    /// </summary>
    [Theory]
    [InlineData(120, "2:00")]
    [InlineData(67, "1:07")]
    [InlineData(60, "1:00")]
    [InlineData(59, "0:59")]
    [InlineData(8, "0:08")]
    [InlineData(0, "0:00")]
    public void The_countdown_shows_minutes_and_two_digit_seconds_centred_at_the_top(int secondsLeft, string text)
    {
        Build();
        // The disabled controller has counted no time, so the value set here is also the time left
        // that the HUD shows.
        demo.timerSeconds = secondsLeft;
        world.World.Step();

        var label = world.Draw(text);
        Assert.Equal(0f, label.Rect.Y);
        Assert.Equal(854f / 2f, label.Rect.X + (label.Rect.Width / 2f), 2);
        Assert.True(label.Rect.Height > 44f, "drawn in the countdown's own large font");
        // The skin shared by the other texts must keep its size of 16, so the large countdown font
        // may not leak into it.
        Assert.Equal(16f, world.Runtime.Gui.Skin.Font.Size);
    }

    [Fact]
    public void The_pause_square_wins_where_it_overlaps_the_audio_square()
    {
        // At a width of 100 the audio square covers X from 0 to 60 and the pause square from 40 to
        // 100. The click at 50 falls in both, and the missing key shows that the audio was not
        // touched at all.
        Build(width: 100);
        world.Click(50, 10);

        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.False(world.Runtime.Prefs.HasKey("Play audio"));
    }

    [Fact]
    public void The_audio_square_toggles_play_audio_starting_from_its_default_of_on()
    {
        Build();
        // No preference is stored yet. The first click writes 0, which shows that a missing value
        // counts as on; the fallback of -1 would reveal a click that stored nothing.
        world.Click(30, 30);
        Assert.Equal(0, world.Runtime.Prefs.GetInt("Play audio", -1));
        world.Click(30, 30);
        Assert.Equal(1, world.Runtime.Prefs.GetInt("Play audio", -1));
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        // X is 824, inside the pause square that starts at 794, so play stops and the audio
        // preference keeps its 1.
        world.Click(854 - 30, 30);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.Equal(1, world.Runtime.Prefs.GetInt("Play audio", -1));
    }

    [Fact]
    public void P_pauses_and_m_switches_the_audio_as_the_squares_do_and_the_audio_square_shows_which_it_is()
    {
        Build();
        world.World.Step();
        Assert.True(world.Drew("audio"));

        world.World.Tap(PocketArcade.Engine.Input.Key.M);
        world.World.Step();
        world.World.Step();
        Assert.Equal(0, world.Runtime.Prefs.GetInt("Play audio", -1));
        Assert.True(world.Drew("audio off"));
        // Drew compares whole names, so "audio off" does not count as "audio" and exactly one of
        // the two icons is seen.
        Assert.False(world.Drew("audio"));

        world.World.Tap(PocketArcade.Engine.Input.Key.P);
        world.World.Step();
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_corner_icons_are_drawn_in_their_squares()
    {
        Build();
        world.World.Step();

        Assert.Equal(new Rect(854 - 60, 0, 60, 60), world.Draw("pause").Rect);
        Assert.Equal(new Rect(0, 0, 60, 60), world.Draw("audio").Rect);
    }

    [Fact]
    public void The_interaction_notice_shows_in_exactly_the_repaints_that_have_a_current_object()
    {
        Build();
        world.World.Step();
        Assert.False(world.Drew("notice"));

        // The trigger is reported by hand, so no physics overlap is needed to offer the object.
        actions.TriggerEntered(thing);
        var frames = 0;
        // The current object may take some frames to change, so the notice is compared with it
        // after each one. The limit of 60 frames turns an object that is never chosen into a
        // failed assertion instead of an endless loop.
        while (actions.CurrentObject == null && frames++ < 60)
        {
            world.World.Step();
            Assert.Equal(actions.CurrentObject != null, world.Drew("notice"));
        }

        Assert.NotNull(actions.CurrentObject);
        // The notice is centred, with X at (854 - 120) / 2 = 367, and its top is at 410, which
        // leaves 40 pixels under its 30 of height.
        Assert.Equal(new Rect((854 - 120) / 2f, 480 - 30 - 40, 120, 30), world.Draw("notice").Rect);

        actions.TriggerLeft(thing);
        frames = 0;
        while (actions.CurrentObject != null && frames++ < 60)
        {
            world.World.Step();
            Assert.Equal(actions.CurrentObject != null, world.Drew("notice"));
        }

        Assert.Null(actions.CurrentObject);
    }

    [Fact]
    public void A_hud_without_an_action_controller_in_the_scene_logs_and_switches_itself_off()
    {
        GameGUI lone = null!;
        // The scene holds nothing but the HUD's own object, so the search for an action controller
        // must come up empty.
        var w = new ScreenWorld(scene => lone = scene.CreateObject("Controller").AddComponent<GameGUI>());
        w.World.Step();

        Assert.False(lone.Enabled);
        Assert.Contains(w.Runtime.Log.Entries, e => e.Message == "No action controller assigned. Please correct and restart.");
    }

    private void Build(int width = 854)
    {
        world = new ScreenWorld(
            scene =>
            {
                scene.CreateObject("Camera").AddComponent<Camera>();
                var character = scene.CreateObject("Character");
                actions = character.AddComponent<ActionController>();
                // Adding a component may already have brought the other one along. Taking an
                // existing one first avoids a second Player here, and a second GameGUI further
                // down.
                player = character.GetComponent<Player>() ?? character.AddComponent<Player>();
                player.spawnpoint = scene.CreateObject("Spawn");
                actions.RunSetup();

                var used = scene.CreateObject("Thing");
                used.Transform.Position = new Vector3(0, 0, -3);
                thing = used.AddComponent<BoxCollider>();
                used.AddComponent<Thing>();

                var controller = scene.CreateObject("Controller");
                demo = controller.AddComponent<DemoControl>();
                hud = controller.GetComponent<GameGUI>() ?? controller.AddComponent<GameGUI>();
                hud.fullCargo = new Texture("full", 2, 2);
                hud.emptyCargo = new Texture("empty", 2, 2);
                hud.pauseIcon = new Texture("pause", 2, 2);
                hud.audioIcon = new Texture("audio", 2, 2);
                hud.audioOffIcon = new Texture("audio off", 2, 2);
                // The notice is drawn at its texture's size, so 120 by 30 here fixes the rectangle
                // that the notice test expects.
                hud.interactionNotice = new Texture("notice", 120, 30);
                hud.timeFont = new PocketArcade.Engine.Gui.GuiFont(FontStyle.Bold, 44f);
            },
            width);

        // The HUD is read on its own: the match controller neither counts down nor switches screens here.
        demo.Enabled = false;
        hud.Enabled = true;
        world.Runtime.Time.TimeScale = 1f;
    }

    /// <summary>
    /// The least that can become a current object. Its Activate does nothing, because the tests
    /// only look at the notice.
    /// </summary>
    private sealed class Thing : ActiveObject
    {
        public override void Activate(Player player)
        {
        }
    }
}
