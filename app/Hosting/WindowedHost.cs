using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Hosting;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowedHost
{
    public static int Run(Runtime runtime, AppOptions options, InputScriptPlayer? player, TextWriter error)
    {
        _ = runtime;
        _ = options;
        _ = player;
        error.WriteLine("pocket-arcade: the desktop window is not available in this build; use --headless");
        return 1;
    }
}
