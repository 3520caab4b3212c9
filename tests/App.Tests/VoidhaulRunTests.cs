using System.Numerics;
using System.Text.Json;
using PocketArcade.App.Hosting;
using PocketArcade.Crystal;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.World.Cargo;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Menu;
using PocketArcade.TestSupport;

namespace PocketArcade.App.Tests;

/// <summary>
/// A whole visit to the crystal game over the application's build list: from the sniper menu to
/// the title menu, the credits, a match played to the end of its countdown, a name typed on the
/// scoreboard and the next match, read back from the dump and the preferences file.
/// </summary>
public sealed class VoidhaulRunTests : IDisposable
{
    private const float FrameTime = 1f / 30f;

    private readonly string dir = Directory.CreateTempSubdirectory("voidhaul-run-").FullName;
    private readonly TestWorld world;

    public VoidhaulRunTests()
    {
        var host = new RuntimeHost(new RuntimeOptions { Seed = 11, PreferencesPath = PrefsPath });
        BuildList.Register(host.Runtime);
        world = new TestWorld(host, 0);
    }

    private string PrefsPath => Path.Combine(dir, "prefs.json");

    private Runtime Runtime => world.Runtime;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_match_reached_from_the_sniper_menu_ends_on_the_scoreboard_and_the_saved_name_leads_to_the_next_match()
    {
        // The sniper menu's way to the other game.
        world.Step(30, FrameTime);
        ClickAt(Runtime.Scene.FindSingle<OtherGameLink>()!.GetComponent<UiRect>()!.ScreenRect);
        world.StepUntil(() => Runtime.LoadedSceneName == CrystalInfo.MatchScene, 30, FrameTime);

        // Stopped on the title menu; the credits and back.
        world.Step(2, FrameTime);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        var menu = Runtime.Scene.FindSingle<MenuGUI>()!;
        Assert.True(menu.Enabled);
        ClickAt(menu.creditsButtonRect);
        Assert.True(menu.showCredits);
        ClickAt(Runtime.Gui.LastFrameDraws.Single(d => d.Text == "Back").Rect);
        Assert.False(menu.showCredits);
        Assert.Equal(0f, Runtime.Time.TimeScale);

        // Play: a crystal picked up with the interact key and unloaded at the spaceship.
        ClickAt(menu.startButtonRect);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        var player = Runtime.Scene.FindSingle<Player>()!;
        CollectAndDeliver(player);
        Assert.Equal(1, player.Points);

        world.StepUntil(() => Runtime.LoadedSceneName == CrystalInfo.EndScene, 120 * 40, FrameTime);
        Assert.Equal(1, Runtime.Prefs.GetInt("Last score", 0));

        // The scoreboard: the point takes the best slot of an empty table; a name is typed.
        world.Step(FrameTime);
        var field = Runtime.Gui.LastFrameDraws.Single(d => d.Kind == "TextArea");
        Assert.Equal("Player 1", field.Text);
        ClickAt(field.Rect);
        for (var i = 0; i < 8; i++)
        {
            world.Tap(Key.Backspace);
            world.Step(FrameTime);
        }

        world.Input.TypeText("Comet");
        world.Step(FrameTime);
        Assert.Equal("Comet", Runtime.Gui.LastFrameDraws.Single(d => d.Kind == "TextArea").Text);
        ClickAt(Runtime.Gui.LastFrameDraws.Single(d => d.Text == "Save").Rect);

        // The next match opens stopped on its title menu.
        world.StepUntil(() => Runtime.LoadedSceneName == CrystalInfo.MatchScene, 10, FrameTime);
        world.Step(2, FrameTime);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.True(Runtime.Scene.FindSingle<MenuGUI>()!.Enabled);

        var dumpPath = Path.Combine(dir, "dump.json");
        SceneDump.WriteFile(Runtime, dumpPath);
        var dumped = JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.GetProperty("prefs");
        var stored = JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement;
        foreach (var prefs in new[] { dumped, stored })
        {
            Assert.Equal(1, prefs.GetProperty("Score 0 score").GetInt32());
            Assert.Equal("Comet", prefs.GetProperty("Score 0 name").GetString());
            Assert.Equal("Comet", prefs.GetProperty("Last user").GetString());
            Assert.Equal(0, prefs.GetProperty("Score 1 score").GetInt32());
            Assert.Equal("Unknown1", prefs.GetProperty("Score 1 name").GetString());
        }
    }

    // The character is put in front of the nearest crystal, facing it, and uses it with the
    // interact key; then it is put at the spaceship, which unloads it.
    private void CollectAndDeliver(Player player)
    {
        var body = player.Object;
        var crystal = Runtime.Scene.FindAll<Crystal.World.Interaction.Crystal>()
            .OrderBy(c => Vector3.Distance(c.Transform.Position, body.Transform.Position))
            .First();
        var actions = player.GetComponent<ActionController>() ?? body.GetComponentInChildren<ActionController>()!;
        var target = crystal.Transform.Position;
        var stand = target + new Vector3(0f, 1f, 1.5f);
        body.Transform.Position = stand;
        body.Transform.Forward = Vector3.Normalize(new Vector3(target.X - stand.X, 0f, target.Z - stand.Z));
        world.StepUntil(() => actions.CurrentObject == crystal, 120, FrameTime);
        world.Tap(Key.Backspace);
        world.Step(FrameTime);
        Assert.Equal(1, player.Cargo);

        var ship = Runtime.Scene.FindSingle<Spaceship>()!;
        var dock = ship.Object.GetComponentsInChildren<Collider>(includeInactive: true).First(c => c.IsTrigger);
        body.Transform.Position = dock.Bounds.Center;
        world.StepUntil(() => player.Points == 1, 300, FrameTime);
    }

    private void ClickAt(Rect r)
    {
        world.Click(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        world.Step(FrameTime);
        world.Step(FrameTime);
    }
}
