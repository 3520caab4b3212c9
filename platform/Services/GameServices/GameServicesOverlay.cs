using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Services;

/// <summary>
/// What the game-services client shows over the loaded scene: the sign-in notice and the
/// leaderboard. While the board is up, a full-screen button on the topmost canvas takes every
/// press (so nothing underneath is clicked) and closes it; Escape closes it too. It lives in the
/// scene it was opened in, so a scene load closes it.
/// </summary>
public sealed partial class GameServicesOverlay : Behaviour
{
    /// <summary>Rows of the leaderboard table (empty ranks are shown as dashes).</summary>
    public const int VisibleRows = 8;

    /// <summary>Seconds of real time the "signed in" notice stays up.</summary>
    public const float SignedInNoticeSeconds = 2.5f;

    /// <summary>Sort order of the overlay's canvas: above every scene canvas.</summary>
    public const int CanvasOrder = 10_000;

    private GameServices? client;
    private SceneObject? blocker;

    /// <summary>The leaderboard shown, or null while none is.</summary>
    public string? LeaderboardId { get; private set; }

    /// <summary>The notice shown at the top of the screen, or null.</summary>
    public string? Notice => client?.State switch
    {
        GameServicesState.Connecting => "Signing in to game services…",
        GameServicesState.Connected when !client.SignedInSilently && Time.RealTimeExact < client.ConnectedAt + SignedInNoticeSeconds => $"Signed in as {client.PlayerName}",
        _ => null,
    };

    /// <summary>Opens a leaderboard.</summary>
    public void Open(string leaderboardId)
    {
        LeaderboardId = leaderboardId;
        blocker?.SetActive(true);
    }

    /// <summary>Closes the leaderboard.</summary>
    public void Close()
    {
        LeaderboardId = null;
        blocker?.SetActive(false);
    }

    internal static GameServicesOverlay Create(Scene scene, GameServices client)
    {
        var o = scene.CreateObject("Game Services");
        o.AddComponent<UiCanvas>().SortOrder = CanvasOrder;
        var overlay = o.AddComponent<GameServicesOverlay>();
        overlay.client = client;

        var blocker = o.CreateChild("Close");
        blocker.AddComponent<UiRect>().Fill();
        blocker.AddComponent<UiButton>().OnClick.Bind(overlay, nameof(Close), overlay.Close);
        blocker.SetActive(false);
        overlay.blocker = blocker;
        return overlay;
    }

    protected override void OnFrame()
    {
        if (LeaderboardId != null && Input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }
}
