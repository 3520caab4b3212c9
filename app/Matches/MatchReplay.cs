using System.Globalization;
using PocketArcade.App.Hosting;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Matches;

/// <summary>
/// Replays a submitted match headless, with this build's engine, exactly as a headless run of
/// its recording would, and says whether it ends with the claimed score: the recording's header
/// must name this build, the board's scene, a seed and a size; the match must end, by the board's
/// rule, at the recording's last frame (the match recorder marks it), within the frame and time
/// caps. Safe to call from several threads at once, each replay on its own engine.
/// </summary>
public static class MatchReplay
{
    /// <summary>The shortest mean frame time a match may have (240 frames a second).</summary>
    public const double MinMeanFrameTime = 1.0 / 240.0;

    /// <summary>Replays <paramref name="recording"/> and compares its score with <paramref name="claimedScore"/>.</summary>
    /// <param name="recording">The recording's text.</param>
    /// <param name="board">The board the score was submitted to.</param>
    /// <param name="claimedScore">The score the player says the match ended with.</param>
    /// <param name="maxFrames">The most frames a replay may run.</param>
    /// <param name="cancel">Cancelled when the replay's time is up.</param>
    public static ReplayVerdict Verify(string recording, string board, long claimedScore, long maxFrames, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (MatchRules.ForBoard(board) is not { } rule)
        {
            return new(ReplayOutcome.Malformed, null, 0, $"there is no board '{board}'");
        }

        InputScript script;
        try
        {
            script = InputScript.Parse(recording, "recording");
        }
        catch (InputScriptException ex)
        {
            return new(ReplayOutcome.Malformed, null, 0, ex.Message);
        }

        var header = script.Header;
        if (header.Build == null)
        {
            return new(ReplayOutcome.Malformed, null, 0, "the recording's header names no build");
        }

        if (header.Build != BuildIdentity.Current)
        {
            return new(ReplayOutcome.WrongBuild, null, 0, $"the recording was made by build {header.Build}; this server replays build {BuildIdentity.Current}");
        }

        if (header.Seed is not { } seed || header.Scene != rule.Scene || header.Width is not (>= 160 and <= 7680) || header.Height is not (>= 120 and <= 4320))
        {
            return new(ReplayOutcome.Malformed, null, 0, $"the recording's header must name a seed, the scene {rule.Scene} and a size");
        }

        // A recording played in slow motion (tiny frame times) would let a player aim as no one
        // can at the game's pace; the window's frames are never that short on average.
        if (script.LastFrame > 0 && PlayedSeconds(script) / script.LastFrame < MinMeanFrameTime)
        {
            return new(ReplayOutcome.Malformed, null, 0, $"the recording's frames are shorter than {MinMeanFrameTime.ToString("0.#####", CultureInfo.InvariantCulture)} s on average: it is played faster than any window shows it");
        }

        if (script.LastFrame > maxFrames)
        {
            return new(ReplayOutcome.Malformed, null, 0, $"the recording runs {script.LastFrame.ToString(CultureInfo.InvariantCulture)} frames, more than the {maxFrames.ToString(CultureInfo.InvariantCulture)} a match may");
        }

        var setup = EngineSetup.Create(new RuntimeOptions
        {
            Seed = seed,
            PreferencesPath = null,
            Handset = header.Handset == true,
            ScreenWidth = header.Width.Value,
            ScreenHeight = header.Height.Value,
        });
        var runtime = setup.Host.Runtime;
        runtime.Options.UseSessionInput(header.Options);
        runtime.Start(rule.Scene);
        var player = new InputScriptPlayer(script);
        if (setup.Handset is { } handset)
        {
            player.KeypadChanged = handset.SlideKeypad;
        }

        var loop = new HostLoop(setup.Host, player, frameLimit: script.LastFrame);
        while (!loop.IsOver)
        {
            loop.Step(HostLoop.DefaultFrameTime);
            if (rule.Ended(runtime) is { } score)
            {
                if (loop.FramesRun != script.LastFrame)
                {
                    return new(ReplayOutcome.Mismatch, score, loop.FramesRun, $"the replay ends at frame {loop.FramesRun.ToString(CultureInfo.InvariantCulture)}, the recording at frame {script.LastFrame.ToString(CultureInfo.InvariantCulture)}");
                }

                return score == claimedScore
                    ? new(ReplayOutcome.Accepted, score, loop.FramesRun, $"the replay ends with {score.ToString(CultureInfo.InvariantCulture)}")
                    : new(ReplayOutcome.Mismatch, score, loop.FramesRun, $"the replay ends with {score.ToString(CultureInfo.InvariantCulture)}, not {claimedScore.ToString(CultureInfo.InvariantCulture)}");
            }

            if (runtime.LoadedSceneName != rule.Scene)
            {
                break;
            }

            if (cancel.IsCancellationRequested)
            {
                return new(ReplayOutcome.TooLong, null, loop.FramesRun, "the replay took longer than a replay may");
            }
        }

        loop.End();
        return new(ReplayOutcome.Mismatch, null, loop.FramesRun, "the replay does not end where the recording does");
    }

    // Seconds of real time the recorded frames add up to: each dt line holds from its frame on.
    private static double PlayedSeconds(InputScript script)
    {
        var total = 0.0;
        var frameTime = (double)HostLoop.DefaultFrameTime;
        long from = 1;
        foreach (var e in script.Events)
        {
            if (e.Action == ScriptAction.FrameTime)
            {
                total += (Math.Min(e.Frame, script.LastFrame + 1) - from) * frameTime;
                from = Math.Min(e.Frame, script.LastFrame + 1);
                frameTime = e.Amount;
            }
        }

        return total + ((script.LastFrame + 1 - from) * frameTime);
    }
}
