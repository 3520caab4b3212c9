using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Services;

/// <summary>
/// What the game-services client shows over the loaded scene: the sign-in notice and the
/// leaderboard. It lives in the scene it was opened in, so a scene load closes it.
/// </summary>
public sealed partial class GameServicesOverlay : Behaviour
{
    /// <summary>Rows of the leaderboard table (empty ranks are shown as dashes).</summary>
    public const int VisibleRows = 8;

    /// <summary>Seconds of real time the "signed in" notice stays up.</summary>
    public const float SignedInNoticeSeconds = 2.5f;

    private GameServices? client;
    private long openedFrame = -1;

    /// <summary>The leaderboard shown, or null while none is.</summary>
    public string? LeaderboardId { get; private set; }

    /// <summary>The notice shown at the top of the screen this frame, or null.</summary>
    public string? Notice
    {
        get
        {
            if (client == null)
            {
                return null;
            }

            return client.State switch
            {
                GameServicesState.Connecting => "Signing in to game services…",
                GameServicesState.Connected when Time.RealTimeExact < client.ConnectedAt + SignedInNoticeSeconds => $"Signed in as {client.PlayerName}",
                _ => null,
            };
        }
    }

    /// <summary>Opens a leaderboard; presses from this frame on close it.</summary>
    public void Open(string leaderboardId)
    {
        LeaderboardId = leaderboardId;
        openedFrame = Time.FrameCount;
    }

    /// <summary>Closes the leaderboard.</summary>
    public void Close() => LeaderboardId = null;

    internal static GameServicesOverlay Create(Scene scene, GameServices client)
    {
        var o = scene.CreateObject("Game Services");
        var overlay = o.AddComponent<GameServicesOverlay>();
        overlay.client = client;
        return overlay;
    }

    protected override void OnFrame()
    {
        if (LeaderboardId == null || Time.FrameCount == openedFrame)
        {
            return;
        }

        if (Input.GetPointerButtonDown(PointerButton.Left) || Input.GetKeyDown(Key.Escape) || Input.Touches.Any(t => t.Phase == TouchPhase.Began))
        {
            Close();
        }
    }
}
