using PocketArcade.App.Matches;
using PocketArcade.App.Tests.Support;
using PocketArcade.Sniper.Match;

namespace PocketArcade.App.Tests;

/// <summary>
/// Sniper matches recorded on their own while a session runs, and replayed by the board's rule:
/// the score they ended with stands, any other does not, and a recording that is not a match of
/// this build is refused for what it is.
/// </summary>
public sealed class MatchReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("match-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A match left alone to its game over, at a coarse frame time: started as the session's first
    // scene, or from the menu's Play (recorded from a seed of its own).
    private FinishedMatch PlaySniperMatch(bool fromMenu)
    {
        var play = new RecordedSession(21, Path.Combine(dir, "prefs.json"), fromMenu ? 0 : 1);
        if (fromMenu)
        {
            play.Step(29);
            play.Click(new Engine.Core.Rect(174, 161, 20, 20));
            play.StepUntil(() => play.Runtime.LoadedSceneName == "Sniper", 300);
        }

        play.FrameTime = 0.3f;
        play.StepUntil(() => play.Runtime.FindSingle<GameMain>()?.IsGameOver == true, 2000);
        play.Step(5);
        return Assert.Single(play.Finished);
    }

    private static ReplayVerdict Verify(string recording, long claimed, string? board = null) =>
        MatchReplay.Verify(recording, board ?? MatchRules.Sniper.Board, claimed, 100_000, CancellationToken.None);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARecordedMatchReplaysToItsScoreAndNoOther(bool fromMenu)
    {
        var match = PlaySniperMatch(fromMenu);

        var verdict = Verify(match.Recording, match.Score);
        Assert.True(verdict.Outcome == ReplayOutcome.Accepted, verdict.Message);
        Assert.Equal(match.Score, verdict.ReplayedScore);
        Assert.Equal(ReplayOutcome.Mismatch, Verify(match.Recording, match.Score + 1).Outcome);
    }

    [Fact]
    public void ARecordingThatIsNotAMatchOfThisBuildIsRefusedForWhatItIs()
    {
        var match = PlaySniperMatch(fromMenu: false);
        var build = BuildIdentity.Current;
        (string Recording, string Board, ReplayOutcome Expected)[] cases =
        [
            (match.Recording.Replace(build, "pa1-0000000000000000", StringComparison.Ordinal), MatchRules.Sniper.Board, ReplayOutcome.WrongBuild),
            (match.Recording.Replace($"# build: {build}\n", "", StringComparison.Ordinal), MatchRules.Sniper.Board, ReplayOutcome.Malformed),
            (match.Recording.Replace("# scene: Sniper", "# scene: Menu", StringComparison.Ordinal), MatchRules.Sniper.Board, ReplayOutcome.Malformed),
            (match.Recording, MatchRules.Voidhaul.Board, ReplayOutcome.Malformed),
            (match.Recording, "no.such.board", ReplayOutcome.Malformed),
            (match.Recording + "12 fly-away\n", MatchRules.Sniper.Board, ReplayOutcome.Malformed),
            ("\0\u0001binary", MatchRules.Sniper.Board, ReplayOutcome.Malformed),
            (match.Recording.Replace(" dt 0.3\n", " dt 0.001\n", StringComparison.Ordinal), MatchRules.Sniper.Board, ReplayOutcome.Malformed),
        ];
        foreach (var (recording, board, expected) in cases)
        {
            var verdict = Verify(recording, match.Score, board);
            Assert.True(verdict.Outcome == expected, $"{expected} expected, got {verdict.Outcome}: {verdict.Message}");
            Assert.False(string.IsNullOrWhiteSpace(verdict.Message));
        }
    }

    [Fact]
    public void AMatchCutShortOrAReplayOutOfTimeDoesNotStand()
    {
        var match = PlaySniperMatch(fromMenu: false);

        // Played at a finer frame time the same input has not reached game over where the recording ends.
        var slower = Verify(match.Recording.Replace(" dt 0.3\n", " dt 0.01\n", StringComparison.Ordinal), match.Score);
        Assert.Equal((ReplayOutcome.Mismatch, (long?)null), (slower.Outcome, slower.ReplayedScore));

        using var expired = new CancellationTokenSource();
        expired.Cancel();
        Assert.Equal(ReplayOutcome.TooLong, MatchReplay.Verify(match.Recording, MatchRules.Sniper.Board, match.Score, 100_000, expired.Token).Outcome);
    }
}
