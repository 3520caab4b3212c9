/*
 * Plays every pair of seed and scene through `Fuzzer.Run`, one after another, and carries only
 * three counters from run to run. Conflicting options, seeds and scenes are checked in that order
 * before the first run, so a usage error ends the command with nothing played. A failing outcome
 * goes to `Report`, which rebuilds the stored files from the seed, because `Fuzzer.Run` disposes
 * its own folder before it returns.
 */
using System.Diagnostics;
using System.Globalization;
using PocketArcade.App.Hosting;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Fuzzing;

/// <summary>
/// <c>--fuzz SEED</c> or <c>--fuzz FIRST..LAST</c>: runs every scene of the build list (or the one
/// <c>--scene</c> names) for each seed, <c>--frames</c> frames a run (10,000 unless given), and
/// prints the figures. Odd seeds run as the handset unless <c>--handset</c> makes every run one.
/// The script of each failing run is written to the working folder with the command that replays it,
/// and beside it the stored files the run started on.
/// </summary>
internal static class FuzzCommand
{
    public const long DefaultFrames = 10_000;

    /// <summary>
    /// Needs `options.Fuzz` to be set. Returns 0 when no run failed and 1 otherwise; a report that
    /// could not be written does not change the result.
    /// </summary>
    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        if (!options.Headless)
        {
            throw new UsageException("--fuzz runs headless: add --headless");
        }

        // The fuzzer makes its own input, seeds, frame times and stores, and writes only failing scripts.
        foreach (var (option, given) in new[]
        {
            ("--input", options.InputPath != null), ("--record", options.RecordPath != null), ("--dump", options.DumpPath != null),
            ("--screenshot", options.ScreenshotPath != null), ("--seed", options.Seed != null), ("--stats", options.Stats),
            ("--prefs", options.PrefsPath != null),
        })
        {
            if (given)
            {
                throw new UsageException($"--fuzz does not use {option}: the fuzzer makes its own input, seeds and stores; drop {option}");
            }
        }

        var (first, last) = ParseSeeds(options.Fuzz!);
        var scenes = ScenesToRun(options.Scene);
        var frames = options.Frames ?? DefaultFrames;
        var clock = Stopwatch.StartNew();
        long runs = 0, framesRun = 0, failures = 0;
        for (var seed = first; seed <= last; seed++)
        {
            foreach (var scene in scenes)
            {
                // The lowest bit marks odd seeds below zero too: -3 & 1 is 1, while -3 % 2 would
                // be -1.
                var outcome = Fuzzer.Run(new FuzzCase(scene, seed, frames, options.Width, options.Height, options.Handset || (seed & 1) == 1));
                runs++;
                framesRun += outcome.FramesRun;
                if (outcome.Failed)
                {
                    failures++;
                    Report(outcome, output, error);
                }
            }

            // Leaves before `seed++` can overflow: with a last seed of `int.MaxValue` the
            // increment would wrap to a negative number and the loop condition would stay true.
            if (seed == last)
            {
                break;
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz: {runs} runs, {framesRun} frames, {failures} failures, {clock.Elapsed.TotalSeconds:0.0} s"));
        return failures == 0 ? 0 : 1;
    }

    private static void Report(FuzzOutcome outcome, TextWriter output, TextWriter error)
    {
        var c = outcome.Case;
        // The full path lets the replay command work from another folder. The name holds only
        // scene and seed, so a later failure of the same pair overwrites this script.
        var path = Path.GetFullPath(string.Create(CultureInfo.InvariantCulture, $"fuzz-scene{c.Scene}-seed{c.Seed}.txt"));
        var files = Path.ChangeExtension(path, ".files");
        try
        {
            // Leftovers of an earlier report must go first: `mkfifo` fails on a path that already
            // exists.
            if (Directory.Exists(files))
            {
                Directory.Delete(files, recursive: true);
            }

            using (var laid = FuzzFiles.Lay(c.Seed, files))
            {
                // Without this, leaving the `using` block would delete the folder the replay
                // command copies from.
                laid.Keep();
                File.WriteAllText(laid.PrefsPath, Fuzzer.SeededPreferences(c.Seed));
            }

            File.WriteAllText(path, outcome.FailureScript(path, files));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The failure is still printed below, with its replay command, even when the files
            // could not be written.
            error.WriteLine($"pocket-arcade: cannot write the fuzz script {path}: {ex.Message}");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz: scene {c.Scene} ({outcome.SceneName}) seed {c.Seed}: FAILED at frame {outcome.FailureFrame}: {outcome.Failure}"));
        output.WriteLine($"fuzz:   replay: {c.ReplayCommand(path, files)}");
    }

    private static List<int> ScenesToRun(string? scene)
    {
        // This runtime only supplies the scene names and their count; no run is played on it.
        var runtime = new RuntimeHost().Runtime;
        BuildList.Register(runtime);
        if (scene == null)
        {
            return [.. Enumerable.Range(0, runtime.BuildList.Count)];
        }

        // `NumberStyles.None` accepts digits only, so the index cannot be negative. Text such as
        // "-1", or a number past the end of the list, is tried as a scene name instead.
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && index < runtime.BuildList.Count)
        {
            return [index];
        }

        var named = runtime.SceneIndexOf(scene);
        return named >= 0
            ? [named]
            : throw new UsageException($"unknown scene '{scene}' (scenes: {string.Join(", ", runtime.BuildList.Select((s, i) => $"{i} {s.Name}"))})");
    }

    private static (int First, int Last) ParseSeeds(string text)
    {
        // "7" gives (7, 7) and "-3..4" gives (-3, 4), both ends included. "5..1", "1.." and
        // "1..2..3" all reach the exception.
        var parts = text.Split("..");
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var first))
        {
            if (parts.Length == 1)
            {
                return (first, first);
            }

            if (int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last) && last >= first)
            {
                return (first, last);
            }
        }

        throw new UsageException($"--fuzz expects a seed or a range of seeds like 1..50, got '{text}'");
    }
}
