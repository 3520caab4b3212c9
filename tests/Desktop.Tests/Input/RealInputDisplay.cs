using PocketArcade.Desktop.Display;
using PocketArcade.TestSupport;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>The guard of the tests that send real input: a display of the test's own, with xdotool there to send it.</summary>
internal static class RealInputDisplay
{
    /// <summary>The test's own display and the tool's path, or null (and a SKIPPED line) when either is missing.</summary>
    public static VirtualDisplay? Open(ITestOutputHelper output, out string xdotool)
    {
        var display = VirtualDisplay.Ensure(out var whyNot);
        xdotool = Xdotool.Find() ?? "";
        if (display is { IsOwnServer: true } && xdotool.Length > 0)
        {
            return display;
        }

        output.WriteLine($"SKIPPED: needs its own Xvfb and xdotool ({whyNot ?? "xdotool missing or a shared display"}).");
        display?.Dispose();
        return null;
    }
}
