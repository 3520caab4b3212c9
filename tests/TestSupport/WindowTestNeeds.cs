using System.Diagnostics.CodeAnalysis;
using Xunit;

namespace PocketArcade.TestSupport;

/// <summary>
/// The one guard of the tests that open a window or send real input. Each asks here for what it
/// needs (a display, a display of its own, xdotool, a window manager); without it the test ends
/// reported as skipped, with what is missing as the reason. In CI (<c>CI=true</c>), whose run
/// installs all of it, a missing need fails the test instead: a window test never passes there
/// without having run.
/// </summary>
public static class WindowTestNeeds
{
    /// <summary>True in CI: the environment variable <c>CI</c> is <c>true</c>.</summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Returns when <paramref name="present"/>; otherwise skips the test (fails it in CI), naming <paramref name="what"/> is missing.</summary>
    public static void Need([DoesNotReturnIf(false)] bool present, string what)
    {
        if (present)
        {
            return;
        }

        if (InCi)
        {
            Assert.Fail($"The window test needs {what}. CI (CI=true) runs every window test: .ci/run installs what they need.");
        }

        Assert.Skip($"needs {what}");
    }

    /// <summary>A display to open a window on (the one there is, or Xvfb started for the test).</summary>
    /// <param name="display">The display found or started, null when there is none.</param>
    /// <param name="whyNot">Why there is none.</param>
    public static T Display<T>(T? display, string? whyNot)
        where T : class
    {
        Need(display != null, $"a display ({whyNot ?? "none could be found or started"})");
        return display;
    }

    /// <summary>
    /// A display of the test's own, so that the real input it sends reaches no one's desktop, and
    /// xdotool to send it. Returns the tool's path.
    /// </summary>
    /// <param name="ownServer">Whether the display is one the test started; null when there is no display.</param>
    /// <param name="whyNot">Why there is no display.</param>
    public static string RealInput(bool? ownServer, string? whyNot)
    {
        Need(ownServer != null, $"a display ({whyNot ?? "none could be found or started"})");
        Need(ownServer.Value, "a display of its own: DISPLAY is set, and real input would reach that desktop (unset DISPLAY and the test starts Xvfb)");
        return Xdotool();
    }

    /// <summary>The path of xdotool, which sends the real clicks and keys.</summary>
    public static string Xdotool()
    {
        var tool = TestSupport.Xdotool.Find();
        Need(tool != null, "xdotool (apt-get install xdotool)");
        return tool;
    }

    /// <summary>The path of a window manager (openbox), which minimises and restores windows.</summary>
    public static string WindowManager()
    {
        var openbox = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "openbox")).FirstOrDefault(File.Exists);
        Need(openbox != null, "a window manager (apt-get install openbox)");
        return openbox;
    }
}
