using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace PocketArcade.Services.Online;

/// <summary>
/// The client of the online board server. Finished matches go into the <see cref="Outbox"/> at
/// once and are sent by a sender in the background, oldest first, whenever the server answers;
/// each leaves the outbox only with the server's answer, so a score is never lost, and since the
/// server knows a submission by its id, one sent again after a lost answer is never counted twice.
/// Boards are read in the background too; the game's thread only reads the last views and answers.
/// </summary>
public sealed class OnlineBoard : IDisposable
{
    /// <summary>The environment variable that names the server and turns the online board on.</summary>
    public const string UrlVariable = "POCKET_ARCADE_LEADERBOARD_URL";

    /// <summary>The preference that names the server when the environment does not (the options screen writes it).</summary>
    public const string UrlPreference = "leaderboard_url";

    /// <summary>How many entries a board view holds.</summary>
    public const int TopCount = 100;

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private readonly HttpClient http;
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly ConcurrentDictionary<string, BoardView> views = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<SubmissionAnswer> answers = new();
    private readonly ConcurrentQueue<string> warnings = new();
    private Task? sender;
    private volatile bool reachable;
    private volatile bool everAnswered;

    /// <summary>A client of the server at <paramref name="server"/>; nothing is sent before <see cref="Start"/>.</summary>
    public OnlineBoard(Uri server, PlayerKey key, SubmissionOutbox outbox, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(outbox);
        Server = server;
        Key = key;
        Outbox = outbox;
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = server;
        http.Timeout = TimeSpan.FromSeconds(15);
    }

    /// <summary>The server.</summary>
    public Uri Server { get; }

    /// <summary>The install's key.</summary>
    public PlayerKey Key { get; }

    /// <summary>The submissions not yet answered.</summary>
    public SubmissionOutbox Outbox { get; }

    /// <summary>The name sent with submissions.</summary>
    public string PlayerName { get; set; } = "Player";

    /// <summary>True while the server answered the last request made to it.</summary>
    public bool Reachable => reachable;

    /// <summary>True once the server has answered any request in this run.</summary>
    public bool EverAnswered => everAnswered;

