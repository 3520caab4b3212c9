using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal;

/// <summary>The object layers the crystal game names.</summary>
public static class CrystalLayers
{
    /// <summary>The character's layer, left out of the camera's obstruction test.</summary>
    public const int Player = 8;

    /// <summary>The planet's ground, rocks and walls.</summary>
    public const int Ground = 9;

    /// <summary>Names the layers; repeating it is harmless.</summary>
    public static void Define()
    {
        Layers.Define(Player, "Player");
        Layers.Define(Ground, "Ground");
    }
}
