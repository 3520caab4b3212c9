using PocketArcade.App.Scenes;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui.Demo;
using PocketArcade.WeaponKit;

namespace PocketArcade.App.Hosting;

/// <summary>The scenes of the application, in build order.</summary>
internal static class BuildList
{
    public static void Register(Runtime runtime)
    {
        runtime.AddScene(EngineDemoScene.Definition);
        runtime.AddScene(GuiShowcase.Definition);
        runtime.AddScene(TestRange.Definition);
    }
}
