namespace PocketArcade.Crystal.Scenes;

/// <summary>The screens over the match: setup notice, title menu and credits, HUD and labels.</summary>
public static partial class VoidhaulScene
{
    private static void BuildScreens(VoidhaulParts parts)
    {
        _ = parts;
    }
}
