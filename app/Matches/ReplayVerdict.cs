namespace PocketArcade.App.Matches;

/// <summary>What replaying a submitted match found.</summary>
/// <param name="Outcome">Whether the score stands, and if not why.</param>
/// <param name="ReplayedScore">The score the replay ended with, or null when it did not end.</param>
/// <param name="Frames">Frames replayed.</param>
/// <param name="Message">The answer in words.</param>
public sealed record ReplayVerdict(ReplayOutcome Outcome, long? ReplayedScore, long Frames, string Message);
