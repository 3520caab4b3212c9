using System.Numerics;
using PocketArcade.Engine.Sequences;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;

namespace PocketArcade.Sniper.Match;

/// <summary>The banner with its timed close button, and the interstitial shown at the end of the game.</summary>
public sealed partial class GameMain
{
    private const float CloseButtonDelay = 15f;
    private const float BannerClosedSeconds = 300f;
    private const float CloseButtonGap = 25f;

    /// <summary>The banner of this scene.</summary>
    public Banner Banner => banner;

    /// <summary>True while an interstitial is loaded and not yet shown.</summary>
    public bool InterstitialReady => IsInterstitialReady;

    private AdClient Ads => PlatformServices.Of(Runtime).Ads;

    /// <summary>Hides the banner and its close button, and brings the banner back after 300 seconds.</summary>
    public void CloseBannerAd() => BeginSequence(CloseAndShowBannerAfterTime());

    protected override void Detached()
    {
        // Events of the application-wide client must not reach a controller that went with its scene.
        Ads.InterstitialLoaded -= OnInterstisialsLoaded;
        Ads.InterstitialOpened -= OnInterstisialsOpen;
    }

    private void SetUpAds()
    {
        var ads = Ads;
        if (!ads.IsInitialized)
        {
            ads.Initialize(MY_BANNERS_AD_UNIT_ID, MY_INTERSTISIALS_AD_UNIT_ID);
        }

        // The client knows no game: the ads it serves here say what this game advertises.
        ads.Content = SniperAds.HouseAd;

        ads.InterstitialLoaded += OnInterstisialsLoaded;
        ads.InterstitialOpened += OnInterstisialsOpen;
        banner = ads.CreateBanner(AdPosition.UpperCenter, AdSize.Banner);
        banner.Show();
        BeginSequence(ShowCloseAdButton());
        if (Random.Range(0, 2) == 1)
        {
            ads.LoadInterstitial();
        }
    }

    private void OnInterstisialsLoaded() => IsInterstitialReady = true;

    private void OnInterstisialsOpen() => IsInterstitialReady = false;

    private IEnumerator<Wait> ShowCloseAdButton()
    {
        yield return Wait.Seconds(CloseButtonDelay);
        if (banner.IsOnScreen && banner.Width > 0)
        {
            // Halves truncate towards zero, as integer division does.
            closeAdButton.AnchoredPosition = new Vector2((-banner.Width / 2) - CloseButtonGap, -banner.Height / 2);
            closeAdButton.GetComponent<UiImage>()!.Enabled = true;
            closeAdButton.GetComponent<UiButton>()!.Interactable = true;
        }
    }

    private IEnumerator<Wait> CloseAndShowBannerAfterTime()
    {
        if (banner.IsOnScreen)
        {
            banner.Hide();
            closeAdButton.GetComponent<UiButton>()!.Interactable = false;
            closeAdButton.GetComponent<UiImage>()!.Enabled = false;
        }

        yield return Wait.Seconds(BannerClosedSeconds);
        banner.Show();
        BeginSequence(ShowCloseAdButton());
    }
}
