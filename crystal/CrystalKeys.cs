using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.Crystal;

/// <summary>Keys of the crystal game that more than one of its parts asks about.</summary>
public static class CrystalKeys
{
    /// <summary>
    /// Whether the player holds the pointer free of the look (Ctrl, on the desktop): the captured
    /// pointer is let go so the mouse can reach the HUD, and the mouse turns nothing meanwhile.
    /// </summary>
    public static bool PointerHeldFree(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        return !runtime.Platform.IsAndroid && (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl));
    }

    /// <summary>The collect key as the HUD and the help name it.</summary>
    public static string CollectKeyName(bool handset) => handset ? "BUTTON 0" : "BACKSPACE";
}
