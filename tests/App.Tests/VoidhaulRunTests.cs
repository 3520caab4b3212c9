using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PocketArcade.App.Hosting;
using PocketArcade.App.Matches;
using PocketArcade.App.Tests.Support;
using PocketArcade.Crystal;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Menu;
using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;

namespace PocketArcade.App.Tests;

/// <summary>
/// A whole visit to the crystal game as one headless command line driven by an input script:
/// from the sniper menu to the title menu, the credits and back, a crystal walked to the ship, the
/// countdown's end, a name typed on the scoreboard, "Save" and the next match, read back from the
/// dump and the preferences file. The script is what a player's clicks, keys and typing would be:
/// it is recorded from a session of the same seed that presses the buttons where the screens
/// draw them and steers the character with W, A, S and D.
/// </summary>
public sealed class VoidhaulRunTests : IDisposable
{
    // A seed whose shower leaves the visit's walk to the crystal and the pad unstruck (a strike
    // would cost the one crystal the visit carries).
    private const int Seed = 13;
    private const float SteerTolerance = 0.3f;

    private readonly string dir = Directory.CreateTempSubdirectory("voidhaul-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_match_reached_from_the_sniper_menu_ends_on_the_scoreboard_and_the_saved_name_leads_to_the_next_match()
    {
        var visit = PlayTheVisit();
        var (script, frames) = (visit.Script, visit.Frames);
        var scriptPath = Path.Combine(dir, "visit.txt");
        File.WriteAllText(scriptPath, script);
        var prefsPath = Path.Combine(dir, "prefs.json");
        var dumpPath = Path.Combine(dir, "dump.json");

        var error = new StringWriter();
        string[] args =
        [
            "--headless", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--prefs", prefsPath,
            "--input", scriptPath, "--dump", dumpPath, "--frames", frames.ToString(CultureInfo.InvariantCulture),
        ];
        var code = CommandLine.Run(args, o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());

        // The run ends in the next match, stopped on its title menu.
        var dump = JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement;
        Assert.Equal(frames, dump.GetProperty("frame").GetInt64());
        Assert.Equal(CrystalInfo.MatchScene, dump.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(0f, dump.GetProperty("timeScale").GetSingle());
        var menu = dump.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .Single(c => c.GetProperty("type").GetString() == nameof(MenuGUI));
        Assert.True(menu.GetProperty("enabled").GetBoolean());
        Assert.False(menu.GetProperty("fields").GetProperty("showCredits").GetBoolean());
        Assert.DoesNotContain(dump.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");

        // The point took the best slot of the empty table under the typed name; the rest moved down.
        var stored = JsonDocument.Parse(File.ReadAllText(prefsPath)).RootElement;
        foreach (var prefs in new[] { dump.GetProperty("prefs"), stored })
        {
            Assert.Equal(1, prefs.GetProperty("Last score").GetInt32());
            Assert.Equal(1, prefs.GetProperty("Score 0 score").GetInt32());
            Assert.Equal("Comet", prefs.GetProperty("Score 0 name").GetString());
            Assert.Equal("Comet", prefs.GetProperty("Last user").GetString());
            Assert.Equal(0, prefs.GetProperty("Score 1 score").GetInt32());
            Assert.Equal("Unknown1", prefs.GetProperty("Score 1 name").GetString());
            Assert.Equal("Unknown4", prefs.GetProperty("Score 4 name").GetString());
        }
    }

    [Fact]
    public void The_match_of_the_visit_is_recorded_on_its_own_and_its_replay_makes_its_point_and_no_more()
    {
        var match = Assert.Single(PlayTheVisit().Finished);
        Assert.Equal(MatchRules.Voidhaul.Board, match.Board);
        Assert.Equal(1, match.Score);

        // Begun mid-session, the recording starts from its own seed at the match's first frame.
        var header = InputScript.Parse(match.Recording).Header;
        Assert.Equal((CrystalInfo.MatchScene, BuildIdentity.Current), (header.Scene, header.Build));
        Assert.StartsWith("1 mouse-place ", match.Recording.Split('\n').First(l => !l.StartsWith('#')), StringComparison.Ordinal);
        Assert.Equal(ReplayOutcome.Accepted, Verify(match.Recording, 1).Outcome);
        Assert.Equal((ReplayOutcome.Mismatch, 1L), (Verify(match.Recording, 2).Outcome, Verify(match.Recording, 2).ReplayedScore));

        // Without the key that picked the crystal up, the same match scores nothing.
        var lines = match.Recording.Split('\n').ToList();
        lines.RemoveAt(lines.FindIndex(l => l.EndsWith(" key-down backspace", StringComparison.Ordinal)));
        var changed = Verify(string.Join('\n', lines), 1);
        Assert.Equal((ReplayOutcome.Mismatch, 0L), (changed.Outcome, changed.ReplayedScore));
    }

    private static ReplayVerdict Verify(string recording, long claimed) =>
        MatchReplay.Verify(recording, MatchRules.Voidhaul.Board, claimed, 100_000, CancellationToken.None);

    // Plays the visit in-process, checking each screen on the way; the session holds it as a script.
    private RecordedSession PlayTheVisit()
    {
        var play = new RecordedSession(Seed, Path.Combine(dir, "recording-prefs.json"));
        var runtime = play.Runtime;

        // The sniper menu's way to the other game.
        play.Step(30);
        play.Click(runtime.Scene.FindSingle<OtherGameLink>()!.GetComponent<UiRect>()!.ScreenRect);
        play.StepUntil(() => runtime.LoadedSceneName == CrystalInfo.MatchScene, 30);

        // Stopped on the title menu; the credits and back.
        play.Step(2);
        Assert.Equal(0f, runtime.Time.TimeScale);
        var menu = runtime.Scene.FindSingle<MenuGUI>()!;
        Assert.True(menu.Enabled);
        play.Click(menu.creditsButtonRect);
        Assert.True(menu.showCredits);
        play.Click(runtime.Gui.LastFrameDraws.Single(d => d.Text == "Back").Rect);
        Assert.False(menu.showCredits);
        Assert.Equal(0f, runtime.Time.TimeScale);

        // Play: the nearest crystal, walked to and used with the interact key, then the ship.
        play.Click(menu.startButtonRect);
        Assert.Equal(1f, runtime.Time.TimeScale);
        var player = runtime.Scene.FindSingle<Player>()!;
        var crystal = runtime.Scene.FindAll<CrystalItem>()
            .OrderBy(c => Vector3.Distance(c.Transform.Position, player.Transform.Position))
            .First();
        WalkTo(play, player, crystal.Transform.Position, 1.0f);
        play.Step(8);
        play.Tap(Key.Backspace);
        play.Step(4);
        Assert.Equal(1, player.Cargo);
        var zone = runtime.Scene.FindSingle<Spaceship>()!.GetComponent<BoxCollider>()!;
        WalkTo(play, player, zone.Transform.TransformPoint(zone.Center), 0.5f);
        play.StepUntil(() => player.Points == 1, 120);

        // The rest of the countdown at a coarser frame time.
        play.FrameTime = 0.1f;
        play.StepUntil(() => runtime.LoadedSceneName == CrystalInfo.EndScene, 1300);
        Assert.Equal(1, runtime.Prefs.GetInt("Last score", 0));

        // The scoreboard: the point takes the best slot of an empty table; a name is typed over the offered one.
        play.FrameTime = HostLoop.DefaultFrameTime;
        play.Step();
        var field = runtime.Gui.LastFrameDraws.Single(d => d.Kind == "TextArea");
        Assert.Equal("Player 1", field.Text);
        play.Click(field.Rect);
        for (var i = 0; i < "Player 1".Length; i++)
        {
            play.Tap(Key.Backspace);
        }

        play.Type("Comet");
        Assert.Equal("Comet", runtime.Gui.LastFrameDraws.Single(d => d.Kind == "TextArea").Text);
        play.Click(runtime.Gui.LastFrameDraws.Single(d => d.Text == "Save").Rect);

        // The saved row shows for a moment; then the next match opens stopped on its title menu.
        play.StepUntil(() => runtime.LoadedSceneName == CrystalInfo.MatchScene, 150);
        play.Step(2);
        Assert.Equal(0f, runtime.Time.TimeScale);
        Assert.True(runtime.Scene.FindSingle<MenuGUI>()!.Enabled);
        return play;
    }

    // Holds W, A, S and D towards the target, frame by frame, as a player steering by eye would.
    private static void WalkTo(RecordedSession play, Player player, Vector3 target, float within)
    {
        var body = player.Transform;
        var held = new HashSet<Key>();
        void Set(Key key, bool down)
        {
            if (down && held.Add(key))
            {
                play.Hold(key);
            }
            else if (!down && held.Remove(key))
            {
                play.Release(key);
            }
        }

        for (var i = 0; i < 600; i++)
        {
            var delta = new Vector2(target.X - body.Position.X, target.Z - body.Position.Z);
            var arrived = delta.Length() <= within;
            var ahead = Vector2.Dot(delta, Flat(body.Forward));
            var right = Vector2.Dot(delta, Flat(body.Right));
            Set(Key.W, !arrived && ahead > SteerTolerance);
            Set(Key.S, !arrived && ahead < -SteerTolerance);
            Set(Key.D, !arrived && right > SteerTolerance);
            Set(Key.A, !arrived && right < -SteerTolerance);
            play.Step();
            if (arrived)
            {
                return;
            }
        }

        Assert.Fail($"The character did not reach {target}: it stands at {body.Position} (strikes {player.Strikes}, cargo {player.Cargo}, points {player.Points}).");
    }

    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));
}
