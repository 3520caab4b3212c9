using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Display;

/// <summary>
/// Asks the X server, before any window opens, whether OpenGL can draw through a graphics card:
/// without a direct-rendering extension (DRI2 or DRI3, absent from a virtual frame buffer)
/// Mesa draws on the CPU.
/// </summary>
internal static partial class X11Display
{
    /// <summary>True when this is an X display (not Wayland) that offers no direct rendering, or software drawing is forced.</summary>
    public static bool DrawsInSoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0")
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return false;
            }

            try
            {
                return !HasExtension(display, "DRI3") && !HasExtension(display, "DRI2");
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool HasExtension(nint display, string name) => XQueryExtension(display, name, out _, out _, out _) != 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
