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
/// table or text that lost what the player saved (<see cref="StoredTableWatch"/>). The run starts
/// on the stored values <see cref="SeededPreferences"/> gives for its seed.
/// </summary>
internal static class Fuzzer
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Runs one case on the application's engine set-up (or <paramref name="setup"/>, for tests).</summary>
    public static FuzzOutcome Run(FuzzCase fuzz, Func<RuntimeOptions, EngineSetup>? setup = null)
    {
        ArgumentNullException.ThrowIfNull(fuzz);
        var script = FuzzScript.Generate(fuzz.Seed, fuzz.Frames, fuzz.Width, fuzz.Height);
        var options = new RuntimeOptions
        {
            Seed = fuzz.Seed,
            PreferencesPath = null,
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

        var built = (setup ?? (o => EngineSetup.Create(o)))(options);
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
        var typedReplacement = script.Events.Any(e => e.Text?.Contains('\uFFFD', StringComparison.Ordinal) == true);
        var sceneName = runtime.BuildList[fuzz.Scene].Name;
        var player = new InputScriptPlayer(script);
        if (built.Handset != null)
        {
            player.KeypadChanged = built.Handset.SlideKeypad;
        }

        var watch = new GrowthWatch(fuzz.Frames);
        try
        {
            runtime.Start(fuzz.Scene);
            while (failure == null && !runtime.QuitRequested && runtime.Time.FrameCount < fuzz.Frames)
            {
                player.Feed(host.Input, runtime.Time.FrameCount + 1, runtime.Screen);
                host.Frame(player.FrameTime ?? DefaultFrameTime);
                if (watch.Sample(runtime) is { } growth)
                {
                    Fail(growth);
                }

                table.Sample(runtime.Prefs);
            }

            SceneDump.Write(runtime, Stream.Null);
            if (failure == null && table.Check(runtime.Prefs, typedReplacement) is { } lost)
            {
                Fail(lost);
            }
        }
        catch (Exception ex)
        {
            // Failures of component calls are logged by the engine; this is what escaped it.
            Fail($"{ex.GetType().Name} escaped the frame: {ex.Message} ({Where(ex)})");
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
