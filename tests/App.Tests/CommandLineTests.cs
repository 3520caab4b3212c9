/*
 * Runs the command-line front of the application inside the test process and checks three results:
 * the exit code, the text on the error writer and the files left behind. In the first class most
 * tests go through one helper, which swaps a folder placeholder for a temporary folder and
 * supplies a preferences path; the pipe test on default paths starts a separate process instead.
 * The second class calls the entry point directly, because it prepares the preferences file
 * itself. xUnit makes a new instance for each test case, so each case gets its own folder, deleted
 * again on dispose. Refused input is expected to give exit code 2, a completed run 0. Several
 * tests create named pipes or symbolic links and so need a Unix-like system.
 */
using System.Text.Json;
using PocketArcade.App.Hosting;
using PocketArcade.Engine.Automation;

namespace PocketArcade.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Runs the application in this process and returns its exit code with all it wrote. "DIR" is
    /// replaced anywhere inside an argument, since attribute values must be constants and can't
    /// hold the folder's name: "DIR/x" becomes a path to x in the temporary folder. A test must
    /// therefore not use those three capitals for anything else.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var all = args.Select(a => a.Replace("DIR", dir, StringComparison.Ordinal)).ToArray();
        // A test that passes its own --prefs keeps it. The others get a file in the temporary
        // folder, so that they don't read or write the preferences of whoever runs the tests.
        if (!all.Contains("--prefs"))
        {
            all = [.. all, "--prefs", Path.Combine(dir, "prefs.json")];
        }

        // The start callback writes to the same error writer as the parser, so a test sees a
        // message in one text whichever of the two stages reported it.
        var code = CommandLine.Run(all, o => Application.Run(o, error), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void AHeadlessRunWritesTheDumpDocument()
    {
        var dump = Path.Combine(dir, "dump.json");
        var (code, _, err) = Run("--headless", "--frames", "120", "--seed", "3", "--dump", dump);

        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frame").GetInt32());
        // 120 frames must come to 2.0 seconds, which is a default step of 1/60 second per frame,
        // compared to three decimals.
        Assert.Equal(2.0, root.GetProperty("time").GetDouble(), 3);
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(0, root.GetProperty("scene").GetProperty("index").GetInt32());
        foreach (var section in new[] { "objects", "log", "gui", "audio" })
        {
            Assert.Equal(JsonValueKind.Array, root.GetProperty(section).ValueKind);
        }

        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").ValueKind);
        // The first object stands for the rest: a position of three numbers, a rotation of four,
        // and a first component with at least one field. The opening scene must therefore contain
        // an object that has such a component.
        var obj = root.GetProperty("objects")[0];
        Assert.Equal(3, obj.GetProperty("position").GetArrayLength());
        Assert.Equal(4, obj.GetProperty("rotation").GetArrayLength());
        Assert.True(obj.GetProperty("components")[0].GetProperty("fields").EnumerateObject().Any());
    }

    /// <summary>
    /// Each row gives a part of the expected message, then the arguments. The message is matched
    /// without regard to case and may contain DIR too, which is replaced before the comparison
    /// because the application reports the real path.
    /// </summary>
    [Theory]
    [InlineData("unrecognized", "--no-such-option")]
    [InlineData("input script not found", "--headless", "--input", "/no/such/script")]
    [InlineData("unknown scene", "--headless", "--scene", "NoSuchScene")]
    [InlineData("unknown scene", "--headless", "--scene", "99")]
    [InlineData("--size", "--headless", "--size", "big")]
    [InlineData("--frame-time expects a number of seconds above 0, got '0'", "--headless", "--frame-time", "0")]
    [InlineData("--frames expects a whole number of frames, got 'abc'", "--headless", "--frames", "abc")]
    [InlineData("--frames expects a whole number of frames, got '-1'", "--headless", "--frames", "-1")]
    [InlineData("--seed expects a whole number", "--headless", "--seed", "x1")]
    [InlineData("--prefs expects a file name, got ''", "--headless", "--prefs", "")]
    [InlineData("--prefs DIR is a folder", "--headless", "--prefs", "DIR")]
    [InlineData("--input DIR is a folder", "--headless", "--input", "DIR")]
    [InlineData("--input /dev/zero is not a regular file", "--headless", "--input", "/dev/zero")]
    [InlineData("--record DIR is a folder", "--headless", "--record", "DIR")]
    [InlineData("--record DIR/no/such/rec.txt: the folder DIR/no/such does not exist", "--headless", "--record", "DIR/no/such/rec.txt")]
    [InlineData("--dump DIR/no/such/d.json: the folder DIR/no/such does not exist", "--headless", "--dump", "DIR/no/such/d.json")]
    [InlineData("--dump /dev/null is not a regular file", "--headless", "--dump", "/dev/null")]
    [InlineData("--record and --dump name the same file", "--headless", "--record", "DIR/x", "--dump", "DIR/x")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "DIR/shot.png")]
    [InlineData("--screenshot expects a .png file name", "--screenshot", "DIR/shot.jpg")]
    public void BadInputPrintsOneLineAndExitsWith2(string expected, params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        // A stack trace or a usage text after the message would add lines and fail here. Trim
        // drops the final line break, which would otherwise count as a second, empty line.
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains(expected.Replace("DIR", dir, StringComparison.Ordinal), err, StringComparison.OrdinalIgnoreCase);
        // The folder starts out empty and this test puts nothing in it, so a prefs.json found here
        // could only come from a run that went ahead.
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")), "the run must not start");
    }

    /// <summary>
    /// Each row is a whole script and the start of the message it must give, with the file and the
    /// line counted from 1. In the first row two good lines precede the bad one, so the message
    /// says 3. The value 3E+38 still fits a float, so that row tests the coordinate bound and not a
    /// failed conversion.
    /// </summary>
    [Theory]
    [InlineData("1 key a\n2 key b\nbogus click 1 2\n", "script.txt:3: frame number expected, got 'bogus'")]
    [InlineData("1 click 10 x\n", "script.txt:1: Y coordinate expected (a number from -100000 to 100000), got 'x'")]
    [InlineData("1 touch q begin 1 2\n", "script.txt:1: touch id expected (a whole number), got 'q'")]
    [InlineData("1 mouse-move 3E+38 0\n", "script.txt:1: X coordinate expected (a number from -100000 to 100000), got '3E+38'")]
    [InlineData("1 wheel 1e9\n", "script.txt:1: wheel amount expected (a number from -10000 to 10000), got '1e9'")]
    [InlineData("0 key a\n", "script.txt:1: frame numbers run from 1 to 100000000, got '0'")]
    [InlineData("1 jump\n", "script.txt:1: unknown action 'jump' (key-down,")]
    [InlineData("1 key\n", "script.txt:1: key name expected")]
    public void AScriptLineThatCannotBeReadSaysWhatWasExpected(string content, string expected)
    {
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllText(script, content);
        var (code, _, err) = Run("--headless", "--input", script);
        Assert.Equal(2, code);
        // Joining the folder and the expected text yields the script's full path followed by the
        // line number and message. Only the start is compared, which lets the row for the unknown
        // action stop after the first action name in the list.
        Assert.StartsWith("pocket-arcade: " + Path.Combine(dir, expected), err.Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void HugeScriptsAndLinesAreRefusedWithTheirBound()
    {
        var huge = Path.Combine(dir, "huge.txt");
        using (var f = File.Create(huge))
        {
            // Setting the length gives a file one byte over the bound without building its content
            // in memory.
            f.SetLength(InputScript.MaxFileBytes + 1);
        }

        var longLine = Path.Combine(dir, "long.txt");
        // The prefix "1 text " adds 7 characters to a run that already has the full permitted
        // length, so the line is 7 over. The messages below spell the bounds out as 32 MiB and
        // 10000, so changing either constant means changing its text here as well.
        File.WriteAllText(longLine, "1 text " + new string('a', InputScript.MaxLineLength));

        var (code, _, err) = Run("--headless", "--input", huge);
        Assert.Equal((2, true), (code, err.Contains("larger than the 32 MiB", StringComparison.Ordinal)));
        (code, _, err) = Run("--headless", "--input", longLine);
        Assert.Equal((2, true), (code, err.Contains("long.txt:1: the line is longer than the 10000 characters", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until something opens it for writing, and nothing
    /// here ever does. The kind of file must therefore be checked before it is opened; otherwise
    /// this test would hang rather than fail.
    /// </summary>
    [Fact]
    public void ANamedPipeIsRefusedInsteadOfWaitedOn()
    {
        var fifo = Path.Combine(dir, "pipe");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo))
        {
            // The pipe must exist before the first run, or that run would meet a missing file
            // instead of a pipe.
            mkfifo.WaitForExit();
        }

        foreach (var option in new[] { "--input", "--prefs", "--dump" })
        {
            var (code, _, err) = Run("--headless", option, fifo);
            Assert.Equal((2, true), (code, err.Contains($"{option} {fifo} is not a regular file", StringComparison.Ordinal)));
        }
    }

    [Theory]
    [InlineData("prefs.json", "the preferences file")]
    [InlineData("leaderboards.json", "the leaderboards file")]
    public async Task APipeAtADefaultPathIsRefusedLikeANamedOne(string name, string message)
    {
        // The default path follows the environment, so the application runs as its own process.
        var config = Directory.CreateDirectory(Path.Combine(dir, "config", "pocket-arcade")).FullName;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(config, name)))
        {
            mkfifo.WaitForExit();
        }

        // The application's assembly is expected next to the test assembly. No --prefs is given,
        // as the default paths are what is under test, and XDG_CONFIG_HOME leads them to the
        // folder that holds the pipe.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", ["exec", Path.Combine(AppContext.BaseDirectory, "pocket-arcade.dll"), "--headless", "--frames", "3"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            Environment = { ["XDG_CONFIG_HOME"] = Path.Combine(dir, "config") },
        };
        using var app = System.Diagnostics.Process.Start(start)!;
        // The limit covers both waits below. A process stuck on the pipe keeps its error stream
        // open, so without the limit the read would not end; the cancellation is turned into a
        // failure after the process has been killed.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var err = "";
        try
        {
            err = await app.StandardError.ReadToEndAsync(timeout.Token);
            await app.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            app.Kill();
            Assert.Fail("the start hung on the pipe");
        }

        Assert.Equal(2, app.ExitCode);
        Assert.Contains(message, err, StringComparison.Ordinal);
        Assert.Contains("not a regular file", err, StringComparison.Ordinal);
    }

    /// <summary>
    /// The run gets DIR/prefs.json from the helper, and the leaderboards file and the lock file
    /// beside it count as kept too. The link row shows that the target of a link is what matters,
    /// not its name. The lock file isn't created here, so a kept path must be refused even when
    /// nothing exists there yet.
    /// </summary>
    [Theory]
    [InlineData("--dump", "DIR/leaderboards.json")]
    [InlineData("--record", "DIR/prefs.json")]
    [InlineData("--dump", "DIR/link")]
    [InlineData("--record", "DIR/prefs.json.lock")]
    public void AnOutputThatNamesAFileTheGameKeepsIsRefused(string option, string output)
    {
        var board = """{ "version": 1, "leaderboards": { "b": [{ "player": "Ann", "score": 3, "tag": "" }] } }""";
        File.WriteAllText(Path.Combine(dir, "leaderboards.json"), board);
        File.CreateSymbolicLink(Path.Combine(dir, "link"), Path.Combine(dir, "leaderboards.json"));

        var (code, _, err) = Run("--headless", "--frames", "2", option, output);

        Assert.Equal((2, true), (code, err.Contains("a file the game keeps", StringComparison.Ordinal)));
        // An exit code of 2 alone would not show that the file was spared: it could have been
        // emptied before the refusal. Comparing the content rules that out.
        Assert.Equal(board, File.ReadAllText(Path.Combine(dir, "leaderboards.json")));
    }

    [Fact]
    public void NoSpellingOfAKeptFileGetsPastTheOutputCheck()
    {
        // Random spellings of the kept files, and of the preferences path the run is given: dots,
        // doubled slashes, a folder reached through a link, a link to the file, a chain of links.
        var board = """{ "version": 1, "leaderboards": { "b": [{ "player": "Ann", "score": 3, "tag": "" }] } }""";
        var prefs = """{ "Score 0 score": 9, "Score 0 name": "Ann" }""";
        File.WriteAllText(Path.Combine(dir, "leaderboards.json"), board);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        Directory.CreateSymbolicLink(Path.Combine(dir, "alias"), dir);
        // A relative link target is resolved from the folder that holds the link, so sub/up leads
        // to ../alias and from there back to the temporary folder. In the same way
        // DIR/sub/up/sub/chain passes through sub/chain and to-board and ends at
        // leaderboards.json.
        Directory.CreateSymbolicLink(Path.Combine(dir, "sub", "up"), Path.Combine("..", "alias"));
        File.CreateSymbolicLink(Path.Combine(dir, "to-board"), Path.Combine(dir, "leaderboards.json"));
        File.CreateSymbolicLink(Path.Combine(dir, "sub", "chain"), Path.Combine("..", "to-board"));
        File.CreateSymbolicLink(Path.Combine(dir, "alias-prefs"), Path.Combine(dir, "alias", "prefs.json"));
        string[] folders = ["DIR", "DIR/.", "DIR//", "DIR/sub/..", "DIR/alias", "DIR/sub/up", "DIR/alias/sub/.."];
        string[] kept = ["leaderboards.json", "prefs.json", "prefs.json.lock", "leaderboards.json.lock"];
        string[] links = ["DIR/to-board", "DIR/sub/chain", "DIR/alias/to-board", "DIR/alias-prefs", "DIR/sub/up/sub/chain"];
        // The fixed seed repeats the same 30 combinations on each run, so a failure can be
        // reproduced; the assertion message prints the spelling that caused it.
        var random = new Random(28);
        for (var i = 0; i < 30; i++)
        {
            // About one output in three is a link to a kept file; the rest join a folder spelling
            // to a file name. "DIR//" with "/prefs.json" gives three slashes in a row, and each
            // folder spelling leads to the same temporary folder.
            var output = random.Next(3) == 0 ? links[random.Next(links.Length)] : $"{folders[random.Next(folders.Length)]}/{kept[random.Next(kept.Length)]}";
            // The preferences path is respelled independently of the output, so comparing the two
            // as plain text would not be enough: both have to be resolved to the real file first.
            var prefsGiven = $"{folders[random.Next(folders.Length)]}/prefs.json";
            var option = random.Next(2) == 0 ? "--dump" : "--record";

            var (code, _, err) = Run("--headless", "--frames", "2", "--prefs", prefsGiven, option, output);

            Assert.True(code == 2 && err.Contains("a file the game keeps", StringComparison.Ordinal), $"--prefs {prefsGiven} {option} {output}: exit {code}, {err}");
            Assert.Equal(board, File.ReadAllText(Path.Combine(dir, "leaderboards.json")));
            Assert.Equal(prefs, File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
    }

    /// <summary>
    /// The null marks an option that takes no value. The helper adds --prefs to each row that lacks
    /// it, and the fuzzer refuses that option as well, so the message must still put the row's own
    /// option right after "does not use".
    /// </summary>
    [Theory]
    [InlineData("--dump", "DIR/d.json")]
    [InlineData("--record", "DIR/r.txt")]
    [InlineData("--input", "DIR/script.txt")]
    [InlineData("--screenshot", "DIR/s.png")]
    [InlineData("--seed", "4")]
    [InlineData("--stats", null)]
    [InlineData("--prefs", "DIR/p.json")]
    public void TheFuzzerRefusesTheOptionsItDoesNotUse(string option, string? value)
    {
        // The script exists and is readable, so the --input row can't be refused for a missing
        // file instead.
        File.WriteAllText(Path.Combine(dir, "script.txt"), "1 key a\n");
        string[] args = value == null ? ["--headless", "--fuzz", "1", "--frames", "5", option] : ["--headless", "--fuzz", "1", "--frames", "5", option, value];

        var (code, output, err) = Run(args);

        // Empty standard output shows that the refusal came before the fuzzer reported anything.
        Assert.Equal((2, ""), (code, output));
        Assert.Contains($"--fuzz does not use {option}", err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1 key \u001B]0;owned\u0007", "unknown key '\\u001B]0;owned\\u0007'")]
    [InlineData("1 text-x \u202Eabc", "unknown action 'text-x'")]
    [InlineData("1 dt 1e39", "frame time in seconds out of range")]
    [InlineData("1 mouse-move 1e39 0", "X coordinate expected (a number from")]
    [InlineData("1 dt x", "frame time in seconds expected (a number), got 'x'")]
    public void AScriptErrorIsOneEscapedLineThatSaysWhatIsWrong(string line, string message)
    {
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, line + "\n");

        var (code, _, err) = Run("--headless", "--input", script);

        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
        // A line break is a control character too, so this also proves that the message is a
        // single line once its end is trimmed. U+202E reverses the text direction but is a format
        // character, which IsControl doesn't report, hence the separate comparison.
        Assert.DoesNotContain(err.TrimEnd(), c => char.IsControl(c) || c == '\u202E');
    }

    [Fact]
    public void AHeadlessScriptWithoutAFrameLimitEndsAfterItsLastEventAndASettle()
    {
        var script = Path.Combine(dir, "script.txt");
        var dump = Path.Combine(dir, "dump.json");
        File.WriteAllText(script, "3 key a\n40 mouse-move 10 10\n");

        var (code, _, err) = Run("--headless", "--input", script, "--dump", dump);

        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The count starts from the last event, at frame 40, and not from the number of script
        // lines or the first event at frame 3.
        Assert.Equal(40 + Application.SettleFrames, doc.RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void AnUnreadableScriptLineNamesTheLine()
    {
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "1 key a\n2 jump\n");
        var (code, _, err) = Run("--headless", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:2", err, StringComparison.Ordinal);
    }
}

/// <summary>
/// Covers preferences files that can't be used: unlike a bad argument, they must not stop the run.
/// The content is set aside under the full file name with ".corrupt" added, so prefs.json becomes
/// prefs.json.corrupt.
/// </summary>
public sealed class CorruptPreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cli-prefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ACorruptPreferencesFileIsReportedKeptAsideAndTheRunGoesOn()
    {
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, "{ not json");
        var error = new StringWriter();

        var code = CommandLine.Run(["--headless", "--frames", "5", "--prefs", prefs], o => Application.Run(o, error), new StringWriter(), error);

        Assert.Equal(0, code);
        Assert.Contains("kept as", error.ToString(), StringComparison.Ordinal);
        // The copy must match the damaged text exactly, so the player can still recover values
        // from it by hand.
        Assert.Equal("{ not json", File.ReadAllText(prefs + ".corrupt"));
    }

    /// <summary>
    /// The raw strings put the escapes into the file as written, backslash included. Both files are
    /// well-formed JSON by their syntax, but half a surrogate pair can't be turned into valid text.
    /// One row has it in a key and the other in a value, as the two may be decoded at different
    /// points.
    /// </summary>
    [Theory]
    [InlineData("""{"\udc00x": 1}""")]
    [InlineData("""{"Last user": "\ud800"}""")]
    public void APreferencesFileWithALoneSurrogateStartsTheGameAndTheDumpIsWritten(string content)
    {
        var prefs = Path.Combine(dir, "prefs.json");
        var dump = Path.Combine(dir, "dump.json");
        File.WriteAllText(prefs, content);
        var error = new StringWriter();

        var code = CommandLine.Run(["--headless", "--frames", "5", "--prefs", prefs, "--dump", dump], o => Application.Run(o, error), new StringWriter(), error);

        Assert.True(code == 0, error.ToString());
        Assert.Equal(content, File.ReadAllText(prefs + ".corrupt"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        // Frame 5 in a dump that parses shows that the run reached its limit and that no broken
        // text from the preferences spoiled the output.
        Assert.Equal(5, doc.RootElement.GetProperty("frame").GetInt32());
    }
}
