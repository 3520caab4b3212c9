using PocketArcade.App.Hosting;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Automation.Fuzzing;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.App.Fuzzing;

/// <summary>
/// Runs a scene of the build list headless under a seeded random input script, the way a headless
/// run with <c>--input</c> plays a script, and fails on an exception, an error-level log entry, a
/// dump that cannot be written, object counts that grow without bound, or a stored high-score
/// table or text that lost what the player saved (<see cref="StoredTableWatch"/>), typing that costs
/// more than in proportion to the text (<see cref="TypingCostWatch"/>), a start that hangs on the
/// stored files, or a foreign file beside them that was deleted or overwritten (<see cref="FuzzFiles"/>).
/// The run keeps its files in a folder of its own, laid out as the default one with what the seed
/// puts beside them, and starts on the stored values <see cref="SeededPreferences"/> gives for its seed.
/// </summary>
internal static class Fuzzer
{
    /// <summary>
    /// Runs one case on the application's engine set-up (or <paramref name="setup"/>, for tests),
    /// failing it when the start takes longer than <paramref name="startLimit"/> (<see cref="FuzzFiles.StartLimit"/> unless given).
    /// </summary>
    public static FuzzOutcome Run(FuzzCase fuzz, Func<RuntimeOptions, EngineSetup>? setup = null, TimeSpan? startLimit = null)
    {
        var limit = startLimit ?? FuzzFiles.StartLimit;
        ArgumentNullException.ThrowIfNull(fuzz);
        var script = FuzzScript.Generate(fuzz.Seed, fuzz.Frames, fuzz.Width, fuzz.Height);
        using var files = FuzzFiles.Lay(fuzz.Seed);
        var options = new RuntimeOptions
        {
            Seed = fuzz.Seed,
            PreferencesPath = files.PrefsPath,
            Handset = fuzz.Handset,
            ScreenWidth = fuzz.Width,
            ScreenHeight = fuzz.Height,
        };
        string? failure = null;
        var failureFrame = 0L;
        Runtime? engine = null;
        void Fail(string why)
        {
            if (failure == null)
            {
                failure = why;
                failureFrame = Math.Max(1, engine?.Time.FrameCount ?? 1);
            }
        }

        // A start that blocks on a pipe among the stored files never returns by itself: the pipe is
        // opened from the other end to let it go, and the run fails.
        var starting = Task.Run(() => (setup ?? (o => EngineSetup.Create(o)))(options));
        if (!starting.Wait(limit))
        {
            files.Unblock();
            try
            {
                starting.Wait(FuzzFiles.StartLimit);
            }
            catch (AggregateException)
            {
                // The start was let go only to free the folder; how it ends no longer matters.
            }

            Fail($"the start did not finish within {limit.TotalSeconds:0.#} s on the stored files ({files.Description})");
            return new FuzzOutcome(fuzz, "not started", 0, failure, 1, script);
        }

        var built = starting.Result;
        var host = built.Host;
        var runtime = engine = host.Runtime;
        var sink = runtime.Log.Sink;
        runtime.Log.Sink = entry =>
        {
            sink?.Invoke(entry);
            if (entry.Level == LogLevel.Error)
            {
                Fail($"error logged: {entry}");
            }
        };

        var table = StoredTableWatch.Seed(runtime.Prefs, fuzz.Seed);
        runtime.Prefs.Save();
        var typing = new TypingCostWatch(script);
        var typedReplacement = script.Events.Any(e => e.Text?.Contains('\uFFFD', StringComparison.Ordinal) == true);
        var sceneName = runtime.BuildList[fuzz.Scene].Name;
        var player = new InputScriptPlayer(script);
        if (built.Handset != null)
        {
            player.KeypadChanged = built.Handset.SlideKeypad;
        }

        var watch = new GrowthWatch(fuzz.Frames);
        var loop = new HostLoop(host, player, frameLimit: fuzz.Frames);
        try
        {
            runtime.Start(fuzz.Scene);
            while (failure == null && !loop.IsOver)
            {
                typing.Before(runtime);
                loop.Step(HostLoop.DefaultFrameTime);
                if ((typing.After(runtime) ?? watch.Sample(runtime)) is { } growth)
                {
                    Fail(growth);
                }

                table.Sample(runtime.Prefs);
            }

            SceneDump.Write(runtime, Stream.Null);

            // Every run ends with a score for the leaderboards file, as a match's end gives, so that
            // a file beside the preferences that is not the game's is put to the test of a write.
            built.Services.GameServices.Store.Submit("fuzz", "Fuzz", 1 + (fuzz.Seed & 0xFFF), "");
            runtime.Prefs.Save();

            // What the player saved is judged by what the file holds, as the next start reads it.
            var stored = new Engine.Preferences.PreferenceStore(files.PrefsPath, new Log());
            if (failure == null && (table.Check(stored, typedReplacement) ?? files.Check()) is { } lost)
            {
                Fail(lost);
            }
        }
        catch (Exception ex)
        {
            // Failures of component calls are logged by the engine; this is what escaped it.
            Fail($"{ex.GetType().Name} escaped the frame: {ex.Message} ({Where(ex)})");
        }

        if (failure != null)
        {
            failure += $" [stored files: {files.Description}]";
        }

        return new FuzzOutcome(fuzz, sceneName, runtime.Time.FrameCount, failure, failureFrame, script);
    }

    /// <summary>The stored values a run of <paramref name="seed"/> starts on, as a preferences file's text (for its replay).</summary>
    public static string SeededPreferences(int seed)
    {
        var prefs = new Engine.Preferences.PreferenceStore(null, new Log());
        StoredTableWatch.Seed(prefs, seed);
        return "{ " + string.Join(", ", prefs.Keys.Order(StringComparer.Ordinal).Select(k =>
            System.Text.Json.JsonSerializer.Serialize(k) + ": " + (prefs.IsInt(k) ? prefs.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture) : System.Text.Json.JsonSerializer.Serialize(prefs.GetString(k))))) + " }";
    }

    /// <summary>The innermost few calls of an exception's stack, on one line.</summary>
    private static string Where(Exception ex) =>
        string.Join(" < ", (ex.StackTrace ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("at ", StringComparison.Ordinal)).Take(4).Select(l => l[3..].Split(" in ")[0]));
}
