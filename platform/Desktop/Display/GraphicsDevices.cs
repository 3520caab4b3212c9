namespace PocketArcade.Desktop.Display;

/// <summary>
/// Tells, before any window opens, whether OpenGL will draw on the CPU: forced by Mesa's setting,
/// or a Linux machine with no GPU device at all. A machine with a GPU can still draw in software
/// (a virtual frame buffer); the window finds that out from the renderer's name once it is open.
/// </summary>
internal static class GraphicsDevices
{
    /// <summary>True when there is certainly no graphics card to draw with.</summary>
    public static bool DrawsInSoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0")
        {
            return true;
        }

        // The X server is not asked: a connection of our own opened before the window library's
        // made its window fail to open now and then under Xvfb.
        return OperatingSystem.IsLinux() && (!Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri").Length == 0);
    }
}
