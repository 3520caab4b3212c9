/*
 * Records that ScoreApi serialises with the web defaults, so their names go out in camel case; a
 * rejected Submit carries a null rank.
 */
namespace PocketArcade.Server.Api;

/// <summary>The answers' JSON shapes.</summary>
internal static class ApiAnswers
{
    public sealed record Submit(string Status, string Id, string Reason, string Message, long? Rank = null);

    public sealed record Top(string Board, string Title, IReadOnlyList<Services.Online.OnlineEntry> Entries);

    public sealed record Around(Services.Online.OnlineEntry Entry, IReadOnlyList<Services.Online.OnlineEntry> Neighbours);

    public sealed record Problem(string Status, string Reason, string Message);
}
