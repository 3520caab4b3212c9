using PocketArcade.Engine.Scenes;

namespace PocketArcade.Sniper.Scenes;

public static partial class MenuScene
{
    private static void BuildBackdrop(Scene scene)
    {
        _ = scene;
    }
}
