using Raylib_cs;

namespace PocketArcade.Desktop;

/// <summary>The window's focus, and the pointer captured while the game asks for it (never on the handset, which has no mouse).</summary>
public sealed partial class DesktopHost
{
    // Escape let the pointer go: it stays free until the game stops asking and asks again.
    private bool captureHeldOff;

    private void UpdateFocusAndCapture(bool minimized)
    {
        var screen = runtime.Screen;
        host.HasFocus = !minimized && Raylib.IsWindowFocused();
        if (!screen.CapturePointer)
        {
            captureHeldOff = false;
        }
        else if (screen.PointerCaptured && input.WentDown(KeyboardKey.Escape))
        {
            captureHeldOff = true;
        }

        var capture = options.CapturePointer && !options.Handset && screen.CapturePointer && screen.HasFocus && !captureHeldOff && !runtime.Options.IsOpen;
        if (capture == screen.PointerCaptured)
        {
            return;
        }

        if (capture)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        host.PointerCaptured = capture;
        input.SetCaptured(capture);
    }
}
