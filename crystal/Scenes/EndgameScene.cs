using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.Screens.Scoreboard;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The scene a match ends in: the high-score table over its picture.</summary>
public static class EndgameScene
{
    /// <summary>The scene's entry in the build list.</summary>
    public static SceneDefinition Definition { get; } = new(CrystalInfo.EndScene, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var board = scene.CreateObject("Scoreboard").AddComponent<ScoreboardGUI>();
        board.scoreBackground = ScreenArt.ScoreBackground(scene.Runtime);

        // The table shows it in its first frame: painted on a worker while the scene loads.
        board.scoreBackground.PaintSoon();
        board.contentArea = ScreenArt.ScoreContent;
        board.smallFont = ScreenArt.ScoreSmallFont;
        board.largeFont = ScreenArt.ScoreLargeFont;
        board.Object.AddComponent<NameKeyboard>().board = board;
    }
}
