using PocketArcade.Engine.Core;
using PocketArcade.Engine.Overlays;

namespace PocketArcade.Services;

/// <summary>
/// The application's advertising client: house banners and interstitials served locally, which
/// load after a short delay and sometimes not at all (<see cref="AdSettings.FailureRate"/>).
/// There is one client per engine instance (see <see cref="PlatformServices"/>); it outlives
/// scene loads and draws its ads in the service overlay layer, over everything else.
/// </summary>
public sealed partial class AdClient : IServiceOverlay
{
    private readonly Runtime runtime;
    private readonly List<Banner> banners = [];
    private RandomSource random;
    private int nextBannerId = 1;
    private float interstitialCountdown;

    /// <summary>A client for an engine instance; it shows nothing until added to the engine's overlay layer.</summary>
    public AdClient(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        random = new RandomSource(Settings.Seed);
    }

    /// <summary>Raised each time an interstitial has finished loading.</summary>
    public event Action? InterstitialLoaded;

    /// <summary>Raised each time an interstitial load fails.</summary>
    public event Action? InterstitialFailedToLoad;

    /// <summary>Raised each time an interstitial is shown.</summary>
    public event Action? InterstitialOpened;

    /// <summary>Raised when a shown interstitial is closed.</summary>
    public event Action? InterstitialClosed;

    /// <summary>What the house ads say; the game that shows them sets it.</summary>
    public HouseAd Content { get; set; } = HouseAd.Plain;

    /// <summary>How loads behave. Change before the loads it should affect.</summary>
    public AdSettings Settings { get; } = new();

    /// <summary>True once <see cref="Initialize"/> has been called in this application run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The banner unit id given at initialisation.</summary>
    public string BannerUnitId { get; private set; } = "";

    /// <summary>The interstitial unit id given at initialisation.</summary>
    public string InterstitialUnitId { get; private set; } = "";

    /// <summary>The banners not yet destroyed, oldest first.</summary>
    public IReadOnlyList<Banner> Banners => banners;

    /// <summary>True while an interstitial request is under way.</summary>
    public bool IsInterstitialLoading { get; private set; }

    /// <summary>True while a loaded interstitial waits to be shown.</summary>
    public bool IsInterstitialLoaded { get; private set; }

    /// <summary>True while an interstitial covers the screen.</summary>
    public bool IsInterstitialShowing { get; private set; }

    /// <summary>Makes the client ready; empty unit ids are accepted.</summary>
    public void Initialize(string bannerUnitId, string interstitialUnitId)
    {
        BannerUnitId = bannerUnitId ?? "";
        InterstitialUnitId = interstitialUnitId ?? "";
        random = new RandomSource(Settings.Seed);
        IsInitialized = true;
    }

    /// <summary>A new banner, hidden until shown; it starts loading at once.</summary>
    public Banner CreateBanner(AdPosition position, AdSize size)
    {
        var b = new Banner(this, nextBannerId++, position, size, Settings.BannerLoadDelay);
        banners.Add(b);
        return b;
    }

    /// <summary>Removes a banner for good; an unknown id is ignored.</summary>
    public void DestroyBanner(int id)
    {
        var i = banners.FindIndex(b => b.Id == id);
        if (i < 0)
        {
            return;
        }

        banners[i].Hide();
        banners[i].IsDestroyed = true;
        banners.RemoveAt(i);
    }

    /// <summary>Starts loading one interstitial; <see cref="InterstitialLoaded"/> tells when it is ready.</summary>
    public void LoadInterstitial()
    {
        if (IsInterstitialLoading || IsInterstitialLoaded)
        {
            return;
        }

        IsInterstitialLoading = true;
        interstitialCountdown = Settings.InterstitialLoadDelay;
    }

    /// <summary>Shows the loaded interstitial over the whole screen; without one loaded nothing happens.</summary>
    public void ShowInterstitial()
    {
        if (!IsInterstitialLoaded || IsInterstitialShowing)
        {
            return;
        }

        IsInterstitialLoaded = false;
        IsInterstitialShowing = true;
        Raise(InterstitialOpened);
    }

    /// <summary>Closes a shown interstitial, as its close button does.</summary>
    public void CloseInterstitial()
    {
        if (!IsInterstitialShowing)
        {
            return;
        }

        IsInterstitialShowing = false;
        Raise(InterstitialClosed);
    }

    internal bool DrawFailure()
    {
        var rate = Settings.FailureRate;
        return rate >= 1f || (rate > 0f && random.Value < rate);
    }

    // A failing subscriber is logged and the others still hear the event: an ad never stops the game.
    private void Raise(Action? handlers)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, d.Target as Component);
            }
        }
    }

    /// <summary>Banners and the interstitial load in real time, so a frozen game still gets its ads.</summary>
    void IServiceOverlay.Update(float realDeltaTime)
    {
        foreach (var b in banners)
        {
            b.Advance(realDeltaTime);
        }

        AdvanceInterstitial(realDeltaTime);
    }

    private void AdvanceInterstitial(float dt)
    {
        if (!IsInterstitialLoading)
        {
            return;
        }

        interstitialCountdown -= dt;
        if (interstitialCountdown > 0f)
        {
            return;
        }

        IsInterstitialLoading = false;
        if (DrawFailure())
        {
            Raise(InterstitialFailedToLoad);
            return;
        }

        IsInterstitialLoaded = true;
        Raise(InterstitialLoaded);
    }
}
