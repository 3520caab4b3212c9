/*
 * Checks the text form of input scripts and the way they are recorded and played.
 * InputScript.Parse turns lines of frame, action and arguments into events below an optional
 * header, and Write must give text that parses to the same again. InputScriptPlayer feeds the
 * events of a frame into a world, and InputRecorder makes a script from live input. Both playing
 * tests feed first, read the input next and run the frame last, since that step ends what counts
 * as pressed in this frame.
 */
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Automation;

public class InputScriptTests
{
    /// <summary>
    /// One line for each form of event, 17 in all. The leading comment line gives no event, so the
    /// event of frame n has index n - 1 in the assertions.
    /// </summary>
    private const string Script = """
        # a session
        1 dt 0.02
        2 key escape
        3 key-down left shift   # steady
        4 click 100 200
        5 mouse-down right 10 20
        6 wheel -1.5
        7 text hi # there
        8 touch 1 begin 50 60
        9 pad-touch 2 move 5 6
        10 keypad open
        11 mouse-place 427 240
        12 mouse-motion -3.5 2
        13 focus out
        14 capture on
        15 axis -0.25 Gamepad Left X
        16 gamepad 1 connect Pad  One
        17 gamepad 1 disconnect
        """;

    [Fact]
    public void WritingAParsedScriptGivesTheSameScriptBack()
    {
        var parsed = InputScript.Parse(Script);
        var again = InputScript.Parse(parsed.Write());
        Assert.Equal(parsed.Events, again.Events);
        Assert.Equal(17, parsed.Events.Count);
        // A gamepad event reuses general fields: TouchId holds the slot, Open says whether it
        // connects, and Text is the name. The two spaces in "Pad  One" shrink to one.
        Assert.Equal((1, true, "Pad One"), (parsed.Events[15].TouchId, parsed.Events[15].Open, parsed.Events[15].Text));
        Assert.Equal(Key.LeftShift, parsed.Events[2].Key);
        // After text a # is part of what is typed, while on the key-down line it starts a comment.
        Assert.Equal("hi # there", parsed.Events[6].Text);
        // The value comes before the name in an axis line, so a name with spaces can take the rest
        // of the line.
        Assert.Equal((GamepadAxes.LeftX, -0.25f), (parsed.Events[14].Text, parsed.Events[14].Amount));
        Assert.Equal([false, true], parsed.Events.Skip(12).Take(2).Select(e => e.Open));
    }

    /// <summary>
    /// Exactly one space after the word text is the separator, and what follows is kept, trailing
    /// blanks included: two spaces before "two" leave one in the result. A carriage return at the
    /// end is dropped as part of the line break.
    /// </summary>
    [Theory]
    [InlineData("3 text  two  spaces  ", " two  spaces  ")]
    [InlineData("3 text \t", "\t")]
    [InlineData("3 text  ", " ")]
    [InlineData("3 text", "")]
    [InlineData("  3   text a\r", "a")]
    public void TextKeepsTheRestOfTheLineExactlyAndWritesBackTheSame(string line, string typed)
    {
        var parsed = InputScript.Parse(line);
        Assert.Equal(typed, Assert.Single(parsed.Events).Text);
        Assert.Equal(typed, Assert.Single(InputScript.Parse(parsed.Write()).Events).Text);
    }

    [Fact]
    public void TheHeaderIsReadAboveTheFirstEventOnlyAndWrittenBack()
    {
        // The last line looks like a header too but follows an event, so the seed stays 12 and 99
        // is only a comment.
        var parsed = InputScript.Parse("# seed: 12\n# scene: Sniper\n# size: 640x480\n# handset: yes\n# frames: 600\n# pad: 1200x400\n# sign-in: manual\n# prefs: {\"sound\":0}\n1 key a\n# seed: 99\n");

        Assert.Equal(new ScriptHeader(12, "Sniper", 640, 480, true, Frames: 600, Prefs: "{\"sound\":0}", PadWidth: 1200, PadHeight: 400, SilentSignIn: false), parsed.Header);
        Assert.Equal(parsed.Header, InputScript.Parse(parsed.Write()).Header);
        // A comment with a colon but no known header name must not fill in any field.
        Assert.True(InputScript.Parse("# a plain comment: with a colon\n1 key a").Header.IsEmpty);
    }

    [Fact]
    public void TheHeadersPreferencesMayRunLongerThanAnyOtherLine()
    {
        // Twice the normal limit. The exemption holds for prefs above the first event only: after
        // an event, or under another name, the same length is refused.
        var prefs = "{\"Last user\":\"" + new string('x', 2 * InputScript.MaxLineLength) + "\"}";

        Assert.Equal(prefs, InputScript.Parse($"# prefs: {prefs}\n1 key a").Header.Prefs);
        Assert.Throws<InputScriptException>(() => InputScript.Parse($"1 key a\n# prefs: {prefs}"));
        Assert.Throws<InputScriptException>(() => InputScript.Parse($"# other: {prefs}\n1 key a"));
    }

