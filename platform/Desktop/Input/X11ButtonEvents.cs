using System.Runtime.InteropServices;
using PocketArcade.Engine.Input;

namespace PocketArcade.Desktop.Input;

/// <summary>
/// A record of the mouse's button presses and releases as the X server saw them, read each frame.
/// The window library keeps only each button's state between two polls of the window's events, so
/// a click whose press and release both arrive between two polls leaves no trace there; the
/// server's raw button events (XInput2, selected on the root window over a connection of our own)
/// keep every one, in order. Null where there is no X server or no XInput2 (the window library's
/// states are used then). The same connection tells where the pointer is on the display.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    // Offsets into XGenericEventCookie and XIRawEvent on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    private const int RawFlags = 60;
    private const int XIPointerEmulated = 1 << 16;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly List<(PointerButton Button, bool Down)> events = [];
    private bool disposed;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the record, or returns null (with the reason) when the server cannot give it.</summary>
    public static X11ButtonEvents? TryOpen(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            whyNot = "not an X11 session";
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                whyNot = "the X display cannot be opened";
                return null;
            }

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                whyNot = "the X server has no XInput2";
                return null;
            }

            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = ex.Message;
            return null;
        }
    }

    /// <summary>The presses and releases since the last call, oldest first (left, right and middle buttons).</summary>
    public IReadOnlyList<(PointerButton Button, bool Down)> Read()
    {
        events.Clear();
        if (disposed)
        {
            return events;
        }

        var e = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode || XGetEventData(display, e) == 0)
            {
                continue;
            }

            var type = *(int*)(e + CookieType);
            var data = *(byte**)(e + CookieData);
            if (type is XIRawButtonPress or XIRawButtonRelease && data != null && (*(int*)(data + RawFlags) & XIPointerEmulated) == 0)
            {
                PointerButton? button = *(int*)(data + RawDetail) switch
                {
                    1 => PointerButton.Left,
                    2 => PointerButton.Middle,
                    3 => PointerButton.Right,
                    _ => null,
                };
                if (button is { } b)
                {
                    events.Add((b, type == XIRawButtonPress));
                }
            }

            XFreeEventData(display, e);
        }

        return events;
    }

    /// <summary>
    /// Where the pointer is on the display, in the server's pixels from its top-left; false when
    /// the server does not say (the pointer is on another screen).
    /// </summary>
    public bool TryPointerOnDisplay(out System.Numerics.Vector2 position)
    {
        position = default;
        if (disposed || XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out var x, out var y, out _, out _, out _) == 0)
        {
            return false;
        }

        position = new System.Numerics.Vector2(x, y);
        return true;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
