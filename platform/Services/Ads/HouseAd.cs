namespace PocketArcade.Services;

/// <summary>
/// What a house ad says, given by the game that shows it (the ad client knows no game): the name
/// on the banner and the card, a banner line, a line under the card's name, and the button's word.
/// </summary>
/// <param name="Title">The advertised name, large.</param>
/// <param name="BannerLine">The line under the name on a banner.</param>
/// <param name="CardLine">The line under the name on the interstitial's card.</param>
/// <param name="CallToAction">The word on the interstitial's button.</param>
public sealed record HouseAd(string Title, string BannerLine, string CardLine, string CallToAction)
{
    /// <summary>What is shown until a game gives its own.</summary>
    public static HouseAd Plain { get; } = new("POCKETARCADE", "More games inside.", "More small games, on this handset.", "PLAY");
}
