using PocketArcade.Crystal.Scenes;
using PocketArcade.Engine.Core;
using PocketArcade.HandsetInput.Scenes;
using PocketArcade.Samples.GuiDemo;
using PocketArcade.Samples.WeaponRange;
using PocketArcade.Sniper.Scenes;

namespace PocketArcade.App.Hosting;

/// <summary>The scenes of the application, in build order.</summary>
internal static class BuildList
{
    public static void Register(Runtime runtime)
    {
        // The sniper menu and game come first: the game is loaded by build index 1, the menu by 0.
        SniperScenes.Register(runtime);
        runtime.AddScene(TestRange.Definition);
        runtime.AddScene(GuiShowcase.Definition);
        runtime.AddScene(VoidhaulScene.Definition);
        runtime.AddScene(EndgameScene.Definition);
        runtime.AddScene(InputDemoScene.Definition);
    }
}
