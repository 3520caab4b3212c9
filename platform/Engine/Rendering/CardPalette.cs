namespace PocketArcade.Engine.Rendering;

/// <summary>
/// The colours of the cards the platform's own screens draw over a game (the options screen, the
/// leaderboard), so that they read as one family.
/// </summary>
public static class CardPalette
{
    /// <summary>The card's face.</summary>
    public static readonly Color Card = Color.FromHex("#1b2130");

    /// <summary>The card's outline.</summary>
    public static readonly Color Edge = Color.FromHex("#3b465e");

    /// <summary>Headers, the chosen tab and the main button.</summary>
    public static readonly Color Accent = Color.FromHex("#2a9d8f");

    /// <summary>Text.</summary>
    public static readonly Color Ink = Color.FromHex("#eef2f7");

    /// <summary>Secondary text: hints, captions.</summary>
    public static readonly Color Faint = Color.FromHex("#8d98ad");

    /// <summary>What stands out: the current value, the first place.</summary>
    public static readonly Color Gold = Color.FromHex("#f4c95d");
}
