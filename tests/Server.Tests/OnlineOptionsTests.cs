/*
 * Drives the online page of the options screen through real pointer and key input, and checks that
 * a typed server address or name takes effect at once, is written to the preferences file, or is
 * refused with a notice. The first test class shares one world, service set and opened screen,
 * prepared by its constructor, and its Enter method performs each edit. The second class sets the
 * process environment and calls the address row's Apply directly, to show which of the two
 * addresses is used.
 */
using PocketArcade.App.Options;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Options;
using PocketArcade.Services;
using PocketArcade.Services.Online;
using PocketArcade.TestSupport;

namespace PocketArcade.Server.Tests;

/// <summary>
/// Environment variables belong to the whole process, so tests in this collection must not run
/// beside others that might read the changed value.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "Changes the process environment";
}

/// <summary>The options screen's online page: the board server's address and the player's name, typed in the game and used at once.</summary>
public sealed class OnlineOptionsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("online-options-").FullName;
    private readonly TestWorld world;
    private readonly PlatformServices services;
    private readonly OptionsScreen screen;

    /// <summary>
    /// The order matters: the screen's options are built from the services, F1 goes to a world that
    /// has already stepped, and the online page is taken to be the last title. Preferences live in
    /// this test's own folder.
    /// </summary>
    public OnlineOptionsTests()
    {
        world = new TestWorld(_ => { }, new RuntimeOptions { Seed = 1, PreferencesPath = Path.Combine(folder, "prefs.json") });
        services = new PlatformServices(world.Runtime, online: true);
        screen = new OptionsScreen(world.Runtime, ArcadeOptions.For(handset: false, services));
        world.Step();
        world.Tap(Key.F1);
        world.Step(2);
        screen.ShowPage(OptionsScreen.PageTitles.Count - 1);
    }

    /// <summary>
    /// Looked up on each use because an edit can create, replace or remove the board; null means no
    /// server is in use.
    /// </summary>
    private OnlineBoard? Online => services.GameServices.Online;

    private string PrefsFile => File.ReadAllText(Path.Combine(folder, "prefs.json"));

    public void Dispose()
    {
        // Goes offline before the folder that holds the preferences is deleted.
        services.GameServices.GoOffline();
        Directory.Delete(folder, recursive: true);
    }

    // Clicks the row's field, empties it, types and presses Enter, as a player does.
    private void Enter(string label, string text)
    {
        var layout = OptionsScreen.ScreenLayout.For(world.Runtime.Screen.Width, world.Runtime.Screen.Height);
        // Finds the row's position by its label; Single throws if the label is missing or appears
        // twice.
        var row = screen.Rows().Select((r, i) => (r, i)).Single(x => x.r.Label == label).i;
        var at = layout.Value(layout.Row(row)).Center;
        world.Input.PressPointer(PointerButton.Left, at);
        // A step follows each input so that press, release, delete, typing and Return reach the
        // screen in separate frames, in that order.
        world.Step();
        world.Input.ReleasePointer(PointerButton.Left, at);
        world.Step();
        world.Tap(Key.Delete);
        world.Step();
        world.Input.TypeText(text);
        world.Step();
        world.Tap(Key.Return);
        world.Step(2);
    }

    [Fact]
    public async Task ATypedServerAddressTurnsTheWorldBoardOnAtOnceAndANameIsCheckedAndKept()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        Assert.Null(Online);

        Enter("Board server", "ftp://example.org");
        Assert.Null(Online);
        Assert.Contains("not an http:// or https:// address", screen.Notice, StringComparison.Ordinal);

        Enter("Board server", server.Address.ToString());
        Assert.Equal(server.Address, Online?.Server);
        Assert.Contains(server.Address.ToString(), PrefsFile, StringComparison.Ordinal);

        Enter("Online name", "  Comet   Tail ");
        Assert.Equal("Online name: Comet Tail", screen.Notice);
        // A text-direction override, an empty name and a 30-character name are each refused, and
        // the notice must also be drawn, not just stored.
        foreach (var refused in new[] { "\u202Eevil", "", "a name far longer than sixteen" })
        {
            Enter("Online name", refused);
            Assert.StartsWith("Name refused: ", screen.Notice, StringComparison.Ordinal);
            Assert.Contains(world.Runtime.Overlay.Commands, c => c.Text == screen.Notice);
        }

        // The three refusals must leave the earlier accepted name in place, with its outer spaces
        // trimmed and inner runs reduced to one.
        Assert.Equal("Comet Tail", Online!.PlayerName);
        Assert.Contains("\"online_name\": \"Comet Tail\"", PrefsFile, StringComparison.Ordinal);

        // The match sent next goes to the new server under the new name.
        services.GameServices.SubmitMatch(Matches.Sniper.Board, Matches.Sniper.Score, Matches.Sniper.Recording);
        // Sending runs in the background, so this polls until a refresh succeeds and the board
        // lists this player, giving up after 500 tries with 20 ms pauses, at least 10 seconds.
        for (var i = 0; i < 500 && !(await Online.RefreshAsync(Matches.Sniper.Board) && Online.View(Matches.Sniper.Board)?.Me != null); i++)
        {
            await Task.Delay(20);
        }

        Assert.Equal("Comet Tail", Online.View(Matches.Sniper.Board)?.Me?.Name);

        Enter("Board server", "");
        Assert.Null(Online);
        Assert.Equal("No board server: scores stay on this device.", screen.Notice);
    }
}

/// <summary>While the environment names the server, the typed address is kept for later and the screen says the environment wins.</summary>
[Collection(EnvironmentCollection.Name)]
public sealed class OnlineOptionsEnvironmentTests
{
    [Fact]
    public void TheEnvironmentSettingWinsOverTheTypedAddressAndTheScreenSaysSo()
    {
        // Port 1 here and port 2 in the typed address differ, so the checks below can tell which
        // one is in use.
        var fromEnvironment = new Uri("http://127.0.0.1:1/");
        Environment.SetEnvironmentVariable(OnlineBoard.UrlVariable, fromEnvironment.ToString());
        try
        {
            var world = new TestWorld(_ => { });
            var services = new PlatformServices(world.Runtime, online: true);
            var screen = new OptionsScreen(world.Runtime, ArcadeOptions.For(handset: false, services));
            var address = screen.Content.Texts.Single(t => t.Label == "Board server");

            var answer = address.Apply("http://127.0.0.1:2/");

            // The typed address counts as taken, since it is stored in the preferences, although
            // the board keeps the environment's server.
            Assert.True(answer.Taken);
            Assert.Contains(OnlineBoard.UrlVariable, answer.Message, StringComparison.Ordinal);
            Assert.Contains(OnlineBoard.UrlVariable + " is set", address.Description(), StringComparison.Ordinal);
            Assert.Equal("http://127.0.0.1:2/", world.Runtime.Prefs.GetString(OnlineBoard.UrlPreference, ""));
            Assert.Equal(fromEnvironment, services.GameServices.Online?.Server);
            services.GameServices.GoOffline();
        }
        finally
        {
            // Setting null removes the variable, even when an assertion failed, so later tests do
            // not inherit it.
            Environment.SetEnvironmentVariable(OnlineBoard.UrlVariable, null);
        }
    }
}