    /// <summary>
    /// Each row pairs a faulty line with a piece of the message expected for it. Frames count from
    /// 1, a frame time must be above 0, and swapped axis arguments are reported as a missing value.
    /// </summary>
    [Theory]
    [InlineData("x key a", "script:1")]
    [InlineData("1 key nosuchkey", "unknown key")]
    [InlineData("1 fly 2", "unknown action")]
    [InlineData("0 key a", "from 1")]
    [InlineData("1 click 10", "Y coordinate expected (a number from -100000 to 100000)")]
    [InlineData("1 dt 0", "above 0")]
    [InlineData("1 touch 1 tap 2 3", "touch phase")]
    [InlineData("1 focus maybe", "in or out expected")]
    [InlineData("1 capture", "on or off expected")]
    [InlineData("1 axis 0.5", "axis name expected")]
    [InlineData("1 axis left 0.5", "axis value expected")]
    [InlineData("1 gamepad 0 connect", "SLOT connect NAME")]
    [InlineData("1 gamepad x disconnect", "SLOT connect NAME")]
    public void ABadLineIsReportedWithItsLineNumber(string line, string expected)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(line));
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
        Assert.StartsWith("script:1:", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AKeyIsDownForItsFrameAndUpTheNext()
    {
        var world = new TestWorld(_ => { });
        var player = new InputScriptPlayer(InputScript.Parse("2 key f\n2 click 5 6"));
        var input = world.Runtime.Input;
        var seen = new List<(bool Down, bool Held, bool Pointer)>();
        // Input is read between feeding and ending the frame. Both events belong to frame 2, so
        // frame 1 must show nothing, and by frame 3 the player must have let go of key and pointer
        // without a line that says so.
        for (var frame = 1; frame <= 3; frame++)
        {
            player.Feed(world.Input, frame);
            seen.Add((input.GetKeyDown(Key.F), input.GetKey(Key.F), input.GetPointerButton(PointerButton.Left)));
            world.Host.Frame(HostLoop.DefaultFrameTime);
        }

        Assert.Equal([(false, false, false), (true, true, true), (false, false, false)], seen);
        Assert.True(player.Finished);
    }
}

/// <summary>
/// Feeds a live world by hand with a recorder listening, then plays the recording into a fresh
/// world and compares what each could read, frame by frame.
/// </summary>
public class InputRecorderTests
{
    [Fact]
    public void ARecordedSessionReplaysTheSameInputFrameByFrame()
    {
        var live = new TestWorld(_ => { });
        var recorder = new InputRecorder();
        var input = live.Runtime.Input;
        // The recorder sees input only as the observer, so it must be attached before anything is
        // fed.
        input.Observer = recorder;
        var seenLive = new List<string>();

        void Frame(long n, float dt, Action feed, List<string> seen, PocketArcade.Engine.Core.Runtime rt)
        {
            feed();
            seen.Add($"{rt.Input.GetKeyDown(Key.Space)} {rt.Input.PointerPosition} {rt.Input.GetPointerButton(PointerButton.Left)} {rt.Input.TypedText}");
            rt.Frame(dt);
        }

        Action[] feeds =
        [
            () => input.PressKey(Key.Space),
            () => { input.ReleaseKey(Key.Space); input.PressPointer(PointerButton.Left, new(3, 4)); },
            () => { input.ReleasePointer(PointerButton.Left, new(5, 6)); input.TypeText("ok"); },
        ];
        // The second and third times are equal, so the player must report 0.020 for frame 3 as
        // well, whether or not the script repeats it.
        float[] dts = [0.016f, 0.020f, 0.020f];
        for (var i = 0; i < feeds.Length; i++)
        {
            // The frame must be opened before its input is fed, so that the events are filed under
            // the right number, counted from 1.
            recorder.BeginFrame(i + 1);
            recorder.FrameTime(dts[i]);
            Frame(i + 1, dts[i], feeds[i], seenLive, live.Runtime);
        }

        var replay = new TestWorld(_ => { });
        var player = new InputScriptPlayer(InputScript.Parse(recorder.ToScript().Write()));
        var seenReplay = new List<string>();
        for (var i = 0; i < feeds.Length; i++)
        {
            var n = i + 1;
            // The replay world itself advances by 0; the recorded frame time is checked on the
            // player instead, which knows it once the frame has been fed.
            Frame(n, 0, () => player.Feed(replay.Input, n), seenReplay, replay.Runtime);
            Assert.Equal(dts[i], player.FrameTime);
        }

        Assert.Equal(seenLive, seenReplay);
    }
}
