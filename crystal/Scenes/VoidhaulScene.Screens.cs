using PocketArcade.Crystal.Screens;
using PocketArcade.Crystal.World.Shower;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The screens over the match: setup notice, title menu and credits, HUD and labels.</summary>
public static partial class VoidhaulScene
{
    private static void BuildScreens(VoidhaulParts parts)
    {
        // The screens live on the match controller's object, which switches them.
        var host = parts.Scene.FindSingle<DemoControl>()?.Object ?? parts.Scene.CreateObject("Screens");
        VoidhaulScreens.AddTo(host);
    }
}
