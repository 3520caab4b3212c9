using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Display;

/// <summary>
/// Notices when another program destroys the game's window. The X library's own error handler
/// ends the process on the first request that names a window that no longer exists, so the run
/// would stop without writing its recording or its dump. This handler takes the errors that name
/// a window or drawable that is gone (the process has no window but the game's, and the window
/// library catches the ones it expects itself), marks the window as lost (the host then ends the
/// run as if it had been closed) and hands every other error to the handler that was there before.
/// </summary>
internal static unsafe partial class X11WindowLoss
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> previous;
    private static int lost;
    private static bool installed;

    /// <summary>True once an X request has found the watched window gone.</summary>
    public static bool Lost => Volatile.Read(ref lost) != 0;

    /// <summary>Starts watching the window just opened; does nothing off X11.</summary>
    public static void Watch()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        try
        {
            Volatile.Write(ref lost, 0);
            if (!installed)
            {
                // Installed once for the process: a later window only changes what is watched.
                previous = XSetErrorHandler(&OnError);
                installed = true;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X11 window: the window library reports its own loss there.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        // Once the window is gone, whatever else fails (the drawing context's own window, on
        // closing) fails because of it.
        if (error->ErrorCode is BadWindow or BadDrawable || Lost)
        {
            Volatile.Write(ref lost, 1);
            return 0;
        }

        return previous != null ? previous(display, error) : 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
