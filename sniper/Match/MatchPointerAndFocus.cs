using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Match;

/// <summary>
/// Asks the host to capture the pointer while the match runs (not paused, not over), so the mouse
/// turns the view without limit; and pauses a running match, as its own pause does, when the
/// window loses the focus or is minimised. Nothing resumes by itself when the focus returns.
/// </summary>
public sealed class MatchPointerAndFocus : Behaviour
{
    public GameMain? game;
    private bool hadFocus = true;

    protected override void OnFrame()
    {
        if (game == null)
        {
            return;
        }

        var screen = Runtime.Screen;
        if (hadFocus && !screen.HasFocus)
        {
            game.PauseGame();
        }

        hadFocus = screen.HasFocus;
        screen.CapturePointer = !game.IsPaused && !game.IsGameOver;
    }

    protected override void OnDisabled() => Runtime.Screen.CapturePointer = false;
}
