/*
 * Runs the application in process through CommandLine.Run with an input script, then parses the
 * JSON dump it writes and compares the GUI draws with what the script should have lit.
 * RunAndReadGui writes script text to a file and passes it to RunScriptFile, which does the run
 * and the checks common to all tests. Script, preferences and dump have fixed names in one
 * temporary folder, so a second run in the same test replaces the first one's dump and shares its
 * preferences.
 */
using System.Text.Json;
using PocketArcade.App.Hosting;

namespace PocketArcade.App.Tests;

/// <summary>Headless runs of the input debugger scene on the emulated handset, read back from the dump's GUI draws.</summary>
public sealed class InputDemoRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests do not share this folder, and Dispose
    /// removes it after each one.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("input-demo-run-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private List<(string Kind, string Text, float[] Rect)> RunAndReadGui(string script, params string[] args)
    {
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script);
        return RunScriptFile(scriptPath, args);
    }

    /// <summary>
    /// Takes a path rather than text so that a recorded file can be replayed as it was written.
    /// Returns the draws in the order of the dump, with a null text read as empty.
    /// </summary>
    private List<(string Kind, string Text, float[] Rect)> RunScriptFile(string scriptPath, params string[] args)
    {
        var dump = Path.Combine(dir, "dump.json");
        var error = new StringWriter();
        // The run lasts 30 frames, so script lines must fall within them to count, and whatever is
        // still held at the end is what the dump shows.
        var all = args.Concat(["--scene", "InputDemo", "--headless", "--frames", "30", "--input", scriptPath, "--prefs", Path.Combine(dir, "prefs.json"), "--dump", dump]).ToArray();
        var code = CommandLine.Run(all, o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal("InputDemo", root.GetProperty("scene").GetProperty("name").GetString());
        // Errors logged by the scene are checked apart from the exit code, since the run could end
        // normally in spite of them.
        Assert.DoesNotContain(root.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() == "error");
        return [.. root.GetProperty("gui").EnumerateArray().Select(d => (
            d.GetProperty("kind").GetString()!,
            d.GetProperty("text").GetString() ?? "",
            d.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray()))];
    }

    /// <summary>
    /// Nothing here is released, so it is all still down at the dump. There is no newline at the
    /// end, so a test that adds a line must begin it with one.
    /// </summary>
    private const string HoldEverything = """
        2 key-down left shift
        2 key-down right shift
        2 key-down up
        2 key-down left
        2 key-down right
        2 key-down down
        2 key-down joystick button 1
        2 key-down joystick button 3
        2 key-down f2
        2 key-down menu
        2 key-down escape
        2 key-down pause
        2 key-down return
        # the keyboard's stand-ins for the other two face buttons
        3 key-down space
        3 key-down backspace
        4 touch 1 begin 400 300
        4 touch 2 begin 700 100
        5 pad-touch 1 begin 250 200
        # the left stick held from the keyboard: a finger at the top of the left square
        6 key-down w
        10 pad-touch 1 move 500 100
        """;

    [Fact]
    public void EveryIndicatorShowsInTheDumpWithKeysHeldBothSurfacesTouchedAndTheKeypadShut()
    {
        var gui = RunAndReadGui(HoldEverything + "\n12 keypad shut\n", "--handset");
        var texts = gui.Select(d => d.Text).ToList();

        // Script touches count from 1 and indicators from 0. Pad positions are fractions of the
        // 1000 by 400 pad: the finger moved to (500, 100) reads (0.50, 0.25), and the held W key
        // gives the second finger at (200, 0), read as (0.20, 0.00).
        string[] expected =
        [
            "Exit", "KeyCode.LeftShift", "KeyCode.RightShift", "KeyCode.UpArrow", "KeyCode.LeftArrow", "KeyCode.RightArrow",
            "KeyCode.DownArrow", "\"joystick button 2\"", "\"joystick button 1\"", "\"joystick button 3\"", "\"joystick button 0\"",
            "KeyCode.F2", "KeyCode.Menu", "KeyCode.Escape", "KeyCode.Menu", "KeyCode.Pause", "KeyCode.Return",
            "GetTouch(0)", "GetTouch(1)", "NAVIGATIONHIDDEN_YES", "Pad W: 1000", "Pad H: 400",
            "GetSecondaryTouch (0) : (0.50, 0.25)", "GetSecondaryTouch (0)",
            "GetSecondaryTouch (1) : (0.20, 0.00)", "GetSecondaryTouch (1)",
        ];
        // Compares order and count too, so an extra, missing or moved indicator fails.
        Assert.Equal(expected, texts);
        // The indicator's corner lies 120 left of the finger and 85 above it: a touch at (400,
        // 300) gives (280, 215).
        Assert.Equal([280f, 215f, 150f, 20f], gui.Single(d => d.Text == "GetTouch(0)").Rect);
        var labels = gui.Where(d => d.Kind == "Label").Select(d => d.Text);
        Assert.Equal(["Pad W: 1000", "Pad H: 400", "GetSecondaryTouch (0) : (0.50, 0.25)", "GetSecondaryTouch (1) : (0.20, 0.00)"], labels);
    }

    [Fact]
    public void TheKeypadStartsOpenAndAScriptCanSlideItBackOpen()
    {
        Assert.Contains("NAVIGATIONHIDDEN_NO", RunAndReadGui("1 key-down a\n", "--handset").Select(d => d.Text));
        Assert.Contains("NAVIGATIONHIDDEN_NO", RunAndReadGui("5 keypad shut\n8 keypad open\n", "--handset").Select(d => d.Text));
    }

    [Fact]
    public void OffTheHandsetThePassEndsAfterTheScreenTouches()
    {
        var texts = RunAndReadGui(HoldEverything + "\n12 keypad shut\n").Select(d => d.Text).ToList();

        Assert.Equal("Exit", texts[0]);
        // With the second touch as the last draw, neither the keypad state nor the pad readings
        // follow it, although the script shuts the keypad and touches the pad.
        Assert.Equal("GetTouch(1)", texts[^1]);
        Assert.DoesNotContain("\"joystick button 0\"", texts); // no stand-ins off the handset
    }

    [Fact]
    public void ARecordingOnTheHandsetReplaysToTheSameScreen()
    {
        var record = Path.Combine(dir, "recorded.txt");
        // The mouse drags on the frame's pad (below the screen, right), then on the screen itself.
        var live = RunAndReadGui(
            "2 key-down w\n3 key-down backspace\n4 mouse-down left 600 530\n8 mouse-move 700 560\n10 key f4\n12 mouse-up left 700 560\n14 mouse-down left 300 200\n18 mouse-move 320 220\n",
            "--handset",
            "--record",
            record);

        // Overwrites dump.json, which no longer matters to the live draws: they were already read
        // into a list.
        var replayed = RunScriptFile(record, "--handset");

        // The script has no keypad line, so the shut keypad comes from the F4 key.
        Assert.Contains(live, d => d.Text == "NAVIGATIONHIDDEN_YES");
        Assert.Equal([200f, 135f, 150f, 20f], live.Single(d => d.Text == "GetTouch(0)").Rect);
        // A pad finger makes two draws, a label and an indicator, so two means one finger: the one
        // held by W. The mouse's finger left the pad in frame 12.
        Assert.Equal(2, live.Count(d => d.Text.StartsWith("GetSecondaryTouch", StringComparison.Ordinal)));
        // Rects are joined into strings because arrays inside a tuple would be compared by
        // reference and never match between runs.
        Assert.Equal(live.Select(d => (d.Kind, d.Text, string.Join(",", d.Rect))), replayed.Select(d => (d.Kind, d.Text, string.Join(",", d.Rect))));
    }
}
