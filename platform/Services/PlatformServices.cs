using System.Runtime.CompilerServices;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Options;
using PocketArcade.Services.Online;

namespace PocketArcade.Services;

/// <summary>
/// The platform's clients of one engine instance: advertising and game services. The application
/// makes them once at start-up, which adds them to the engine's service overlay layer; games reach
/// them through <see cref="Of"/>.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Drawing order of the ads in the overlay layer.</summary>
    public const int AdsOverlayOrder = 100;

    /// <summary>Drawing order of the sign-in notice and the leaderboard: over the ads.</summary>
    public const int GameServicesOverlayOrder = 200;

    private static readonly ConditionalWeakTable<Runtime, PlatformServices> Attached = [];

    /// <summary>
    /// Makes the clients of an engine instance and adds them to its overlay layer. The leaderboards
    /// are kept in <paramref name="store"/>, by default beside the preferences file (in memory when
    /// the preferences are). With <paramref name="online"/> the online board is turned on when the
    /// environment or the preferences name a server (<see cref="OnlineBoard.ConfiguredServer"/>).
    /// </summary>
    public PlatformServices(Runtime runtime, LeaderboardStore? store = null, bool online = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Ads = new AdClient(runtime);
        GameServices = new GameServices(runtime, store ?? new LeaderboardStore(LeaderboardStore.PathBeside(runtime.Prefs.FilePath), runtime.Log));
        runtime.Overlays.Add(Ads, AdsOverlayOrder);
        runtime.Overlays.Add(GameServices.Overlay, GameServicesOverlayOrder);
        Attached.AddOrUpdate(runtime, this);
        this.runtime = runtime;
        this.online = online;
        if (online && OnlineBoard.ConfiguredServer(runtime.Prefs.GetString(OnlineBoard.UrlPreference, ""), w => runtime.Log.Warning(w)) is { } server)
        {
            Connect(server);
        }
    }

    private readonly Runtime runtime;
    private readonly bool online;

    /// <summary>The board server's address as the preference keeps it (empty: none).</summary>
    public string BoardServerPreference => runtime.Prefs.GetString(OnlineBoard.UrlPreference, "");

    /// <summary>The value of the environment setting that names the board server over the preference, or null when it is not set.</summary>
    public static string? BoardServerFromEnvironment =>
        Environment.GetEnvironmentVariable(OnlineBoard.UrlVariable) is { Length: > 0 } env ? env.Trim() : null;

    /// <summary>
    /// Stores the board server's address typed by the player and, unless the environment names
    /// one, uses it at once: a new address connects to that server (the outbox and key stay), an
    /// empty one goes back to this device's board. An address that is not http or https is refused
    /// and the stored one stays.
    /// </summary>
    public TextAnswer SetBoardServer(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text = text.Trim();
        Uri? server = null;
        if (text.Length > 0)
        {
            server = OnlineBoard.ParseServer(text);
            if (server == null)
            {
                return new TextAnswer(false, $"'{text}' is not an http:// or https:// address; the board server was not changed.");
            }
        }

        runtime.Prefs.SetString(OnlineBoard.UrlPreference, text);
        if (BoardServerFromEnvironment is { } env)
        {
            return new TextAnswer(true, $"Saved. {OnlineBoard.UrlVariable} is set ({env}) and names the server while it is.");
        }

        if (!online)
        {
            return new TextAnswer(true, "Saved; used from the next start.");
        }

        if (server == null)
        {
            GameServices.GoOffline();
            return new TextAnswer(true, "No board server: scores stay on this device.");
        }

        if (GameServices.Online?.Server == server)
        {
            return new TextAnswer(true, $"Board server: {server}");
        }

        GameServices.GoOffline();
        Connect(server);
        return new TextAnswer(true, $"Board server: {server}");
    }

    private void Connect(Uri server)
    {
        var prefs = runtime.Prefs.FilePath;
        var keyPath = prefs == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs)) ?? ".", PlayerKey.FileName);
        var outbox = new SubmissionOutbox(SubmissionOutbox.PathBeside(prefs), runtime.Log);
        GameServices.GoOnline(new OnlineBoard(server, PlayerKey.LoadOrCreate(keyPath, runtime.Log), outbox));
    }

    /// <summary>The advertising client.</summary>
    public AdClient Ads { get; }

    /// <summary>The game-services client.</summary>
    public GameServices GameServices { get; }

    /// <summary>The clients the application made for an engine instance.</summary>
    /// <exception cref="InvalidOperationException">The application made none for it.</exception>
    public static PlatformServices Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Attached.TryGetValue(runtime, out var services)
            ? services
            : throw new InvalidOperationException("No platform services were made for this engine instance; the application makes them with new PlatformServices(runtime) before the first scene loads.");
    }
}
