using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Controls;
using PocketArcade.Sniper.Help;

namespace PocketArcade.Sniper.Scenes;

/// <summary>The sniper game's scenes, in build order: the menu (index 0), then the game (index 1).</summary>
public static class SniperScenes
{
    /// <summary>The menu scene, build index 0.</summary>
    public static SceneDefinition Menu { get; } = new(SniperInfo.MenuScene, MenuScene.Build);

    /// <summary>The game scene, build index 1.</summary>
    public static SceneDefinition Game { get; } = new(SniperInfo.GameScene, scene => GameScene.Build(scene, AddFrontEnd));

    /// <summary>Adds the menu and the game scene to an empty build list, as indices 0 and 1.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.BuildList.Count != 0)
        {
            throw new InvalidOperationException("The sniper scenes must come first in the build list: the menu loads the game by build index 1.");
        }

        runtime.AddScene(Menu);
        runtime.AddScene(Game);
    }

    // The front end's pieces in the game scene: touch controls, help overlay, flickering lights.
    private static void AddFrontEnd(GameSceneParts parts)
    {
        TouchControls.AddTo(parts);
        HelpOverlay.AddTo(parts);
    }
}
