using System.Globalization;
using System.Numerics;
using PocketArcade.App.Hosting;
using PocketArcade.Desktop;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Handset.Emulation;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.App.Tests.Handset;

/// <summary>
/// The application on the emulated handset in a real window, as the command line sets it up,
/// with the device frame drawn around the screen or left out, and a hook run at the start of every
/// frame (where a test sends real input with xdotool).
/// </summary>
internal sealed class HandsetWindow(string folder)
{
    public RuntimeHost Host { get; private set; } = null!;

    public Runtime Runtime => Host.Runtime;

    public EmulatedHandset Handset { get; private set; } = null!;

    /// <summary>Sets up the engine on the handset and starts a scene of the build list.</summary>
    public HandsetWindow Start(string scene, Action<Runtime>? prepare = null)
    {
        var setup = EngineSetup.Create(new RuntimeOptions
        {
            Seed = 7,
            PreferencesPath = Path.Combine(folder, $"prefs-{Guid.NewGuid():N}.json"),
            Handset = true,
        });
        (Host, Handset) = (setup.Host, setup.Handset!);
        prepare?.Invoke(Runtime);
        Runtime.Start(Runtime.SceneIndexOf(scene));
        return this;
    }

    /// <summary>Runs the window for some frames; returns the exit code.</summary>
    public int Run(int frames, bool frame = true, string? script = null, string? screenshot = null, Action? eachFrame = null)
    {
        if (eachFrame != null)
        {
            Host.InputFed += eachFrame;
        }

        var player = script == null ? null : new InputScriptPlayer(InputScript.Parse(script)) { KeypadChanged = Handset.SlideKeypad };
        return DesktopHost.Run(Host, new DesktopOptions
        {
            Frames = frames,
            ScreenshotPath = screenshot,
            Handset = true,
            Frame = frame ? WindowedHost.FrameOf(Handset) : null,
            Script = player,
            Audio = false,
        });
    }

    /// <summary>Runs <paramref name="read"/> late in every frame, after the frame calls and the GUI passes (reading there disturbs nothing).</summary>
    public void Watch(Action read) => Runtime.Overlays.Add(new Probe(read), 0);

    /// <summary>Where a layout point of the screen is on the display (the window's corner, the frame's bezel).</summary>
    public Vector2 OnDisplay(Vector2 layout) => Raylib.GetWindowPosition() - Handset.Frame.Body.Position + layout;

    /// <summary>Sends xdotool commands with the pointer at a layout point first.</summary>
    public void Mouse(string tool, Vector2 layout, string then)
    {
        var at = OnDisplay(layout);
        Xdotool.Run(tool, string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)MathF.Round(at.X)} {(int)MathF.Round(at.Y)} {then}"));
    }

    private sealed class Probe(Action read) : Engine.Overlays.IServiceOverlay
    {
        public bool TakePress(Engine.Overlays.OverlayPress press) => false;

        public void Update(float realDeltaTime) => read();

        public void Draw(Engine.Rendering.DrawList2D draw)
        {
        }
    }
}
