/*
 * Turns the argument array into an AppOptions record, hands it to the caller's run delegate and
 * returns the process exit code. Run declares the options, and the action set on the root command
 * converts the raw values through the Parse helpers before it calls the delegate. Bad input ends
 * as one escaped line on the error writer and exit code 2, whether the parser finds it or a
 * UsageException is thrown by a helper or by the run itself. The delegate's own result travels
 * back through a captured local.
 */
using System.CommandLine;
using System.Globalization;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.App.Hosting;

/// <summary>Parses the command line into <see cref="AppOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Also returned by the hosts' code when a requested output, such as a recording or a dump,
    /// cannot be written.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>Parses, runs, and returns the process exit code.</summary>
    public static int Run(string[] args, Func<AppOptions, int> run, TextWriter output, TextWriter error)
    {
        var scene = new Option<string?>("--scene") { Description = "Scene to start in, by name or build index (default: 0).", HelpName = "NAME|INDEX" };
        // Numeric options are declared as text so that the Parse helpers decide which forms are
        // accepted and word the error.
        var seed = new Option<string?>("--seed") { Description = "Seed of the random source, for reproducible runs.", HelpName = "N" };
        var prefs = new Option<string?>("--prefs") { Description = "Preferences file (default: ~/.config/pocket-arcade/prefs.json).", HelpName = "FILE" };
        var handset = new Option<bool>("--handset") { Description = "Run as the Android handset: keypad, rear touchpad, joystick buttons." };
        var size = new Option<string?>("--size") { Description = "Layout size of the screen (default: 854x480).", HelpName = "WxH" };
        var headless = new Option<bool>("--headless") { Description = "No window, drawing or audio device." };
        var frames = new Option<string?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var frameTime = new Option<string?>("--frame-time") { Description = "Frame time of a headless run in seconds (default: 1/60).", HelpName = "S" };
        var input = new Option<string?>("--input") { Description = "Play an input script.", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Record the session's input as a script.", HelpName = "FILE" };
        var dump = new Option<string?>("--dump") { Description = "Write the run's state as JSON when it ends.", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as PNG.", HelpName = "FILE" };
        var stats = new Option<bool>("--stats") { Description = "Print frame-time statistics when the run ends (headless: the update times)." };
        var fuzz = new Option<string?>("--fuzz") { Description = "Run every scene (or --scene) under seeded random input, --frames frames a run (default: 10000); a seed or a range like 1..50.", HelpName = "SEED" };

        var root = new RootCommand("PocketArcade: two small 3D games and an input debugger.")
        {
            scene, seed, prefs, handset, size, headless, frames, frameTime, input, record, dump, screenshot, stats, fuzz,
        };

        // The action returns nothing, so the run's code is carried out here; it stays 0 when the
        // action does not run, as with --help.
        var exit = 0;
        root.SetAction(result =>
        {
            // These throw before the run starts; with several bad values, the size is the one
            // reported.
            var (w, h) = ParseSize(result.GetValue(size));
            var ft = ParseFrameTime(result.GetValue(frameTime));
            var n = ParseFrames(result.GetValue(frames));

            // HandsetGiven looks at the option's result because the value alone is false both when
            // the option is absent and for "--handset false"; only the latter must keep a
            // recording's header from turning the handset on. SizeGiven likewise marks an explicit
            // 854x480.
            exit = run(new AppOptions
            {
                Scene = result.GetValue(scene),
                Seed = ParseSeed(result.GetValue(seed)),
                PrefsPath = result.GetValue(prefs),
                Handset = result.GetValue(handset),
                HandsetGiven = result.GetResult(handset) is { Implicit: false },
                Width = w,
                Height = h,
                SizeGiven = result.GetValue(size) != null,
                Headless = result.GetValue(headless),
                Frames = n,
                FrameTime = ft,
                InputPath = result.GetValue(input),
                RecordPath = result.GetValue(record),
                DumpPath = result.GetValue(dump),
                ScreenshotPath = result.GetValue(screenshot),
                Stats = result.GetValue(stats),
                Fuzz = result.GetValue(fuzz),
            });
        });

        var parsed = root.Parse(args);
        // Only the first parse error is shown, and the run delegate is not called.
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"pocket-arcade: {PrintableText.Escape(parsed.Errors[0].Message)} (see --help)");
            return UsageExitCode;
        }

        try
        {
            // With the library's handler off, a UsageException reaches the catch below; other
            // exceptions go on to the caller.
            var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
            return code != 0 ? code : exit;
        }
        catch (UsageException ex)
        {
            error.WriteLine($"pocket-arcade: {PrintableText.Escape(ex.Message)}");
            return UsageExitCode;
        }
    }

    /// <summary>
    /// Digits only: 0 passes, while "-5", "+5" and numbers too large for a long are refused. Null
    /// means no limit was given.
    /// </summary>
    private static long? ParseFrames(string? text) =>
        text == null ? null
        : long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n
        : throw new UsageException($"--frames expects a whole number of frames, got '{text}'");

    /// <summary>
    /// A sign is allowed, so "-7" works; null lets a recording's header or a random draw supply the
    /// seed.
    /// </summary>
    private static int? ParseSeed(string? text) =>
        text == null ? null
        : int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n
        : throw new UsageException($"--seed expects a whole number from {int.MinValue} to {int.MaxValue}, got '{text}'");

    /// <summary>
    /// Accepts "0.02" or "1e-2"; NaN fails the comparison with 0, and infinity fails IsFinite.
    /// </summary>
    private static float ParseFrameTime(string? text) =>
        text == null ? HostLoop.DefaultFrameTime
        : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s) ? s
        : throw new UsageException($"--frame-time expects a number of seconds above 0, got '{text}'");

    private static (int W, int H) ParseSize(string? text)
    {
        if (text == null)
        {
            return (Screen.DefaultWidth, Screen.DefaultHeight);
        }

        // "800X600" gives two parts; "800x" leaves an empty second part that fails to parse, and
        // "1x2x3" gives three.
        var parts = text.Split('x', 'X');
        // The length test must come first, since it guards the indexing. The bounds match those
        // StartedAsRecorded applies to a recording's header.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 7680 && h is >= 120 and <= 4320)
        {
            return (w, h);
        }

        throw new UsageException($"--size expects a width and height like 854x480 (160x120 to 7680x4320), got '{text}'");
    }
}
