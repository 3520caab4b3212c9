using System.Text.Json;
using PocketArcade.App.Hosting;

namespace PocketArcade.App.Tests;

/// <summary>Runs of the crystal game through the headless command line, read back from the dump.</summary>
public sealed class VoidhaulCommandLineTests : IDisposable
{
    // Start play; strafe back and left to the crystal nearest the start, pick it up and run
    // forward onto the drop-off pad at the foot of the ship's ramp.
    private const string DeliveryScript = """
        # Voidhaul: one crystal from the planet to the ship
        40 key joystick button 3
        41 key-down a
        41 key-down s
        95 key-up s
        125 key-up a
        135 key backspace
        141 key-down w
        189 key-up w
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("voidhaul-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private JsonElement RunAndDump(string script, params string[] args)
    {
        var scriptFile = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var dump = Path.Combine(dir, "dump.json");
        var error = new StringWriter();
        var all = args.Concat(["--headless", "--scene", "Voidhaul", "--input", scriptFile, "--prefs", Path.Combine(dir, "prefs.json"), "--dump", dump]).ToArray();
        var code = CommandLine.Run(all, o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone();
    }

    private static JsonElement Fields(JsonElement root, string type) =>
        root.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .First(c => c.GetProperty("type").GetString() == type)
            .GetProperty("fields");

    [Fact]
    public void A_crystal_carried_from_the_planet_to_the_ship_is_one_point()
    {
        var root = RunAndDump(DeliveryScript, "--seed", "3", "--frames", "300");

        Assert.Equal("Voidhaul", root.GetProperty("scene").GetProperty("name").GetString());
        var player = Fields(root, "Player");
        Assert.Equal(1, player.GetProperty("points").GetInt32());
        Assert.Equal(0, player.GetProperty("cargo").GetInt32());
        Assert.Contains(root.GetProperty("objects").EnumerateArray(), o =>
            o.GetProperty("path").GetString()!.StartsWith("Crystals/", StringComparison.Ordinal)
            && o.GetProperty("components").EnumerateArray().Any(c => c.GetProperty("type").GetString() == "Crystal" && c.GetProperty("fields").GetProperty("spent").GetBoolean()));
        Assert.DoesNotContain(root.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
    }

    [Fact]
    public void A_match_left_alone_after_starting_play_ends_on_the_scoreboard_with_its_score_stored()
    {
        var root = RunAndDump("40 key joystick button 3\n", "--seed", "4", "--frames", "1300", "--frame-time", "0.1");

        Assert.Equal("Endgame", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(0, root.GetProperty("prefs").GetProperty("Last score").GetInt32());
    }
}
