namespace PocketArcade.Crystal.Scenes;

/// <summary>The crystal world: crystals, switches, the spaceship and the meteor shower.</summary>
public static partial class VoidhaulScene
{
    private static void BuildWorld(VoidhaulParts parts)
    {
        _ = parts;
    }
}
