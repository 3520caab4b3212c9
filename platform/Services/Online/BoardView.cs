namespace PocketArcade.Services.Online;

/// <summary>What the client last read of one online board.</summary>
/// <param name="Board">The board.</param>
/// <param name="Top">The best entries, best first.</param>
/// <param name="Me">The player's own entry with its rank, or null when they have none.</param>
/// <param name="Neighbours">The entries just above and below the player's, best first (the player's included).</param>
public sealed record BoardView(string Board, IReadOnlyList<OnlineEntry> Top, OnlineEntry? Me, IReadOnlyList<OnlineEntry> Neighbours);
