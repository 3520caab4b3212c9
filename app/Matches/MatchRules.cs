using PocketArcade.Crystal;
using PocketArcade.Sniper.Match;
using PocketArcade.Sniper.Menu;

namespace PocketArcade.App.Matches;

/// <summary>The online boards: the sniper game's kills and Voidhaul's points.</summary>
public static class MatchRules
{
    /// <summary>The sniper game's board: the score of a match at game over.</summary>
    public static MatchRule Sniper { get; } = new(LeaderboardSettings.DefaultId, "Sniper", "Sniper: most kills", runtime =>
        runtime.LoadedSceneName == "Sniper" && runtime.FindSingle<GameMain>() is { IsGameOver: true } game ? game.Score : null);

    /// <summary>Voidhaul's board: the points of a match, stored as "Last score" when its countdown ends and the scoreboard loads.</summary>
    public static MatchRule Voidhaul { get; } = new("voidhaul.points", "Voidhaul", "Voidhaul: points", runtime =>
        runtime.LoadedSceneName == "Endgame" ? CrystalPrefs.LastScore.Get(runtime.Prefs) : null);

    /// <summary>Every board, in the order pages list them.</summary>
    public static IReadOnlyList<MatchRule> All { get; } = [Sniper, Voidhaul];

    /// <summary>The rule of a board, or null for a board the server does not keep.</summary>
    public static MatchRule? ForBoard(string board) => All.FirstOrDefault(r => r.Board == board);

    /// <summary>The rule whose matches are played in a scene, or null.</summary>
    public static MatchRule? ForScene(string scene) => All.FirstOrDefault(r => r.Scene == scene);
}
