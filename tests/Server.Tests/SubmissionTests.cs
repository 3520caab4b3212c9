/*
 * Drives the board server over real HTTP and checks both its answers and what it keeps afterwards.
 * Each test starts a TestServer of its own, signs submissions with a PlayerKey through Matches,
 * sends them with PostAsync and reads boards back with GetAsync. The fresh store is what lets a
 * test expect exactly one entry, or none. Within a test the order of requests matters, because
 * resends, the rate limit and the rename sequence all depend on what was sent before.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using PocketArcade.App.Matches;
using PocketArcade.Services.Online;

namespace PocketArcade.Server.Tests;

/// <summary>
/// Submissions to the board server, on both stores: a real match stands with its score, once,
/// however often it is sent; anything changed in it, another build's recording, another
/// player's signature, too large or not a submission at all is refused with the reason.
/// </summary>
public sealed class SubmissionTests
{
    /// <summary>
    /// The web defaults write property names in camel case, so a typed submission goes out with the
    /// same member names, such as publicKey, as the JSON written by hand further down.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// Gives back the body whatever the status, because a refusal carries its reason as JSON too. A
    /// body that is not JSON makes Parse throw and so fails the test.
    /// </summary>
    private static async Task<(HttpStatusCode Code, JsonElement Body)> PostAsync(TestServer server, object body)
    {
        using var answer = await server.Http.PostAsJsonAsync("api/v1/scores", body, Json);
        var text = await answer.Content.ReadAsStringAsync();
        // Clone detaches the element from the parsed document, so the caller can read it without
        // holding on to that document.
        return (answer.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>
    /// The status is not looked at: an answer without the expected members fails in the caller,
    /// where GetProperty throws.
    /// </summary>
    private static async Task<JsonElement> GetAsync(TestServer server, string path)
    {
        using var answer = await server.Http.GetAsync(path);
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresCase]
    public async Task ARealMatchIsAcceptedWithItsScoreListedWithItsRecordingAndCountedOnce(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        using var key = PlayerKey.Create();
        var match = Matches.Sniper;
        // This one object is posted twice below, so both posts carry the same id and signature.
        // That makes the second a resend and not a new submission.
        var submission = Matches.Sign(key, match);

        var (code, body) = await PostAsync(server, submission);
        // The body is passed as the message so that a failure shows the server's reason and not
        // just an unexpected status.
        Assert.True(code == HttpStatusCode.OK, body.ToString());
        Assert.Equal(("accepted", 1L), (body.GetProperty("status").GetString(), body.GetProperty("rank").GetInt64()));

        // Sent again (its answer was lost): the same answer, and still one entry.
        var (again, againBody) = await PostAsync(server, submission);
        Assert.Equal(HttpStatusCode.OK, again);
        Assert.Equal("accepted", againBody.GetProperty("status").GetString());

        // Asking for ten leaves room for a second entry, so Assert.Single below would fail if the
        // resend had been listed too.
        var top = await GetAsync(server, $"api/v1/boards/{match.Board}/top?n=10");
        var entry = Assert.Single(top.GetProperty("entries").EnumerateArray());
        // No name was given to Sign, so the board is expected to show the one it fills in by
        // itself, "Ace".
        Assert.Equal((key.PlayerId, "Ace", match.Score), (entry.GetProperty("playerId").GetString(), entry.GetProperty("name").GetString(), entry.GetProperty("score").GetInt64()));
        var mine = await GetAsync(server, $"api/v1/boards/{match.Board}/players/{key.PlayerId}?around=2");
        Assert.Equal(1, mine.GetProperty("entry").GetProperty("rank").GetInt64());
        // The recording is looked up by the submission's id and must come back as exactly the text
        // that was sent.
        Assert.Equal(match.Recording, await server.Http.GetStringAsync($"api/v1/recordings/{submission.Id}"));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresCase]
    public async Task AChangedMatchAnotherBuildOrAnotherPlayersSignatureIsRefusedWithTheReason(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        using var key = PlayerKey.Create();
        using var other = PlayerKey.Create();
        var match = Matches.Sniper;
        var recording = match.Recording;
        // Replace changes every line with this ending. If there were none, the text would stay the
        // real match, and the cases built on it would not get the refusals they expect.
        var oneLineChanged = recording.Replace(" dt 0.3\n", " dt 0.05\n", StringComparison.Ordinal);
        // Where a case is changed decides which check it meets. A value changed before Sign has a
        // matching signature and reaches the later checks: a score 3 too high gives 422
        // "mismatch". A value changed after signing, using "with", no longer fits the signature: a
        // score 1 too high gives 403 "bad-signature".
        var honest = Matches.Sign(key, match);
        // Signed with the other player's key but presented under this player's public key, so the
        // two do not belong together.
        var forged = Matches.Sign(other, match) with { PublicKey = key.PublicKey };

        (ScoreSubmission Submission, HttpStatusCode Code, string Reason)[] cases =
        [
            (Matches.Sign(key, match.Board, match.Score + 3, recording), HttpStatusCode.UnprocessableEntity, "mismatch"),
            (Matches.Sign(key, match.Board, match.Score, oneLineChanged), HttpStatusCode.UnprocessableEntity, "mismatch"),
            (honest with { Recording = oneLineChanged }, HttpStatusCode.Forbidden, "bad-signature"),
            (honest with { Score = match.Score + 1 }, HttpStatusCode.Forbidden, "bad-signature"),
            (forged, HttpStatusCode.Forbidden, "bad-signature"),
            (Matches.Sign(key, match.Board, match.Score, recording.Replace(BuildIdentity.Current, "pa1-0123456789abcdef", StringComparison.Ordinal)), HttpStatusCode.UnprocessableEntity, "wrong-build"),
            (Matches.Sign(key, match.Board, match.Score, "not a recording\n"), HttpStatusCode.UnprocessableEntity, "malformed"),
            (Matches.Sign(key, MatchRules.Voidhaul.Board, match.Score, recording), HttpStatusCode.UnprocessableEntity, "malformed"),
            (Matches.Sign(key, "no.such.board", match.Score, recording), HttpStatusCode.NotFound, "unknown-board"),
            (Matches.Sign(key, match, name: "Bad\u0007Name"), HttpStatusCode.UnprocessableEntity, "bad-name"),
        ];
        // All the cases go to one server, so the single look at the board after the loop covers
        // every one of them.
        foreach (var (submission, expectedCode, reason) in cases)
        {
            var (code, body) = await PostAsync(server, submission);
            // The message names the expected reason, since a failure inside the loop would not
            // otherwise tell which case it was.
            Assert.True(expectedCode == code && body.GetProperty("reason").GetString() == reason, $"{reason} expected: {(int)code} {body}");
            Assert.Equal("rejected", body.GetProperty("status").GetString());
            Assert.False(string.IsNullOrWhiteSpace(body.GetProperty("message").GetString()));
        }

        // The recording and score used here would earn an entry if sent honestly, so an empty
        // board shows that no refusal left a score behind.
        var top = await GetAsync(server, $"api/v1/boards/{match.Board}/top");
        Assert.Empty(top.GetProperty("entries").EnumerateArray());

        // A refused submission sent again is refused again, without another replay.
        var (repeat, repeated) = await PostAsync(server, cases[0].Submission);
        Assert.Equal((HttpStatusCode.UnprocessableEntity, "mismatch"), (repeat, repeated.GetProperty("reason").GetString()));
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresCase]
    public async Task OversizedAndMalformedSubmissionsAreRefusedWithAClearAnswer(StoreKind store)
    {
        // 64 << 10 is 65,536 bytes, low enough for the padded recording below to pass it.
        await using var server = await TestServer.StartAsync(store, s => s.MaxRecordingBytes = 64 << 10);
        using var key = PlayerKey.Create();
        // Each padding line is 50 bytes with its line break, so 2000 of them add 100,000 bytes and
        // exceed the cap whatever the length of the match itself.
        var padded = Matches.Sniper.Recording + string.Concat(Enumerable.Repeat("# padding padding padding padding padding padding\n", 2000));
        var (tooLarge, tooLargeBody) = await PostAsync(server, Matches.Sign(key, Matches.Sniper.Board, 0, padded));
        Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "too-large"), (tooLarge, tooLargeBody.GetProperty("reason").GetString()));

        // A body far past the cap is cut off while it is read.
        using (var huge = new StringContent(new string('x', 1 << 20), System.Text.Encoding.UTF8, "application/json"))
        using (var answer = await server.Http.PostAsync("api/v1/scores", huge))
        {
            // The megabyte of "x" (1,048,576 bytes) is not JSON either, yet the answer is 413 and
            // not 400: size is decided before the shape of the body matters.
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
        }

        // Sent as raw text because PostAsync could not produce such bodies from an object. The
        // last one has all its members and a proper id, but a score of -1. A body that is no
        // usable submission gets 400, whereas a well-formed one whose recording cannot be read
        // gets 422, both with the reason "malformed".
        foreach (var body in new[] { "not json", "{\"id\":\"x\"}", "[]", "{\"id\":\"" + Guid.NewGuid() + "\",\"board\":\"sniper.most_kills\",\"score\":-1,\"name\":\"a\",\"publicKey\":\"k\",\"recording\":\"r\",\"signature\":\"s\"}" })
        {
            using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
            using var answer = await server.Http.PostAsync("api/v1/scores", content);
            var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
            Assert.Equal((HttpStatusCode.BadRequest, "malformed"), (answer.StatusCode, json.GetProperty("reason").GetString()));
        }
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresCase]
    public async Task TextWithSQLInEveryFieldIsStoredAndShownLiterally(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        using var key = PlayerKey.Create();
        // If pasted into a statement, the quote and bracket would end the text value and the
        // dashes would comment out the rest.
        const string name = "Bob'); DROP--";
        // The extra line begins with "#", and the match is still accepted with its own score, so
        // such a line does not affect the replay. It is added before signing, so the signature
        // covers it.
        var recording = Matches.Sniper.Recording.Replace("# scene: Sniper\n", "# scene: Sniper\n# '; DROP TABLE best; -- \"x\" \\ %_\n", StringComparison.Ordinal);
        var submission = Matches.Sign(key, Matches.Sniper.Board, Matches.Sniper.Score, recording, name);

        var (code, body) = await PostAsync(server, submission);
        Assert.True(code == HttpStatusCode.OK, body.ToString());
        var entry = Assert.Single((await GetAsync(server, $"api/v1/boards/{Matches.Sniper.Board}/top")).GetProperty("entries").EnumerateArray());
        Assert.Equal(name, entry.GetProperty("name").GetString());
        // Comparing the whole text shows that the quotes, the backslash and the wildcards % and _
        // were all kept unchanged.
        Assert.Equal(recording, await server.Http.GetStringAsync($"api/v1/recordings/{submission.Id}"));

        // Decoded, the last part reads x' OR '1'='1, a condition that would be true for every row
        // if it became part of a query. A 404 means it was only looked up as a name that does not
        // exist.
        foreach (var path in new[] { "api/v1/boards/x'%20OR%20'1'='1/top", $"api/v1/boards/{Matches.Sniper.Board}/players/x'%20OR%20'1'='1", "api/v1/recordings/x'%20OR%20'1'='1" })
        {
            using var answer = await server.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        }

        // The page shows the name as text.
        var page = await server.Http.GetStringAsync("");
        // The apostrophe arrives as its HTML entity, so the name cannot act as markup in the page.
        Assert.Contains("Bob&#x27;); DROP--", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task SubmissionsPastAPlayersRateWaitAndAResendIsNotCountedAgainstIt()
    {
        // With a limit of 2, the first post counts as one, its resend as none and the next new
        // submission as two. The third new submission is therefore the one refused with 429.
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, s => s.SubmissionsPerPlayerPerMinute = 2);
        using var key = PlayerKey.Create();
        var first = Matches.Sign(key, Matches.Sniper);
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(server, first)).Code);
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(server, first)).Code);
        // Signing the same match again makes a new submission, which counts against the rate
        // although nothing about the match has changed.
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(server, Matches.Sign(key, Matches.Sniper))).Code);

        var (code, body) = await PostAsync(server, Matches.Sign(key, Matches.Sniper));
        Assert.Equal((HttpStatusCode.TooManyRequests, "rate-limited"), (code, body.GetProperty("reason").GetString()));

        // Another player is not held back by this one.
        using var other = PlayerKey.Create();
        // The count is kept per player, so the same match under another key is accepted straight
        // away.
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(server, Matches.Sign(other, Matches.Sniper))).Code);
    }

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresCase]
    public async Task APlayerRenamesWithTheirOwnKeyOnlyAndNeverBackToAnOlderName(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        using var key = PlayerKey.Create();
        using var other = PlayerKey.Create();
        // Puts the player on a board first, so that there is an entry whose name can be read at
        // the end.
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(server, Matches.Sign(key, Matches.Sniper))).Code);

        // The address, the public key and the signed player id are always those of "key"; only the
        // signer varies. A call with "other" is thus an attempt to rename this player with someone
        // else's key. The signature covers the name as typed, before the server tidies its spaces.
        async Task<HttpStatusCode> Rename(PlayerKey signer, string name, long sequence)
        {
            var request = new { publicKey = key.PublicKey, name, sequence, signature = signer.Sign(NameChange.SignedText(key.PlayerId, name, sequence)) };
            using var answer = await server.Http.PutAsJsonAsync($"api/v1/players/{key.PlayerId}/name", request, Json);
            return answer.StatusCode;
        }

        // The outer spaces are dropped and inner runs become one space, so "  Nova   Star " is
        // listed as "Nova Star".
        Assert.Equal(HttpStatusCode.OK, await Rename(key, "  Nova   Star ", 2));
        // Sequence 1 is below the 2 already accepted, so this properly signed but older change is
        // refused as a conflict.
        Assert.Equal(HttpStatusCode.Conflict, await Rename(key, "Old", 1));
        // Sequences 3 and 4 are both newer than 2, so these two refusals come from the signature
        // and from the name, not from the order.
        Assert.Equal(HttpStatusCode.Forbidden, await Rename(other, "Hijack", 3));
        // U+202E is the right-to-left override, an invisible character that would turn round the
        // text displayed after it.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, await Rename(key, "\u202Eevil", 4));

        var entry = Assert.Single((await GetAsync(server, $"api/v1/boards/{Matches.Sniper.Board}/top")).GetProperty("entries").EnumerateArray());
        Assert.Equal("Nova Star", entry.GetProperty("name").GetString());
    }
}
