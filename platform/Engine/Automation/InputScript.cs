/*
 * Turns input script text into a list of events in frame order and back again. Loading reads the
 * file under a size limit and hands its text to the parser, which takes it line by line: strip the
 * comment, read the header lines above the first event, then pick a parser by the action word.
 * Helpers report a bad argument with a FormatException, and the parse loop rethrows it with the
 * source name and line number in front. Writing goes the other way through one formatter, so an
 * action needs matching branches in both switches. A finished script offers no way to change its
 * events.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>
/// An input script: lines of <c>FRAME ACTION ARGS</c>, <c>#</c> starting a comment, and at its
/// top a <see cref="ScriptHeader"/> in comment lines. Parsing and writing are exact inverses, so a
/// recorded session replays as it was (a <c>text</c> line keeps the rest of its line exactly,
/// spaces included).
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read (an hour of recorded play is about 15 MiB).</summary>
    public const long MaxFileBytes = 32 << 20;

    /// <summary>The longest line a script may hold, in characters.</summary>
    public const int MaxLineLength = 10_000;

    /// <summary>The header's line of stored preferences may be as long as a preferences file may be large.</summary>
    public const int MaxPrefsLineLength = (int)Preferences.PreferenceStore.MaxFileBytes + 64;

    /// <summary>
    /// The prefix, with its closing space, must stand at the very start of a line for the longer
    /// length limit to apply; an indented line gets the ordinary limit.
    /// </summary>
    private const string PrefsLine = "# prefs: ";

    /// <summary>The last frame a script may name (about 19 days at 60 frames a second).</summary>
    public const long MaxFrame = 100_000_000;

    /// <summary>How far off the screen a script may place the pointer or a finger, in pixels either way.</summary>
    public const float MaxCoordinate = 100_000;

    /// <summary>The largest wheel turn a script line may hold, either way.</summary>
    public const float MaxWheel = 10_000;

    /// <summary>
    /// Used only in error messages. The switch in ParseLine decides what is accepted, so a new
    /// action has to be added in both places.
    /// </summary>
    private const string Actions = "key-down, key-up, key, mouse-move, mouse-place, mouse-down, mouse-up, click, wheel, text, touch, pad-touch, keypad, dt, mouse-motion, focus, capture, axis, gamepad";

    /// <summary>The largest axis value a script line may hold, either way.</summary>
    private const float MaxAxis = 1_000;
    /// <summary>
    /// Numbers are read and written with this culture, so 0.5 keeps its point on a machine whose
    /// own culture uses a comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A script of the given events (sorted by frame, stable) under an optional header.</summary>
    public InputScript(IEnumerable<ScriptEvent> events, ScriptHeader? header = null)
    {
        // The sort must be stable, since events of one frame are fed in list order: a mouse-move
        // before a mouse-down in frame 7 has to stay before it. ToList also takes a copy, so a
        // caller's list may grow later without changing this script.
        Events = events.OrderBy(e => e.Frame).ToList();
        Header = header ?? new ScriptHeader();
    }

    /// <summary>How the recorded session was started, as far as the script says.</summary>
    public ScriptHeader Header { get; }

    /// <summary>The events in frame order.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The frame of the last event, or 0 for a script with none.</summary>
    public long LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    /// <summary>Reads a script file; a bad line throws <see cref="InputScriptException"/> naming it.</summary>
    public static InputScript Load(string path)
    {
        // The read reports failure through its outcome instead of a thrown exception in the cases
        // below, and each becomes a message that names the path.
        var read = Storage.SafeFile.Read(path, MaxFileBytes);
        // The byte order mark is taken off before decoding, as otherwise it would stick to the
        // first token of the first line. Bytes that are not valid UTF-8 become replacement
        // characters and do not throw.
        var text = read.Outcome switch
        {
            Storage.StoredFileOutcome.Read => new UTF8Encoding(false).GetString(Storage.StoredJson.WithoutByteOrderMark(read.Bytes!).Span),
            Storage.StoredFileOutcome.Missing => throw new InputScriptException($"input script not found: {path}"),
            Storage.StoredFileOutcome.NotAFile => throw new InputScriptException($"input script {path} is a folder, not a script file"),
            Storage.StoredFileOutcome.TooLarge => throw new InputScriptException($"input script {path} is larger than the {Storage.SafeFile.SizeText(MaxFileBytes)} a script may hold"),
            _ => throw new InputScriptException($"cannot read input script {path}: {read.Problem}"),
        };
        // The path serves as the source name, so errors read like path:12: message.
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in messages.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<ScriptEvent>();
        var header = new ScriptHeader();
        var lineNo = 0;
        foreach (var fullLine in text.Split('\n'))
        {
            // Splitting on the line feed leaves a carriage return at the end of Windows lines. It
            // is removed here, and only one, because a text line takes its argument from raw and
            // would otherwise type it.
            var raw = fullLine.EndsWith('\r') ? fullLine[..^1] : fullLine;
            lineNo++;
            // The length is checked before any other work on the line. The larger allowance holds
            // only while no event has been read, the same condition under which header lines
            // count; further down, a prefs line is an ordinary comment with the ordinary limit.
            if (raw.Length > MaxLineLength && !(events.Count == 0 && raw.Length <= MaxPrefsLineLength && raw.StartsWith(PrefsLine, StringComparison.Ordinal)))
            {
                throw new InputScriptException($"{source}:{lineNo}: the line is longer than the {MaxLineLength.ToString(Inv)} characters a script line may hold");
            }

            // The trimmed line is used for splitting into tokens, while raw is kept beside it
            // because trimming would lose the spaces at the end of a text argument.
            var line = StripComment(raw).Trim();
            if (line.Length == 0)
            {
                // Header lines count only above the first event.
                if (events.Count == 0 && raw.TrimStart().StartsWith('#'))
                {
                    // Each header line is read on top of the header gathered so far, and the
                    // leading # is cut off first.
                    header = header.Read(raw.TrimStart()[1..]);
                }

                continue;
            }

            try
            {
                // Events are added in file order, even if their frame numbers go backwards; the
                // constructor sorts them at the end.
                events.Add(ParseLine(line, raw));
            }
            catch (Exception ex) when (ex is FormatException or OverflowException or InputScriptException)
            {
                // The inner message says what was expected and this adds where. The cause is kept
                // as the inner exception.
                throw new InputScriptException($"{source}:{lineNo}: {ex.Message}", ex);
            }
        }

        return new InputScript(events, header);
    }

    /// <summary>The script as text, one event per line.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append("# pocket-arcade input script: FRAME ACTION ARGS\n");
        // The header has to come before the events, since Parse ignores header lines once it has
        // read an event.
        sb.Append(Header.Write());
        foreach (var e in Events)
        {
            // Lines end in a bare line feed on every platform, so the same script gives the same
            // text everywhere.
            sb.Append(e.Frame.ToString(Inv)).Append(' ').Append(FormatAction(e)).Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>
    /// Cuts the line at the first # that begins a comment. In "5 key a # jump" that leaves "5 key a
    /// ", while the # in "a#b" is inside a token and stays.
    /// </summary>
    private static string StripComment(string line)
    {
        // "text" arguments may contain '#': only a '#' at the start of a token starts a comment.
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])) && !IsTextArgument(line, i))
            {
                return line[..i];
            }
        }

        return line;
    }

    /// <summary>
    /// Looks at the tokens before the #: for "5 text # hi" they are 5 and text, so the # is typed.
    /// In "5 # text" only the 5 comes before it, so it starts a comment.
    /// </summary>
    private static bool IsTextArgument(string line, int index)
    {
        var parts = line[..index].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && parts[1] == "text";
    }

    /// <summary>
    /// Expects a line that is not blank, so parts[0] exists. Only the text action uses raw; the
    /// others work on the tokens after the action word.
    /// </summary>
    private static ScriptEvent ParseLine(string line, string raw)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!long.TryParse(parts[0], NumberStyles.Integer, Inv, out var frame))
        {
            throw new FormatException($"frame number expected, got '{parts[0]}'");
        }

        // Frame 0 is refused, which leaves 0 free for LastFrame to mean that a parsed script has
        // no events.
        if (frame is < 1 or > MaxFrame)
        {
            throw new FormatException($"frame numbers run from 1 to {MaxFrame.ToString(Inv)}, got '{parts[0]}'");
        }

        if (parts.Length < 2)
        {
            throw new FormatException($"an action expected after the frame number ({Actions})");
        }

        var action = parts[1];
        var args = parts[2..];
        return action switch
        {
            "key-down" => new ScriptEvent(frame, ScriptAction.KeyDown, Key: ParseKey(args)),
            "key-up" => new ScriptEvent(frame, ScriptAction.KeyUp, Key: ParseKey(args)),
            "key" => new ScriptEvent(frame, ScriptAction.Key, Key: ParseKey(args)),
            "mouse-move" => new ScriptEvent(frame, ScriptAction.MouseMove, Position: ParsePoint(args, 0)),
            "mouse-place" => new ScriptEvent(frame, ScriptAction.MousePlace, Position: ParsePoint(args, 0)),
            "mouse-down" => new ScriptEvent(frame, ScriptAction.MouseDown, Button: ParseButton(args), Position: ParsePoint(args, 1)),
            "mouse-up" => new ScriptEvent(frame, ScriptAction.MouseUp, Button: ParseButton(args), Position: ParsePoint(args, 1)),
            "click" => new ScriptEvent(frame, ScriptAction.Click, Position: ParsePoint(args, 0)),
            "wheel" => new ScriptEvent(frame, ScriptAction.Wheel, Amount: ParseFloat(args, 0, "wheel amount", MaxWheel)),
            "text" => new ScriptEvent(frame, ScriptAction.Text, Text: TextArgument(raw)),
            "touch" => ParseTouch(frame, ScriptAction.Touch, args),
            "pad-touch" => ParseTouch(frame, ScriptAction.PadTouch, args),
            "keypad" => new ScriptEvent(frame, ScriptAction.Keypad, Open: ParseKeypad(args)),
            "dt" => new ScriptEvent(frame, ScriptAction.FrameTime, Amount: ParsePositive(args)),
            "mouse-motion" => new ScriptEvent(frame, ScriptAction.MouseMotion, Position: ParsePoint(args, 0)),
            "focus" => new ScriptEvent(frame, ScriptAction.Focus, Open: ParseSwitch(args, "in", "out")),
            "capture" => new ScriptEvent(frame, ScriptAction.Capture, Open: ParseSwitch(args, "on", "off")),
            "axis" => ParseAxis(frame, args),
            "gamepad" => ParseGamepad(frame, args),
            _ => throw new FormatException($"unknown action '{action}' ({Actions})"),
        };
    }

    /// <summary>
    /// The arguments are joined again because key names may hold spaces: "left" and "shift" become
    /// "left shift".
    /// </summary>
    private static Key ParseKey(string[] args)
    {
        var name = string.Join(' ', args);
        if (name.Length == 0)
        {
            throw new FormatException("key name expected (a, space, return, escape, left shift, f1, joystick button 0, ...)");
        }

        return KeyNames.TryParse(name, out var k) ? k : throw new FormatException($"unknown key '{name}' (a, space, return, escape, left shift, f1, joystick button 0, ...)");
    }

    /// <summary>
    /// Reads only the first argument. For mouse-down and mouse-up the point follows it, at
    /// arguments 1 and 2.
    /// </summary>
    private static PointerButton ParseButton(string[] args)
    {
        if (args.Length < 1)
        {
            throw new FormatException("button expected (left, right, middle)");
        }

        return args[0] switch
        {
            "left" or "0" => PointerButton.Left,
            "right" or "1" => PointerButton.Right,
            "middle" or "2" => PointerButton.Middle,
            _ => throw new FormatException($"unknown button '{args[0]}' (left, right, middle)"),
        };
    }

    private static Vector2 ParsePoint(string[] args, int at) =>
        new(ParseFloat(args, at, "X coordinate", MaxCoordinate), ParseFloat(args, at + 1, "Y coordinate", MaxCoordinate));

    /// <summary>
    /// Reads one number and checks that it lies within the limit either way. Without a limit of its
    /// own, the value only has to be finite, and the error text changes to match.
    /// </summary>
    private static float ParseFloat(string[] args, int at, string what, float limit = float.MaxValue)
    {
        var expected = limit < float.MaxValue
            ? $"{what} expected (a number from {(-limit).ToString(Inv)} to {limit.ToString(Inv)})"
            : $"{what} expected (a number)";
        if (args.Length <= at)
        {
            throw new FormatException(expected);
        }

        // A number too large for a float, such as 1e50, parses as infinity and passes this test,
        // so the range check below reports it. NaN is refused here as not being a number.
        if (!float.TryParse(args[at], NumberStyles.Float, Inv, out var v) || float.IsNaN(v))
        {
            throw new FormatException($"{expected}, got '{args[at]}'");
        }

        if (float.IsFinite(v) && MathF.Abs(v) <= limit)
        {
            return v;
        }

        // A number, but too large: with no range of its own, the message says so rather than asking for a number.
        throw new FormatException(limit < float.MaxValue ? $"{expected}, got '{args[at]}'" : $"{what} out of range (at most {float.MaxValue.ToString(Inv)}), got '{args[at]}'");
    }

    /// <summary>
    /// Zero and negative times are refused, so a dt line that parses always gives a frame some
    /// length.
    /// </summary>
    private static float ParsePositive(string[] args)
    {
        var v = ParseFloat(args, 0, "frame time in seconds");
        return v > 0 ? v : throw new FormatException($"frame time in seconds expected (above 0), got '{args[0]}'");
    }

    private static ScriptEvent ParseTouch(long frame, ScriptAction action, string[] args)
    {
        // Checked once for all four arguments, before args[0] and args[1] are read.
        if (args.Length < 4)
        {
            throw new FormatException("expected ID begin|move|end X Y");
        }

        if (!int.TryParse(args[0], NumberStyles.Integer, Inv, out var id))
        {
            throw new FormatException($"touch id expected (a whole number), got '{args[0]}'");
        }

        var phase = args[1] switch
        {
            "begin" => TouchPhase.Began,
            "move" => TouchPhase.Moved,
            "end" => TouchPhase.Ended,
            _ => throw new FormatException($"unknown touch phase '{args[1]}' (begin, move, end)"),
        };
        return new ScriptEvent(frame, action, Position: ParsePoint(args, 2), TouchId: id, Phase: phase);
    }

    private static bool ParseKeypad(string[] args) => ParseSwitch(args, "open", "shut");

    /// <summary>
    /// Needs exactly one argument that matches one of the two words, case included. The first word
    /// gives true, so "focus in" and "keypad open" both set Open.
    /// </summary>
    private static bool ParseSwitch(string[] args, string yes, string no) => args.Length == 1 && (args[0] == yes || args[0] == no)
        ? args[0] == yes
        : throw new FormatException($"{yes} or {no} expected, got '{string.Join(' ', args)}'");

    private static ScriptEvent ParseGamepad(long frame, string[] args)
    {
        // NumberStyles.None allows digits only, so a sign is refused and the slot needs just an
        // upper check. The slot travels in the event's TouchId, and Open tells connect from
        // disconnect.
        if (args.Length < 2 || !int.TryParse(args[0], NumberStyles.None, Inv, out var slot) || slot > 15)
        {
            throw new FormatException($"expected SLOT connect NAME or SLOT disconnect (slots 0 to 15), got '{string.Join(' ', args)}'");
        }

        return args[1] switch
        {
            "connect" when args.Length > 2 => new ScriptEvent(frame, ScriptAction.Gamepad, Text: string.Join(' ', args[2..]), TouchId: slot, Open: true),
            "disconnect" when args.Length == 2 => new ScriptEvent(frame, ScriptAction.Gamepad, TouchId: slot),
            _ => throw new FormatException($"expected SLOT connect NAME or SLOT disconnect, got '{string.Join(' ', args)}'"),
        };
    }

    private static ScriptEvent ParseAxis(long frame, string[] args)
    {
        var value = ParseFloat(args, 0, "axis value", MaxAxis);
        // The value comes first so that the rest of the line can be a name with spaces, as in
        // "axis 0.5 Gamepad Left X". ParseFloat has already thrown if there were no arguments, so
        // the slice cannot fail.
        var name = string.Join(' ', args[1..]);
        return name.Length > 0
            ? new ScriptEvent(frame, ScriptAction.Axis, Amount: value, Text: name)
            : throw new FormatException("axis name expected after the value (Horizontal, Vertical, Gamepad Left X, ...)");
    }

    /// <summary>What a <c>text</c> line types: everything after the action and one separating space, exactly.</summary>
    private static string TextArgument(string raw)
    {
        // The inner call passes the frame number and the outer one the action. For "12 text  hi"
        // the index is 7; one space is dropped and " hi" is typed, with its own leading space. If
        // nothing follows the action, the text is empty.
        var i = SkipToken(raw, SkipToken(raw, 0));
        return i < raw.Length ? raw[(i + 1)..] : "";
    }

    /// <summary>The index just past the token that starts at or after <paramref name="from"/>.</summary>
    private static int SkipToken(string s, int from)
    {
        var i = from;
        while (i < s.Length && char.IsWhiteSpace(s[i]))
        {
            i++;
        }

        while (i < s.Length && !char.IsWhiteSpace(s[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>
    /// The counterpart of ParseLine: words and argument order must match what it accepts. The R
    /// format writes a float so that parsing gives back the same value, which frame times need for
    /// an equal replay.
    /// </summary>
    private static string FormatAction(ScriptEvent e) => e.Action switch
    {
        ScriptAction.KeyDown => "key-down " + KeyNames.NameOf(e.Key),
        ScriptAction.KeyUp => "key-up " + KeyNames.NameOf(e.Key),
        ScriptAction.Key => "key " + KeyNames.NameOf(e.Key),
        ScriptAction.MouseMove => "mouse-move " + Point(e.Position),
        ScriptAction.MousePlace => "mouse-place " + Point(e.Position),
        ScriptAction.MouseDown => $"mouse-down {ButtonName(e.Button)} {Point(e.Position)}",
        ScriptAction.MouseUp => $"mouse-up {ButtonName(e.Button)} {Point(e.Position)}",
        ScriptAction.Click => "click " + Point(e.Position),
        ScriptAction.Wheel => "wheel " + e.Amount.ToString("R", Inv),
        ScriptAction.Text => "text " + e.Text,
        ScriptAction.Touch => $"touch {e.TouchId.ToString(Inv)} {PhaseName(e.Phase)} {Point(e.Position)}",
        ScriptAction.PadTouch => $"pad-touch {e.TouchId.ToString(Inv)} {PhaseName(e.Phase)} {Point(e.Position)}",
        ScriptAction.Keypad => e.Open ? "keypad open" : "keypad shut",
        ScriptAction.FrameTime => "dt " + e.Amount.ToString("R", Inv),
        ScriptAction.MouseMotion => "mouse-motion " + Point(e.Position),
        ScriptAction.Focus => e.Open ? "focus in" : "focus out",
        ScriptAction.Capture => e.Open ? "capture on" : "capture off",
        ScriptAction.Axis => $"axis {e.Amount.ToString("R", Inv)} {e.Text}",
        ScriptAction.Gamepad => e.Open ? $"gamepad {e.TouchId.ToString(Inv)} connect {e.Text}" : $"gamepad {e.TouchId.ToString(Inv)} disconnect",
        _ => throw new InvalidOperationException(),
    };

    private static string Point(Vector2 p) => p.X.ToString("R", Inv) + " " + p.Y.ToString("R", Inv);

    private static string ButtonName(PointerButton b) => b switch
    {
        PointerButton.Right => "right",
        PointerButton.Middle => "middle",
        _ => "left",
    };

    /// <summary>
    /// A phase other than begin or end is written as move, just as the player treats it when
    /// feeding touches.
    /// </summary>
    private static string PhaseName(TouchPhase p) => p switch
    {
        TouchPhase.Began => "begin",
        TouchPhase.Ended => "end",
        _ => "move",
    };
}
