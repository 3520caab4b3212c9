using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Match;

/// <summary>
/// Holds the captured pointer while the match runs (not paused, not over), so the mouse turns the
/// view without limit, and pauses a running match, as its own pause does, when the window loses
/// the focus or is minimised.
/// </summary>
public sealed class MatchPointerAndFocus : PointerCaptureAndFocusPause
{
    public GameMain? game;
    private bool hadFocus = true;

    protected override ref bool FocusSeenLast => ref hadFocus;

    protected override bool IsFollowing => game != null;

    protected override bool WantsPointer => !game!.IsPaused && !game.IsGameOver;

    protected override void PauseForFocusLoss() => game!.PauseGame();
}
