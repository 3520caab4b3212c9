/*
 * Plays the sniper game headless inside the test process and checks the JSON state it dumps at the
 * end. Each test hands its own arguments to RunAndDump, then reads the returned root directly or
 * through Fields and ActiveInHierarchy. The preferences, dump and script files live in one
 * temporary directory per test, which Dispose deletes.
 */
using System.Text.Json;
using PocketArcade.App.Hosting;

namespace PocketArcade.App.Tests;

/// <summary>Whole runs of the sniper game through the command line, read back from the dump.</summary>
public sealed class SniperRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sniper-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private JsonElement RunAndDump(params string[] args)
    {
        var dump = Path.Combine(dir, "dump.json");
        var error = new StringWriter();
        var all = args.Concat(["--headless", "--prefs", Path.Combine(dir, "prefs.json"), "--dump", dump]).ToArray();
        var code = CommandLine.Run(all, o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        // Clone copies the element out of its JsonDocument, so the result does not depend on that
        // document's lifetime.
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone();
    }

    /// <summary>
    /// Flattens the components of all objects in dump order and takes the first whose type matches
    /// exactly. First throws when there is none, so a missing component fails the test here.
    /// </summary>
    private static JsonElement Fields(JsonElement root, string type) =>
        root.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .First(c => c.GetProperty("type").GetString() == type)
            .GetProperty("fields");

    private static bool ActiveInHierarchy(JsonElement root, string path) =>
        root.GetProperty("objects").EnumerateArray()
            .First(o => o.GetProperty("path").GetString() == path)
            .GetProperty("activeInHierarchy").GetBoolean();

    [Fact]
    public void AMatchWithNoShotsEndsWithTheEndPanelAndTimeStopped()
    {
        // No input is given: 700 frames of 0.3 request 210 in total frame time, by which the match
        // has to be over.
        var root = RunAndDump("--scene", "1", "--seed", "7", "--frames", "700", "--frame-time", "0.3");

        Assert.Equal("Sniper", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(0.0, root.GetProperty("timeScale").GetDouble());
        var game = Fields(root, "GameMain");
        Assert.True(game.GetProperty("isGameOver").GetBoolean());
        Assert.Equal(0, game.GetProperty("score").GetInt32());
        Assert.True(ActiveInHierarchy(root, "UI/EndPanel"));
        Assert.DoesNotContain(root.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
        // The preferences file starts out absent in this test's directory, so a max_kills entry
        // could only come from this run.
        Assert.False(root.GetProperty("prefs").TryGetProperty("max_kills", out _), "a score of 0 does not raise the record");
    }

    [Fact]
    public void ClickingPlayInTheMenuReachesARunningMatch()
    {
        var script = Path.Combine(dir, "play.txt");
        // Frame 30, then the click position. Without --scene the run has to reach scene 1 through
        // this click.
        File.WriteAllText(script, "30 click 184 171\n");
        var root = RunAndDump("--seed", "5", "--frames", "600", "--input", script);

        Assert.Equal(1, root.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.False(Fields(root, "GameMain").GetProperty("isGameOver").GetBoolean());
        Assert.Contains(root.GetProperty("objects").EnumerateArray(), o => o.GetProperty("components").EnumerateArray().Any(c => c.GetProperty("type").GetString() == "Enemy"));
        Assert.Contains(root.GetProperty("audio").EnumerateArray(), a => a.GetProperty("clip").GetString() == "click");
    }
}
