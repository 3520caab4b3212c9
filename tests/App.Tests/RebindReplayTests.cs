/*
 * Records a strafe made with a rebound key in an in-process session, then replays its script
 * through the command line twice, once whole and once with the option lines removed. The whole
 * replay has to reach the live position and the stripped one has to miss it, so the binding must
 * come from the header. PlayerPosition runs both replays and reads the result from a JSON dump.
 */
using System.Globalization;
using System.Text.Json;
using PocketArcade.App.Hosting;
using PocketArcade.App.Tests.Support;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Input;

namespace PocketArcade.App.Tests;

/// <summary>
/// A recording keeps the keys pressed and, in its header, the bindings they were pressed under
/// (<c># option:</c> lines); a replay on a machine with the default bindings derives the same names again.
/// </summary>
public sealed class RebindReplayTests : IDisposable
{
    private const int Seed = 12;
    private const int VoidhaulScene = 4;
    private readonly string dir = Directory.CreateTempSubdirectory("rebind-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    [Fact]
    public void A_strafe_rebound_to_l_replays_the_same_walk_with_default_bindings_and_not_without_its_header()
    {
        // The binding has to be on disk before the session is created with this path.
        File.WriteAllText(PathOf("rebound.json"), """{ "options.binding.horizontal +": "l" }""");
        var play = new RecordedSession(Seed, PathOf("rebound.json"), VoidhaulScene);
        play.Step(3);
        play.Tap(Key.JoystickButton3);
        var start = play.Runtime.Scene.FindSingle<Player>()!.Transform.Position;
        play.Hold(Key.L);
        play.Step(90);
        play.Release(Key.L);
        play.Step(5);
        var live = play.Runtime.Scene.FindSingle<Player>()!.Transform.Position;
        Assert.True(Vector3Distance(start, live) > 1f, $"the character did not strafe: {start} -> {live}");
        // Read with no step after the live position, so a replay of this many frames stops at the
        // same moment.
        var frames = play.Frames;

        File.WriteAllText(PathOf("rec.txt"), play.Script);
        Assert.Contains("# option: options.binding.horizontal + = l\n", play.Script, StringComparison.Ordinal);
        Assert.Contains("key-down l", play.Script, StringComparison.Ordinal);

        var replayed = PlayerPosition(PathOf("rec.txt"), frames);
        // X and Z are compared after rounding to three decimals; the height at index 1 is left
        // out.
        Assert.Equal(live.X, replayed[0], 3);
        Assert.Equal(live.Z, replayed[2], 3);

        // Only the option lines go: the key-down l event stays, so a different end position comes
        // from the bindings and not from missing input.
        File.WriteAllLines(PathOf("bare.txt"), File.ReadAllLines(PathOf("rec.txt")).Where(l => !l.StartsWith("# option:", StringComparison.Ordinal)));
        var bare = PlayerPosition(PathOf("bare.txt"), frames);
        Assert.True(Math.Abs(bare[0] - live.X) + Math.Abs(bare[2] - live.Z) > 1f, "without its header the replay should not strafe");
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    // Plays a script headless on fresh, default preferences and reads the character's position from the dump.
    private float[] PlayerPosition(string script, long frames)
    {
        var dump = PathOf("dump.json");
        // A new name for each call, so neither replay can pick up preferences from the recorded
        // session or from the other replay.
        var prefs = PathOf($"fresh-{Guid.NewGuid():N}.json");
        var error = new StringWriter();
        var code = CommandLine.Run(
            ["--headless", "--input", script, "--prefs", prefs, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--dump", dump],
            o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        // Passes when no preferences file was written, or when the one written holds no binding.
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("options.binding", StringComparison.Ordinal), "a replay must not store the recording's bindings");
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        var player = root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Player");
        return [.. player.GetProperty("position").EnumerateArray().Select(e => e.GetSingle())];
    }
}
