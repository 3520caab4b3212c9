/*
 * Opens Voidhaul's end scene in a TestWorld next to a running TestServer, and follows the button
 * from absent, to drawn once a server is set, to a click that opens the world board. The game
 * advances only when stepped, while the board's data arrives over real HTTP, so the test has to
 * mix steps with real waiting.
 */
using PocketArcade.App.Hosting;
using PocketArcade.App.Online;
using PocketArcade.Crystal;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Server.Tests;

/// <summary>Voidhaul's high-score table opens the world board of its points, once there is a board server.</summary>
public sealed class VoidhaulBoardButtonTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("voidhaul-board-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task TheHighScoreTablesWorldBoardControlOpensVoidhaulsPointsBoard()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        var setup = EngineSetup.Create(new RuntimeOptions { Seed = 5, PreferencesPath = Path.Combine(folder, "prefs.json") }, online: true);
        // Scenes are opened by index, so the name is looked up in the build list; Single fails if
        // it is missing or listed twice.
        var endgame = setup.Host.Runtime.BuildList.Select((s, i) => (s, i)).Single(x => x.s.Name == CrystalInfo.EndScene).i;
        var world = new TestWorld(setup.Host, endgame);
        // The query runs anew at each use, so it shows the texts of the latest step.
        IEnumerable<string> Drawn() => world.Runtime.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!);
        world.Step(2);
        Assert.DoesNotContain(VoidhaulBoardButton.Label, Drawn());

        Assert.True(setup.Services.SetBoardServer(server.Address.ToString()).Taken);
        world.Step();
        Assert.Contains(VoidhaulBoardButton.Label, Drawn());
        world.Click(VoidhaulBoardButton.Bounds.Center.X, VoidhaulBoardButton.Bounds.Center.Y);
        // Waits at most 200 rounds of 10 ms, at least two seconds in all. If the board never
        // appears the loop just ends, and the assertions below report it.
        for (var i = 0; i < 200 && !Drawn().Any(t => t.Contains("Voidhaul: points · online", StringComparison.Ordinal)); i++)
        {
            await Task.Delay(10);
            world.Step();
        }

        Assert.Contains("WORLD LEADERBOARD", Drawn());
        Assert.Contains(Drawn(), t => t.Contains("Voidhaul: points · online", StringComparison.Ordinal));

        // The scene under it saw no press: its name field and Retry stay as they were.
        Assert.Equal(CrystalInfo.EndScene, world.Runtime.LoadedSceneName);
        setup.Services.GameServices.GoOffline();
    }
}
