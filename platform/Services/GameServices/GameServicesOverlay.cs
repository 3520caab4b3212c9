using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Services.Online;

namespace PocketArcade.Services;

/// <summary>
/// What the game-services client shows over the game: the sign-in notice and the leaderboard.
/// While the board is up it takes every press (so nothing underneath is pressed) and closes on
/// the first; Escape closes it too. A scene load closes it: the board belongs to the scene it was
/// opened over.
/// </summary>
public sealed partial class GameServicesOverlay : IServiceOverlay
{
    /// <summary>Rows of the leaderboard table (empty ranks are shown as dashes).</summary>
    public const int VisibleRows = 8;

    /// <summary>Seconds of real time the "signed in" notice stays up.</summary>
    public const float SignedInNoticeSeconds = 2.5f;

    /// <summary>Seconds of real time a notice of the online board (a score sent, verified or refused) stays up.</summary>
    public const float OnlineNoticeSeconds = 3.5f;

    private readonly GameServices client;
    private readonly List<(OnlineEntry Entry, Rect Row)> rows = [];
    private Scene? openedOver;
    private string? leaderboardId;
    private string? onlineNotice;
    private double onlineNoticeUntil;

    internal GameServicesOverlay(GameServices client) => this.client = client;

    /// <summary>The leaderboard shown, or null while none is (a scene load closes it).</summary>
    public string? LeaderboardId => openedOver == client.Runtime.Scene ? leaderboardId : null;

    /// <summary>The notice shown at the top of the screen, or null.</summary>
    public string? Notice => client.State switch
    {
        _ when onlineNotice != null && client.Runtime.Time.RealTimeExact < onlineNoticeUntil => onlineNotice,
        GameServicesState.Connecting => "Signing in to game services…",
        GameServicesState.Connected when !client.SignedInSilently && client.Runtime.Time.RealTimeExact < client.ConnectedAt + SignedInNoticeSeconds => $"Signed in as {client.PlayerName}",
        _ => null,
    };

    /// <summary>Opens a leaderboard over the loaded scene.</summary>
    public void Open(string leaderboardId)
    {
        this.leaderboardId = leaderboardId;
        openedOver = client.Runtime.Scene;
        client.Online?.Refresh(leaderboardId);
    }

    /// <summary>Shows a short notice at the top of the screen (the online board's news).</summary>
    public void ShowNotice(string text)
    {
        onlineNotice = text;
        onlineNoticeUntil = client.Runtime.Time.RealTimeExact + OnlineNoticeSeconds;
    }

    /// <summary>Closes the leaderboard.</summary>
    public void Close()
    {
        leaderboardId = null;
        openedOver = null;
    }

    bool IServiceOverlay.TakePress(OverlayPress press)
    {
        if (LeaderboardId == null)
        {
            return false;
        }

        // A press on a row of the online board plays that score's match; anywhere else closes.
        var picked = rows.FindIndex(r => r.Row.Contains(press.Position));
        if (picked >= 0)
        {
            client.WatchChosen(rows[picked].Entry);
        }

        Close();
        return true;
    }

    void IServiceOverlay.Update(float realDeltaTime) => client.DeliverBackgroundResults();

    bool IServiceOverlay.TakeKey(Key key)
    {
        if (LeaderboardId == null || key != Key.Escape)
        {
            return false;
        }

        Close();
        return true;
    }

    void IServiceOverlay.Draw(DrawList2D draw)
    {
        if (LeaderboardId is { } id)
        {
            DrawBoard(draw, id);
        }

        if (Notice is { } notice)
        {
            DrawNotice(draw, notice);
        }
    }
}
