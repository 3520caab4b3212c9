using PocketArcade.App.Matches;
using PocketArcade.Crystal;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Rendering;
using PocketArcade.Services;

namespace PocketArcade.App.Online;

/// <summary>
/// A small WORLD BOARD control in the top-left corner of Voidhaul's high-score table, shown while
/// an online board is on: it opens the world board of Voidhaul's points (the leaderboard overlay,
/// with the player's rank and the matches to watch). The table, its name field and Retry are left
/// as they are.
/// </summary>
internal sealed class VoidhaulBoardButton : IServiceOverlay
{
    /// <summary>Drawing order: over the ads, under the leaderboard it opens.</summary>
    public const int OverlayOrder = 150;

    /// <summary>The control's text.</summary>
    public const string Label = "WORLD BOARD";

    private static readonly Color Fill = Color.FromHex("#1b2130");
    private static readonly Color Edge = Color.FromHex("#2a9d8f");
    private static readonly Color Ink = Color.FromHex("#eef2f7");
    private readonly Runtime runtime;
    private readonly GameServices services;
    private bool pressed;

    /// <summary>Adds the control to the overlay layer of an engine instance.</summary>
    public VoidhaulBoardButton(Runtime runtime, GameServices services)
    {
        this.runtime = runtime;
        this.services = services;
        services.LeaderboardTitles[MatchRules.Voidhaul.Board] = MatchRules.Voidhaul.Title;
        runtime.Overlays.Add(this, OverlayOrder);
    }

    /// <summary>Where the control sits, in layout pixels.</summary>
    public static Rect Bounds => new(12f, 12f, 132f, 30f);

    private bool Shown => services.Online != null && runtime.LoadedSceneName == CrystalInfo.EndScene && !runtime.Options.IsOpen;

    /// <inheritdoc/>
    public bool TakePress(OverlayPress press)
    {
        pressed = Shown && press.IsPrimary && Bounds.Contains(press.Position);
        return pressed;
    }

    /// <inheritdoc/>
    public void PressReleased(OverlayPress press)
    {
        if (!pressed || !Bounds.Contains(press.Position) || !Shown)
        {
            pressed = false;
            return;
        }

        pressed = false;
        if (!services.IsConnected)
        {
            services.SignInSilently();
        }

        services.ShowLeaderboard(MatchRules.Voidhaul.Board);
    }

    /// <inheritdoc/>
    public void Draw(DrawList2D draw)
    {
        if (!Shown)
        {
            return;
        }

        var b = Bounds;
        draw.FillRect(b, pressed ? Edge : Fill, 6f);
        draw.RectOutline(b, Edge, 1.5f, 6f);
        var m = runtime.TextMeasurer.Measure(Label, 13f, FontStyle.Bold);
        draw.Text(new Rect(b.X + ((b.Width - m.X) / 2f), b.Y + ((b.Height - m.Y) / 2f), m.X + 2f, m.Y + 2f), Label, 13f, Ink, FontStyle.Bold);
    }
}
