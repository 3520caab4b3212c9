using PocketArcade.Desktop.Display;
using PocketArcade.Desktop.Rendering;
using Raylib_cs;

namespace PocketArcade.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>The setting that turns multisampling on or off whatever the renderer.</summary>
    public const string MultisamplingSetting = "POCKET_ARCADE_MSAA";

    /// <summary>True when the window smooths 3D edges with four samples a pixel.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The OpenGL renderer's name, when it could be read.</summary>
    public string? GlRenderer { get; private set; }

    private void OpenWindow(int width, int height, bool? wanted)
    {
        // Multisampling is chosen before the window opens and cannot change after. On a software
        // rasteriser it costs more than all the scene's lighting, so it is left off where the
        // machine has no graphics card.
        var multisample = wanted ?? !GraphicsDevices.DrawsInSoftware();
        // Left to itself the window library stops the loop while the window is minimised, and the
        // game would never hear of it: the host runs on and holds the frames back itself.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException($"The window could not be opened on display {Environment.GetEnvironmentVariable("DISPLAY")} (an X display with OpenGL 3.3 is needed).");
        }

        X11WindowLoss.Watch();

        FitOnMonitor(width, height);
        GlRenderer = GlDriver.Renderer;
        Multisampled = multisample;
        if (multisample && wanted == null && GlDriver.IsSoftware(GlRenderer))
        {
            // Drawn on the CPU after all: single-sample drawing into the multisampled frame saves part of the cost.
            GlDriver.DisableMultisample();
            Multisampled = false;
        }
    }

    // A layout (and frame) larger than the display opens as large as the display allows, in its
    // own shape, instead of reaching off the screen.
    private static void FitOnMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (width <= mw && height <= mh))
        {
            return;
        }

        var scale = MathF.Min(mw / (float)width, mh / (float)height);
        Raylib.SetWindowSize(Math.Max(160, (int)(width * scale)), Math.Max(90, (int)(height * scale)));
    }

    private bool? Setting(string? value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "":
                return null;
            case "on" or "1" or "true" or "yes":
                return true;
            case "off" or "0" or "false" or "no":
                return false;
            default:
                runtime.Log.Warning($"{MultisamplingSetting} must be on or off, not \"{value}\"; it is chosen for the renderer.");
                return null;
        }
    }
}