    /// <summary>Seconds the sender waits before trying again after the server did not answer; doubled up to a minute.</summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The server named by the environment or, failing that, by the stored preference; null when none (the board stays local).</summary>
    public static Uri? ConfiguredServer(string? preference, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var text = Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } env ? env.Trim() : preference?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (Uri.TryCreate(text.EndsWith('/') ? text : text + "/", UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
        {
            return uri;
        }

        warn($"The online leaderboard address '{text}' is not an http or https address; the local leaderboard is used.");
        return null;
    }

    /// <summary>Starts the background sender, which first sends what earlier runs left in the outbox.</summary>
    public void Start() => sender ??= Task.Run(() => SendLoop(stop.Token));

    /// <summary>Signs a finished match and puts it in the outbox; the sender sends it as soon as the server answers.</summary>
    public ScoreSubmission Submit(string board, long score, string recording)
    {
        var id = Guid.NewGuid().ToString("D");
        var name = PlayerName;
        var signature = Key.Sign(ScoreSubmission.SignedText(id, board, score, name, recording));
        var submission = new ScoreSubmission(id, board, score, name, Key.PublicKey, recording, signature);
        Outbox.Add(submission);
        wake.Release();
        return submission;
    }

    /// <summary>Sends every waiting submission once, oldest first; stops at the first the server does not answer. Returns how many were answered.</summary>
    public async Task<int> SendPendingAsync(CancellationToken cancel = default)
    {
        var answered = 0;
        foreach (var s in Outbox.Pending())
        {
            var answer = await SendAsync(s, cancel).ConfigureAwait(false);
            if (answer == null)
            {
                break;
            }

            Outbox.Remove(s.Id);
            answers.Enqueue(answer);
            answered++;
        }

        return answered;
    }

    /// <summary>
    /// Gives the sender up to <paramref name="limit"/> to send what waits (the game is closing);
    /// what is not sent by then stays in the outbox for the next start.
    /// </summary>
    public void Flush(TimeSpan limit)
    {
        if (Outbox.Pending().Count == 0)
        {
            return;
        }

        using var time = new CancellationTokenSource(limit);
        try
        {
            SendPendingAsync(time.Token).Wait(time.Token);
        }
        catch (OperationCanceledException)
        {
            // Sent at the next start.
        }
        catch (AggregateException ex) when (ex.InnerException is OperationCanceledException)
        {
            // Sent at the next start.
        }
    }

    /// <summary>The answers that came since the last call, oldest first.</summary>
    public IReadOnlyList<SubmissionAnswer> TakeAnswers()
    {
        var list = new List<SubmissionAnswer>();
        while (answers.TryDequeue(out var a))
        {
            list.Add(a);
        }

        return list;
    }

    /// <summary>Warnings from the background since the last call (for the game's log).</summary>
    public IReadOnlyList<string> TakeWarnings()
    {
        var list = new List<string>();
        while (warnings.TryDequeue(out var w))
        {
            list.Add(w);
        }

        return list;
    }

    /// <summary>The board as last read, or null before it has been read.</summary>
    public BoardView? View(string board) => views.TryGetValue(board, out var v) ? v : null;

    /// <summary>Reads a board (its best entries and the player's rank with neighbours) in the background.</summary>
    public void Refresh(string board) => _ = Task.Run(() => RefreshAsync(board, stop.Token));

    /// <summary>Reads a board now; false when the server did not answer.</summary>
    public async Task<bool> RefreshAsync(string board, CancellationToken cancel = default)
    {
        try
        {
            var escaped = Uri.EscapeDataString(board);
            var top = await http.GetFromJsonAsync<TopAnswer>($"api/v1/boards/{escaped}/top?n={TopCount}", Json, cancel).ConfigureAwait(false);
            using var mine = await http.GetAsync($"api/v1/boards/{escaped}/players/{Uri.EscapeDataString(Key.PlayerId)}?around=2", cancel).ConfigureAwait(false);
            var me = mine.StatusCode == HttpStatusCode.OK ? await mine.Content.ReadFromJsonAsync<RankAnswer>(Json, cancel).ConfigureAwait(false) : null;
            views[board] = new BoardView(board, top?.Entries ?? [], me?.Entry, me?.Neighbours ?? []);
            Answered(true);
            return true;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or JsonException or NotSupportedException)
        {
            Answered(false);
            return false;
        }
    }

    /// <summary>
    /// Renames the player on the server (signed; <paramref name="sequence"/> must be above the last
    /// rename's). False when the server did not take it; the name still goes with the next score.
    /// </summary>
    public async Task<bool> RenameAsync(string name, long sequence, CancellationToken cancel = default)
    {
        var body = new NameChange(Key.PublicKey, name, sequence, Key.Sign(NameChange.SignedText(Key.PlayerId, name, sequence)));
        try
        {
            using var answer = await http.PutAsJsonAsync($"api/v1/players/{Uri.EscapeDataString(Key.PlayerId)}/name", body, Json, cancel).ConfigureAwait(false);
            Answered(true);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            Answered(false);
            return false;
        }
    }

    /// <summary>Downloads a listed score's recording; null when the server does not answer or has none.</summary>
    public async Task<string?> DownloadRecordingAsync(string submissionId, CancellationToken cancel = default)
    {
        try
        {
            using var answer = await http.GetAsync($"api/v1/recordings/{Uri.EscapeDataString(submissionId)}", cancel).ConfigureAwait(false);
            Answered(true);
            return answer.IsSuccessStatusCode ? await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false) : null;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            Answered(false);
            return null;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        stop.Cancel();
        try
        {
            sender?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The sender ends by cancellation.
        }

        http.Dispose();
        stop.Dispose();
        wake.Dispose();
    }

    private async Task SendLoop(CancellationToken cancel)
    {
        var delay = RetryDelay;
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                await SendPendingAsync(cancel).ConfigureAwait(false);
                var waiting = Outbox.Pending().Count > 0;
                if (!waiting)
                {
                    delay = RetryDelay;
                }

                // Woken by a new score, or after the delay to try the server again.
                await wake.WaitAsync(waiting ? delay : Timeout.InfiniteTimeSpan, cancel).ConfigureAwait(false);
                delay = waiting ? TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, TimeSpan.FromMinutes(1).Ticks)) : RetryDelay;
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    // The server's answer, or null when it gave none that settles the submission (unreachable,
    // busy, rate-limited, failing): the submission then waits for the next try.
    private async Task<SubmissionAnswer?> SendAsync(ScoreSubmission s, CancellationToken cancel)
    {
        try
        {
            using var answer = await http.PostAsJsonAsync("api/v1/scores", s, Json, cancel).ConfigureAwait(false);
            Answered(true);
            var code = (int)answer.StatusCode;
            if (code == 429 || code >= 500)
            {
                return null;
            }

            var text = await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            SubmitAnswer? body = null;
            try
            {
                body = JsonSerializer.Deserialize<SubmitAnswer>(text, Json);
            }
            catch (JsonException)
            {
                // Not the board server's answer: handled below.
            }

            // Only the board server's own answer settles a submission (and a body too large for
            // any server in front of it); anything else (a wrong address, a proxy's page) keeps it.
            if (body?.Status is not ("accepted" or "rejected") && code != 413)
            {
                warnings.Enqueue($"The online board at {Server} gave an answer that is not a board server's (HTTP {code}); the score waits in the outbox.");
                return null;
            }

            var accepted = answer.IsSuccessStatusCode && body?.Status == "accepted";
            var result = new SubmissionAnswer(s.Id, s.Board, s.Score, accepted, body?.Reason ?? (accepted ? "" : "too-large"), body?.Message ?? "the recording is larger than the server takes", body?.Rank);
            if (!accepted)
            {
                warnings.Enqueue($"The online board refused a score of {s.Score} on {s.Board}: {result.Message}");
            }

            return result;
        }
        catch (Exception ex) when (ex is HttpRequestException or JsonException or NotSupportedException || (ex is TaskCanceledException && !cancel.IsCancellationRequested))
        {
            Answered(false);
            return null;
        }
    }

    private void Answered(bool yes)
    {
        reachable = yes;
        everAnswered |= yes;
    }

    private sealed record TopAnswer(string Board, IReadOnlyList<OnlineEntry> Entries);

    private sealed record RankAnswer(OnlineEntry? Entry, IReadOnlyList<OnlineEntry> Neighbours);

    private sealed record SubmitAnswer(string Status, string? Reason, string? Message, long? Rank);
}
