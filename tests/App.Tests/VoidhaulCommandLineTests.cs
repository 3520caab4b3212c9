/*
 * Drives the crystal game through the headless command line and checks the JSON dump it leaves.
 * The delivery test works in two passes: KeyWalker steers the character in an in-process world and
 * writes each key change under the frame it applies to, then RunAndDump replays that text for the
 * same number of frames. The passes agree only while they share the seed, the scene and the frame
 * numbering. The other test needs no walk and feeds in a one-line script.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using PocketArcade.App.Hosting;
using PocketArcade.Crystal;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.TestSupport;
using CrystalItem = PocketArcade.Crystal.World.Interaction.Crystal;

namespace PocketArcade.App.Tests;

/// <summary>
/// Runs of the crystal game through the headless command line with input scripts, read back
/// from the dump. The delivery script is what a player's keys would be: it is written by walking
/// the character with W, A, S and D in a run of the same build list and seed, so it follows the
/// planet as it is laid out.
/// </summary>
public sealed class VoidhaulCommandLineTests : IDisposable
{
    /// <summary>
    /// Shared by the live walk and its replay; if the two differed, the recorded keys would be
    /// steering for another run.
    /// </summary>
    private const int Seed = 3;
    /// <summary>
    /// The walk idles for one frame less than this, 39, so that the start key is written for frame
    /// 40, as in the one-line script of the other test.
    /// </summary>
    private const int StartFrame = 40;

    private readonly string dir = Directory.CreateTempSubdirectory("voidhaul-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_crystal_walked_from_the_planet_to_the_ship_is_one_point()
    {
        var (script, frames, pointsWhileWalking) = WalkOneCrystalToTheShip();
        // Checked before the replay, so a walk that scores nothing fails here and not as a wrong
        // dump.
        Assert.Equal(1, pointsWhileWalking);

        var root = RunAndDump(script, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture));

        Assert.Equal("Voidhaul", root.GetProperty("scene").GetProperty("name").GetString());
        var player = Fields(root, "Player");
        Assert.Equal(1, player.GetProperty("points").GetInt32());
        Assert.Equal(0, player.GetProperty("cargo").GetInt32());
        // The predicate has to match exactly one object: no spent crystal fails, and so do two.
        Assert.Single(root.GetProperty("objects").EnumerateArray(), o => o.GetProperty("components").EnumerateArray()
            .Any(c => c.GetProperty("type").GetString() == "Crystal" && c.GetProperty("fields").GetProperty("spent").GetBoolean()));
        Assert.DoesNotContain(root.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
    }

    [Fact]
    public void A_match_left_alone_after_starting_play_ends_on_the_scoreboard_with_its_score_stored()
    {
        // 1300 frames of 0.1 s make 130 s of game time, about 126 s of it after the start key,
        // which has to outlast the match.
        var root = RunAndDump($"{StartFrame} key joystick button 3\n", "--seed", "4", "--frames", "1300", "--frame-time", "0.1");

        Assert.Equal("Endgame", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(0, root.GetProperty("prefs").GetProperty("Last score").GetInt32());
    }

    /// <summary>
    /// Writes the script, runs the command line on it and returns the dump's root. A non-zero exit
    /// code fails the test with whatever was written to the error writer, which the command line
    /// and the application share.
    /// </summary>
    private JsonElement RunAndDump(string script, params string[] args)
    {
        var scriptFile = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        var dump = Path.Combine(dir, "dump.json");
        var error = new StringWriter();
        var all = args.Concat(["--headless", "--scene", "Voidhaul", "--input", scriptFile, "--prefs", Path.Combine(dir, "prefs.json"), "--dump", dump]).ToArray();
        var code = CommandLine.Run(all, o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        // The clone does not depend on the JsonDocument, which goes out of reach here.
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement.Clone();
    }

    private static JsonElement Fields(JsonElement root, string type) =>
        root.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .First(c => c.GetProperty("type").GetString() == type)
            .GetProperty("fields");

    // Starts play, walks to the crystal nearest the start, uses it, walks onto the ship's
    // drop-off volume and waits there; returns the keys as a script, its length in frames and
    // the points the walk scored.
    private static (string Script, int Frames, int Points) WalkOneCrystalToTheShip()
    {
        var host = new RuntimeHost(new RuntimeOptions { Seed = Seed });
        // Registered before the next line asks for the match scene's index.
        BuildList.Register(host.Runtime);
        var world = new TestWorld(host, host.Runtime.SceneIndexOf(CrystalInfo.MatchScene));
        var walker = new KeyWalker(world);

        walker.Idle(StartFrame - 1);
        walker.Tap(Key.JoystickButton3, "joystick button 3");
        var player = world.Find<Player>()!;
        var body = player.Transform;
        var crystal = world.Scene.FindAll<CrystalItem>()
            .OrderBy(c => Vector3.Distance(c.Transform.Position, body.Position))
            .First();
        // Distances here are horizontal: 1.0 brings the crystal close enough for the interact key,
        // pressed after a short pause.
        walker.WalkTo(crystal.Transform.Position, 1.0f);
        walker.Idle(8);
        walker.Tap(Key.Backspace, "backspace");
        walker.Idle(6);
        Assert.Equal(1, player.Cargo);

        var zone = world.Find<Spaceship>()!.GetComponent<BoxCollider>()!;
        // The collider's centre is in local coordinates, so it is transformed to the world
        // position the walker steers for.
        walker.WalkTo(zone.Transform.TransformPoint(zone.Center), 0.5f);
        walker.Idle(60);
        return (walker.Script, walker.Frame, player.Points);
    }

    /// <summary>Steers the character with the movement keys, one frame at a time, and writes down the keys.</summary>
    private sealed class KeyWalker(TestWorld world)
    {
        /// <summary>
        /// Dead band for each steering axis. With both offsets at 0.3 or less the distance is at
        /// most about 0.42, below the smallest arrival radius used, 0.5, so the walk cannot stall
        /// with no key down short of its target.
        /// </summary>
        private const float Tolerance = 0.3f;
        private readonly StringBuilder script = new("# Voidhaul: one crystal from the planet to the ship\n");
        /// <summary>
        /// Keys now down, so that Set writes a line only when a key changes.
        /// </summary>
        private readonly HashSet<Key> held = [];

        /// <summary>
        /// Frames completed so far; the script numbers the next one, hence Frame + 1 wherever a
        /// line is written.
        /// </summary>
        public int Frame { get; private set; }

        public string Script => script.ToString();

        public void Idle(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Step();
            }
        }

        public void Tap(Key key, string name)
        {
            // Written before the step that sees the key: after 39 idle frames the line reads "40
            // key joystick button 3".
            script.Append(CultureInfo.InvariantCulture, $"{Frame + 1} key {name}\n");
            world.Tap(key);
            Step();
        }

        public void WalkTo(Vector3 target, float within)
        {
            // Measures the offset anew before each step, so turns and collisions are corrected as
            // they happen; 600 steps without arriving fail the test.
            var body = world.Find<Player>()!.Transform;
            for (var i = 0; i < 600; i++)
            {
                var delta = new Vector2(target.X - body.Position.X, target.Z - body.Position.Z);
                if (delta.Length() <= within)
                {
                    // Releases the movement keys and steps once more, so the character is not left
                    // running when the next action begins.
                    Set(Key.W, "w", false);
                    Set(Key.S, "s", false);
                    Set(Key.A, "a", false);
                    Set(Key.D, "d", false);
                    Step();
                    return;
                }

                // Splits the offset along the character's own axes. Facing -Z with right along +X,
                // a target 2 m to +X and 5 m to -Z gives ahead 5 and right 2, so W and D go down.
                var ahead = Vector2.Dot(delta, Flat(body.Forward));
                var right = Vector2.Dot(delta, Flat(body.Right));
                Set(Key.W, "w", ahead > Tolerance);
                Set(Key.S, "s", ahead < -Tolerance);
                Set(Key.D, "d", right > Tolerance);
                Set(Key.A, "a", right < -Tolerance);
                Step();
            }

            Assert.Fail($"The character did not reach {target}: it stands at {body.Position}.");
        }

        /// <summary>
        /// Normalised again after Y is dropped, so that the dot products stay in metres when the
        /// direction is tilted.
        /// </summary>
        private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

        private void Set(Key key, string name, bool down)
        {
            if (down == held.Contains(key))
            {
                return;
            }

            script.Append(CultureInfo.InvariantCulture, $"{Frame + 1} key-{(down ? "down" : "up")} {name}\n");
            if (down)
            {
                held.Add(key);
                world.Hold(key);
            }
            else
            {
                held.Remove(key);
                world.Release(key);
            }
        }

        /// <summary>
        /// Frames advance only through here; stepping the world directly would leave Frame behind
        /// and shift the later script lines.
        /// </summary>
        private void Step()
        {
            world.Step();
            Frame++;
        }
    }
}
