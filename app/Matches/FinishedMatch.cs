namespace PocketArcade.App.Matches;

/// <summary>A match played to its end: its board, its score and its recording (header and every input).</summary>
/// <param name="Board">The board the match counts on.</param>
/// <param name="Score">The score it ended with.</param>
/// <param name="Recording">The recording as script text, from the match scene's first frame to its last.</param>
public sealed record FinishedMatch(string Board, long Score, string Recording);
