using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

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

    private readonly GameServices client;
    private Scene? openedOver;
    private string? leaderboardId;

    internal GameServicesOverlay(GameServices client) => this.client = client;

    /// <summary>The leaderboard shown, or null while none is (a scene load closes it).</summary>
    public string? LeaderboardId => openedOver == client.Runtime.Scene ? leaderboardId : null;

    /// <summary>The notice shown at the top of the screen, or null.</summary>
    public string? Notice => client.State switch
    {
        GameServicesState.Connecting => "Signing in to game services…",
        GameServicesState.Connected when !client.SignedInSilently && client.Runtime.Time.RealTimeExact < client.ConnectedAt + SignedInNoticeSeconds => $"Signed in as {client.PlayerName}",
        _ => null,
    };

    /// <summary>Opens a leaderboard over the loaded scene.</summary>
    public void Open(string leaderboardId)
    {
        this.leaderboardId = leaderboardId;
        openedOver = client.Runtime.Scene;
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

        Close();
        return true;
    }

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
