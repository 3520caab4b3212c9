/*
 * Serves the score boards over HTTP: Map ties each route to a handler, and the handlers check the
 * request, ask the store and answer mostly in the ApiAnswers shapes. SubmitAsync is the long path:
 * size, form, board, signature and name, then an earlier answer to the same id, then the rate
 * limit, and last the replay in the VerificationPool, whose verdict AnswerAsync turns into a reply
 * once it is stored. The class keeps no state between requests; store, pool and limits come in as
 * parameters. RenameAsync follows a similar path for a signed name change.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using PocketArcade.App.Matches;
using PocketArcade.Server.Store;
using PocketArcade.Server.Verification;
using PocketArcade.Services.Online;

namespace PocketArcade.Server.Api;

/// <summary>
/// The endpoints: submit a match, a board's top N, a player's rank and neighbours, a recording's
/// download, a rename. A submission is checked in this order, cheapest first: size, form, board,
/// signature, name, rate, an earlier answer to the same id; then it is replayed, and its answer
/// stored, so that the same submission sent again gets the same answer and counts once.
/// </summary>
internal static class ScoreApi
{
    /// <summary>
    /// Used for reading and writing alike; the web defaults write camel case names and read them in
    /// any case.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// Handler parameters must keep the names in braces to be bound from the path; n and around are
    /// in no route and come from the query string.
    /// </summary>
    public static void Map(WebApplication app)
    {
        var api = app.MapGroup("/api/v1");
        api.MapPost("/scores", SubmitAsync);
        api.MapGet("/boards/{board}/top", TopAsync);
        api.MapGet("/boards/{board}/players/{playerId}", AroundAsync);
        api.MapGet("/recordings/{id}", RecordingAsync);
        api.MapPut("/players/{playerId}/name", RenameAsync);
    }

    /// <summary>
    /// Marks a refusal as "rejected"; answers worth a later retry say "busy" and are built where
    /// they occur.
    /// </summary>
    private static IResult Refused(int status, string reason, string message) =>
        Results.Json(new ApiAnswers.Problem("rejected", reason, message), Json, statusCode: status);

    private static async Task<IResult> SubmitAsync(HttpContext http, ServerSettings settings, IScoreStore store, VerificationPool pool, Limits limits, CancellationToken cancel)
    {
        // A recording and its JSON envelope, whatever escapes it needs.
        var cap = (settings.MaxRecordingBytes * 2L) + (64 << 10);
        // For a limit of 1 MiB the cap is 2 MiB plus 64 KiB. Without a Content-Length the
        // comparison is false, and the limit set next applies while the body is read.
        if (http.Request.ContentLength > cap)
        {
            return Refused(413, "too-large", $"the submission is larger than the {settings.MaxRecordingBytes >> 10} KiB a recording may be");
        }

        // Has to happen before the body is first read, after which the limit is read-only. An
        // overlong body then fails with the 413 that is caught below.
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = cap;
        }

        ScoreSubmission? s;
        try
        {
            s = await JsonSerializer.DeserializeAsync<ScoreSubmission>(http.Request.Body, Json, cancel).ConfigureAwait(false);
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == 413)
        {
            return Refused(413, "too-large", $"the submission is larger than the {settings.MaxRecordingBytes >> 10} KiB a recording may be");
        }
        catch (JsonException ex)
        {
            return Refused(400, "malformed", $"the submission is not JSON of a score: {ex.Message}");
        }

        // JSON can leave these properties null, so each is checked before use. Format "D" accepts
        // only the hyphenated GUID without braces.
        if (s is null || s.Id is null || s.Board is null || s.Name is null || s.PublicKey is null || s.Recording is null || s.Signature is null
            || !Guid.TryParseExact(s.Id, "D", out _) || s.Score < 0)
        {
            return Refused(400, "malformed", "a submission needs an id (a GUID), a board, a score of 0 or more, a name, a public key, a recording and a signature");
        }

        // The cap above bounds the whole body, escapes included; this measures the decoded
        // recording itself, in UTF-8 bytes and not characters.
        if (System.Text.Encoding.UTF8.GetByteCount(s.Recording) > settings.MaxRecordingBytes)
        {
            return Refused(413, "too-large", $"the recording is larger than the {settings.MaxRecordingBytes >> 10} KiB a recording may be");
        }

        if (MatchRules.ForBoard(s.Board) == null)
        {
            return Refused(404, "unknown-board", $"there is no board '{s.Board}' (boards: {string.Join(", ", MatchRules.All.Select(r => r.Board))})");
        }

        // The id is derived from the key and not read from the submission, so a valid signature
        // ties the match to that player.
        var playerId = PlayerKey.IdOf(s.PublicKey);
        if (!PlayerKey.Verify(s.PublicKey, s.SignedText(), s.Signature))
        {
            return Refused(403, "bad-signature", "the signature is not the player's: the submission was changed or signed with another key");
        }

        if (PlayerNames.Clean(s.Name, out var nameProblem) is not { } name)
        {
            return Refused(422, "bad-name", nameProblem);
        }

        // Comes before the limit and the replay, so that sending again after a lost reply costs
        // neither a token nor a worker. The id alone is not enough: the same player must have sent
        // it.
        if (await store.AnswerAsync(s.Id, cancel).ConfigureAwait(false) is { } earlier)
        {
            return earlier.PlayerId == playerId
                ? await AnswerAsync(store, earlier, cancel).ConfigureAwait(false)
                : Refused(409, "duplicate-id", "another player's submission has this id");
        }

        if (limits.TakeSubmission(playerId, http.Connection.RemoteIpAddress) is { } retry)
        {
            // Rounded up to whole seconds: 2.1 becomes 3, since 2 would bring the client back too
            // early.
            http.Response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Results.Json(new ApiAnswers.Problem("busy", "rate-limited", "too many submissions; try again later"), Json, statusCode: 429);
        }

        // Null means the pool took no job. Nothing has been stored, so the same id can be sent
        // again, though the rate token is spent.
        if (pool.TryVerify(s.Id, s.Recording, s.Board, s.Score) is not { } verifying)
        {
            http.Response.Headers.RetryAfter = "10";
            return Results.Json(new ApiAnswers.Problem("busy", "queue-full", "every replay worker is busy; try again later"), Json, statusCode: 503);
        }

        // Cancelling ends only this wait, not the replay itself; the request then stops before it
        // stores anything.
        var verdict = await verifying.WaitAsync(cancel).ConfigureAwait(false);
        // Accepted matches are stored with the cleaned name, refused ones with their reason, so a
        // repeat meets the same verdict. TooLong gives null and leaves the id free for another
        // try.
        var stored = verdict.Outcome switch
        {
            ReplayOutcome.Accepted => await store.SaveAcceptedAsync(s with { Name = name }, playerId, name, cancel).ConfigureAwait(false),
            ReplayOutcome.TooLong => null,
            _ => await store.SaveRefusedAsync(s, playerId, ReasonOf(verdict.Outcome), verdict.Message, cancel).ConfigureAwait(false),
        };

        // A replay out of time is not held against the match: the server was too slow for it.
        return stored == null
            ? Results.Json(new ApiAnswers.Problem("busy", "too-long", verdict.Message), Json, statusCode: 503)
            : await AnswerAsync(store, stored, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Serves both a new verdict and a repeated one. The rank is looked up at this moment, with 0
    /// neighbours, so a repeat can show another rank than the first reply; it is null when the
    /// store finds no entry.
    /// </summary>
    private static async Task<IResult> AnswerAsync(IScoreStore store, StoredAnswer a, CancellationToken cancel)
    {
        if (!a.Accepted)
        {
            return Results.Json(new ApiAnswers.Submit("rejected", a.SubmissionId, a.Reason, a.Message), Json, statusCode: 422);
        }

        var rank = await store.AroundAsync(a.Board, a.PlayerId, 0, cancel).ConfigureAwait(false);
        return Results.Json(new ApiAnswers.Submit("accepted", a.SubmissionId, "", a.Message, rank?.Me.Rank), Json);
    }

    /// <summary>
    /// SubmitAsync deals with Accepted and TooLong before calling this. A new outcome needs its own
    /// arm, or it would be stored as "too-long".
    /// </summary>
    private static string ReasonOf(ReplayOutcome outcome) => outcome switch
    {
        ReplayOutcome.Mismatch => "mismatch",
        ReplayOutcome.WrongBuild => "wrong-build",
        ReplayOutcome.Malformed => "malformed",
        _ => "too-long",
    };

    private static async Task<IResult> TopAsync(string board, int? n, IScoreStore store, CancellationToken cancel)
    {
        if (MatchRules.ForBoard(board) is not { } rule)
        {
            return Refused(404, "unknown-board", $"there is no board '{board}'");
        }

        // Without n up to 100 entries are asked for; 0 is raised to 1 and 5000 cut to 1000.
        var entries = await store.TopAsync(board, Math.Clamp(n ?? 100, 1, 1000), cancel).ConfigureAwait(false);
        return Results.Json(new ApiAnswers.Top(board, rule.Title, entries), Json);
    }

    private static async Task<IResult> AroundAsync(string board, string playerId, int? around, IScoreStore store, CancellationToken cancel)
    {
        if (MatchRules.ForBoard(board) == null)
        {
            return Refused(404, "unknown-board", $"there is no board '{board}'");
        }

        // Neighbours default to 3 and are held between 0 and 50. The board was checked first, so
        // null here is reported as a missing entry and not as an unknown board.
        return await store.AroundAsync(board, playerId, Math.Clamp(around ?? 3, 0, 50), cancel).ConfigureAwait(false) is { } found
            ? Results.Json(new ApiAnswers.Around(found.Me, found.Around), Json)
            : Refused(404, "no-entry", "the player has no score on this board");
    }

    /// <summary>
    /// The recording goes out as plain text, not wrapped in JSON.
    /// </summary>
    private static async Task<IResult> RecordingAsync(string id, IScoreStore store, CancellationToken cancel) =>
        await store.RecordingAsync(id, cancel).ConfigureAwait(false) is { } recording
            ? Results.Text(recording, "text/plain; charset=utf-8")
            : Refused(404, "no-recording", "no accepted score has this id");

    private static async Task<IResult> RenameAsync(string playerId, HttpContext http, IScoreStore store, Limits limits, CancellationToken cancel)
    {
        NameChange? r;
        try
        {
            r = await JsonSerializer.DeserializeAsync<NameChange>(http.Request.Body, Json, cancel).ConfigureAwait(false);
        }
        catch (JsonException ex)
        {
            return Refused(400, "malformed", $"the rename is not JSON of a rename: {ex.Message}");
        }

        if (r?.PublicKey is null || r.Name is null || r.Signature is null)
        {
            return Refused(400, "malformed", "a rename needs a public key, a name, a sequence number and a signature");
        }

        var registered = await store.PublicKeyAsync(playerId, cancel).ConfigureAwait(false);
        if (registered == null)
        {
            return Refused(404, "no-player", "the player has no verified score yet; the name goes with the first");
        }

        // Three things must agree: the key's id with the route, the key with the registered one,
        // and the signature with player, name and sequence. The name is verified as sent and
        // cleaned only afterwards, since cleaning could alter the signed text.
        if (PlayerKey.IdOf(r.PublicKey) != playerId || registered != r.PublicKey
            || !PlayerKey.Verify(r.PublicKey, NameChange.SignedText(playerId, r.Name, r.Sequence), r.Signature))
        {
            return Refused(403, "bad-signature", "the rename is not signed by this player's key");
        }

        if (PlayerNames.Clean(r.Name, out var problem) is not { } name)
        {
            return Refused(422, "bad-name", problem);
        }

        // Draws on the same buckets as submissions, so both share one allowance; a request refused
        // by the checks above costs no token.
        if (limits.TakeSubmission(playerId, http.Connection.RemoteIpAddress) is { })
        {
            return Results.Json(new ApiAnswers.Problem("busy", "rate-limited", "too many requests; try again later"), Json, statusCode: 429);
        }

        // The store gets the sequence number to tell a late rename from a new one; false becomes
        // the 409.
        return await store.RenameAsync(playerId, name, r.Sequence, cancel).ConfigureAwait(false)
            ? Results.Json(new { status = "renamed", name }, Json)
            : Refused(409, "stale", "a later rename was already taken");
    }
}
