using PocketArcade.Engine.Core;
using PocketArcade.Services.Online;

namespace PocketArcade.Services;

/// <summary>
/// The game-services client: sign-in, score submission and leaderboards. This desktop stand-in for
/// the handset's platform signs in locally after <see cref="ConnectSeconds"/> of real time (so a
/// paused game still finishes signing in), keeps the scores on this machine in a
/// <see cref="LeaderboardStore"/>, and draws its leaderboard and sign-in notices in the service
/// overlay layer (<see cref="Overlay"/>). There is one client per engine instance (see
/// <see cref="PlatformServices"/>); it outlives scene loads.
/// </summary>
public sealed class GameServices
{
    private readonly Runtime runtime;
    private GameServicesState state;
    private double connectedAt;

    /// <summary>A client for an engine instance, keeping its scores in <paramref name="store"/>.</summary>
    public GameServices(Runtime runtime, LeaderboardStore store)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(store);
        this.runtime = runtime;
        Store = store;
        Overlay = new GameServicesOverlay(this);
    }

    /// <summary>Seconds of real time that signing in takes.</summary>
    public float ConnectSeconds { get; set; } = 1.2f;

    /// <summary>The signed-in player's name, shown on the leaderboard.</summary>
    public string PlayerName { get; set; } = "Player";

    /// <summary>The scores kept on this machine.</summary>
    public LeaderboardStore Store { get; }

    /// <summary>The connection state.</summary>
    public GameServicesState State
    {
        get
        {
            if (state == GameServicesState.Connecting && runtime.Time.RealTimeExact >= connectedAt)
            {
                state = GameServicesState.Connected;
            }

            return state;
        }
    }

    /// <summary>True once signed in.</summary>
    public bool IsConnected => State == GameServicesState.Connected;

    /// <summary>Real time at which signing in finished or will finish.</summary>
    public double ConnectedAt => connectedAt;

    /// <summary>The leaderboard on screen, or null.</summary>
    public string? ShownLeaderboard => Overlay.LeaderboardId;

    /// <summary>What the client draws over the game: the sign-in notice and the leaderboard.</summary>
    public GameServicesOverlay Overlay { get; }

    /// <summary>The engine instance the client serves.</summary>
    internal Runtime Runtime => runtime;

    /// <summary>
    /// The environment variable that turns the silent sign-in at start-up off ("off", "0" or
    /// "false"); the player then signs in from the leaderboard button.
    /// </summary>
    public const string SilentSignInVariable = "POCKET_ARCADE_SILENT_SIGN_IN";

    /// <summary>Whether the environment leaves the silent sign-in at start-up on (the default).</summary>
    public static bool SilentSignInEnabled =>
        Environment.GetEnvironmentVariable(SilentSignInVariable)?.Trim().ToLowerInvariant() is not ("off" or "0" or "false" or "no");

    /// <summary>True when the client signed in silently: no sign-in notice is shown for it.</summary>
    public bool SignedInSilently { get; private set; }

    /// <summary>
    /// Signs in at once and without a notice, as handset clients do for a returning player when
    /// the application starts. Does nothing while signing in or signed in.
    /// </summary>
    public void SignInSilently()
    {
        if (State != GameServicesState.Disconnected)
        {
            return;
        }

        state = GameServicesState.Connected;
        connectedAt = runtime.Time.RealTimeExact;
        SignedInSilently = true;
    }

    /// <summary>Starts signing in. Does nothing while signing in or signed in.</summary>
    public void Connect()
    {
        if (State != GameServicesState.Disconnected)
        {
            return;
        }

        state = GameServicesState.Connecting;
        SignedInSilently = false;
        connectedAt = runtime.Time.RealTimeExact + Math.Max(0f, ConnectSeconds);
    }

    /// <summary>Signs out and closes the leaderboard.</summary>
    public void Disconnect()
    {
        state = GameServicesState.Disconnected;
        SignedInSilently = false;
        HideLeaderboard();
    }

    /// <summary>
    /// Submits a score to a leaderboard. Only a signed-in client submits; otherwise a warning is
    /// logged and false returned. The board keeps the player's best score.
    /// </summary>
    public bool SubmitScore(string leaderboardId, long score, string tag)
    {
        if (string.IsNullOrEmpty(leaderboardId))
        {
            runtime.Log.Warning("A score was submitted without a leaderboard id; it was ignored.");
            return false;
        }

        if (!IsConnected)
        {
            runtime.Log.Warning($"A score for leaderboard \"{leaderboardId}\" was submitted before signing in; it was ignored.");
            return false;
        }

        Store.Submit(leaderboardId, PlayerName, score, tag ?? "");
        return true;
    }

    /// <summary>Shows a leaderboard over the loaded scene until the player closes it. Only a signed-in client shows one.</summary>
    public bool ShowLeaderboard(string leaderboardId)
    {
        if (!IsConnected)
        {
            runtime.Log.Warning($"Leaderboard \"{leaderboardId}\" cannot be shown before signing in.");
            return false;
        }

        Overlay.Open(leaderboardId ?? "");
        return true;
    }

    /// <summary>
    /// The names the leaderboard display shows for the games' leaderboard ids, given by each game
    /// (the id is the platform's key, not meant for players); a board without one shows no name.
    /// </summary>
    public Dictionary<string, string> LeaderboardTitles { get; } = new(StringComparer.Ordinal);

    /// <summary>Closes the leaderboard if one is shown.</summary>
    public void HideLeaderboard() => Overlay.Close();

    /// <summary>The preference that keeps the name shown on the online boards.</summary>
    public const string OnlineNamePreference = "online_name";

    /// <summary>The preference that counts the player's renames, so the server never takes an older one after a newer.</summary>
    public const string OnlineNameSequencePreference = "online_name_sequence";

    /// <summary>
    /// The online board client, or null when no server is configured: the leaderboard is then this
    /// machine's alone, as before. While there is one, finished matches are sent to it and the
    /// leaderboard shows the world's board (this machine's when the server does not answer).
    /// </summary>
    public OnlineBoard? Online { get; private set; }

    /// <summary>Raised when the player picks a listed online score to watch: its recording and the entry.</summary>
    public event Action<string, OnlineEntry>? ReplayChosen;

    /// <summary>Turns the online board on with a client (the application makes it when a server is configured).</summary>
    public void GoOnline(OnlineBoard online)
    {
        ArgumentNullException.ThrowIfNull(online);
        Online = online;
        var stored = PlayerNames.Clean(runtime.Prefs.GetString(OnlineNamePreference, ""), out _);
        online.PlayerName = stored ?? "Player " + online.Key.PlayerId[..4];
        online.Start();
    }

    /// <summary>
    /// A match played to its end on an online board's rule: sent (through the outbox) when there is
    /// a server, ignored otherwise (the local board takes the best score from the game itself).
    /// </summary>
    public void SubmitMatch(string board, long score, string recording)
    {
        if (Online == null)
        {
            return;
        }

        Online.Submit(board, score, recording);
        Overlay.ShowNotice($"Score {score} queued for the online board");
    }

    /// <summary>
    /// Changes the name shown on the online boards: cleaned and checked by the same rules as the
    /// server's, kept in the preferences, and sent with the next scores. Returns the problem, or
    /// null when the name was taken.
    /// </summary>
    public string? SetOnlineName(string name)
    {
        if (PlayerNames.Clean(name, out var problem) is not { } cleaned)
        {
            return problem;
        }

        runtime.Prefs.SetString(OnlineNamePreference, cleaned);
        var sequence = runtime.Prefs.GetInt(OnlineNameSequencePreference, 0) + 1;
        runtime.Prefs.SetInt(OnlineNameSequencePreference, sequence);
        if (Online is { } online)
        {
            online.PlayerName = cleaned;
            _ = Task.Run(() => online.RenameAsync(cleaned, sequence));
        }

        return null;
    }

    internal void WatchChosen(OnlineEntry entry)
    {
        if (Online is not { } online)
        {
            return;
        }

        Overlay.ShowNotice($"Fetching the replay of {entry.Name}…");
        _ = Task.Run(async () =>
        {
            var recording = await online.DownloadRecordingAsync(entry.SubmissionId).ConfigureAwait(false);
            chosen.Enqueue((recording, entry));
        });
    }

    private readonly System.Collections.Concurrent.ConcurrentQueue<(string? Recording, OnlineEntry Entry)> chosen = new();

    // Runs on the game's thread from the overlay's update: what the background brought back.
    internal void DeliverBackgroundResults()
    {
        if (Online is not { } online)
        {
            return;
        }

        foreach (var warning in online.TakeWarnings())
        {
            runtime.Log.Warning(warning);
        }

        foreach (var answer in online.TakeAnswers())
        {
            Overlay.ShowNotice(answer switch
            {
                { Accepted: true, Rank: { } rank } => $"Score {answer.Score} verified: your world rank is {rank}",
                { Accepted: true } => $"Score {answer.Score} verified on the online board",
                _ => $"Score {answer.Score} refused: {answer.Message}",
            });
        }

        while (chosen.TryDequeue(out var c))
        {
            if (c.Recording == null)
            {
                Overlay.ShowNotice("The replay could not be fetched");
            }
            else
            {
                ReplayChosen?.Invoke(c.Recording, c.Entry);
            }
        }
    }
}
