namespace PocketArcade.Crystal.Screens.Hud;

/// <summary>The countdown the HUD shows, kept by the match controller on the same object.</summary>
public interface IMatchClock
{
    /// <summary>Whole seconds left in the match.</summary>
    int TimeLeft { get; }
}
