using PocketArcade.Engine.Core;

namespace PocketArcade.App.Matches;

/// <summary>
/// What one online board counts: the scene its matches are played in, and when a match has ended
/// with which score. The game records matches and the server replays them by the same rule, so
/// both read the end and the score at the same frame.
/// </summary>
/// <param name="Board">The board's id on the server.</param>
/// <param name="Scene">The scene a match starts in (its first frame is the recording's first).</param>
/// <param name="Title">The board's name for people.</param>
/// <param name="Ended">Read after each frame: the match's score once it has ended, else null.</param>
public sealed record MatchRule(string Board, string Scene, string Title, Func<Runtime, long?> Ended);
