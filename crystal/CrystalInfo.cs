using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal;

/// <summary>Names the crystal game's scenes go by in the build list.</summary>
public static class CrystalInfo
{
    /// <summary>The match scene, loaded by name.</summary>
    public const string MatchScene = "Voidhaul";

    /// <summary>The scoreboard scene a match ends in.</summary>
    public const string EndScene = "Endgame";

    /// <summary>
    /// Leaves the crystal game: on the handset the back key and QUIT end the application; on the
    /// desktop they go back to the arcade's first scene, from which the application quits (and
    /// quit when the game is that first scene itself).
    /// </summary>
    public static void Leave(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Platform.IsAndroid || runtime.LoadedSceneIndex == 0)
        {
            runtime.Quit();
        }
        else
        {
            runtime.LoadScene(0);
        }
    }
}
