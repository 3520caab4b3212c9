using System.Numerics;
using System.Text.Json;
using PocketArcade.App.Hosting;

namespace PocketArcade.App.Tests;

/// <summary>The crystal game's character driven through the command line, read back from the dump.</summary>
public sealed class VoidhaulCharacterRunTests : IDisposable
{
    // Runs forward, strafes right, jumps while running, swings the camera with the right arrow,
    // then stands still long enough to land and let the camera come back behind. The first line
    // starts a match that opens stopped (the pad's start button); the mouse is left alone, as its
    // motion is the look stick.
    private const string Script = """
        40 key joystick button 3
        50 key-down w
        110 key-down d
        140 key-up d
        150 key space
        180 key-up w
        190 key-down right
        220 key-up right
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("voidhaul-character-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheCharacterRunsStrafesJumpsAndLandsWithTheCameraBackBehindIt()
    {
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllText(script, Script);
        var dump = Path.Combine(dir, "dump.json");
        var error = new StringWriter();
        string[] args = ["--headless", "--scene", "Voidhaul", "--seed", "3", "--frames", "460", "--input", script, "--dump", dump, "--prefs", Path.Combine(dir, "prefs.json")];
        Assert.True(CommandLine.Run(args, o => Application.Run(o, error), new StringWriter(), error) == 0, error.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;

        Assert.Equal("Voidhaul", root.GetProperty("scene").GetProperty("name").GetString());
        var player = Object(root, "Player");
        var spawn = Vector(Object(root, "SpawnPoint").GetProperty("position"));
        var at = Vector(player.GetProperty("position"));
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(spawn.X, spawn.Z)) > 5f, $"the character stayed near the spawn, at {at}");
        Assert.True(at.X - spawn.X > 0.5f, "the strafe to the right moved it sideways");

        var movement = Fields(player, "MovementController");
        Assert.True(movement.GetProperty("grounded").GetBoolean());
        Assert.Equal("Normal", Fields(player, "AnimationController").GetProperty("state").GetString());

        // Behind and above: 3 m back along the character's facing, 0.6 + 0.9 m up.
        var camera = Object(root, "MainCamera");
        var controller = Fields(camera, "CameraController");
        Assert.Equal(0.0, controller.GetProperty("lookRightFactor").GetDouble());
        Assert.Equal(0.0, controller.GetProperty("lookLeftFactor").GetDouble());
        var facing = Vector3.Transform(-Vector3.UnitZ, Rotation(player.GetProperty("rotation")));
        var expected = at - (facing * 3f) + new Vector3(0f, 1.5f, 0f);
        Assert.True(Vector3.Distance(expected, Vector(camera.GetProperty("position"))) < 0.05f, $"camera at {Vector(camera.GetProperty("position"))}, expected {expected}");
    }

    private static JsonElement Object(JsonElement root, string path) =>
        root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static JsonElement Fields(JsonElement o, string type) =>
        o.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

    private static Vector3 Vector(JsonElement a) => new(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());

    private static Quaternion Rotation(JsonElement a) => new(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle(), a[3].GetSingle());
}
