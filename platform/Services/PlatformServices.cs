using System.Runtime.CompilerServices;
using PocketArcade.Engine.Core;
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
        if (online && OnlineBoard.ConfiguredServer(runtime.Prefs.GetString(OnlineBoard.UrlPreference, ""), w => runtime.Log.Warning(w)) is { } server)
        {
            var prefs = runtime.Prefs.FilePath;
            var keyPath = prefs == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs)) ?? ".", PlayerKey.FileName);
            var outbox = new SubmissionOutbox(SubmissionOutbox.PathBeside(prefs), runtime.Log);
            GameServices.GoOnline(new OnlineBoard(server, PlayerKey.LoadOrCreate(keyPath, runtime.Log), outbox));
        }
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
