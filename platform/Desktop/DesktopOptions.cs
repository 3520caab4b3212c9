using PocketArcade.Engine.Automation;

namespace PocketArcade.Desktop;

/// <summary>How the desktop host runs a window.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window title.</summary>
    public string Title { get; init; } = "PocketArcade";

    /// <summary>Initial window width; null opens the window at the layout size (with the frame around it, when there is one).</summary>
    public int? WindowWidth { get; init; }

    /// <summary>Initial window height; null opens the window at the layout size (with the frame around it, when there is one).</summary>
    public int? WindowHeight { get; init; }

    /// <summary>Frames to run before the host ends the run; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as PNG when the run ends, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The handset configuration was asked for: gamepad buttons feed the handset's keys, and the pointer is never captured (the handset has no mouse).</summary>
    public bool Handset { get; init; }

    /// <summary>
    /// A device drawn around the screen (the emulated handset): the window opens big enough to
    /// show it whole with the screen at its layout size, and the screen keeps its own part of the
    /// window whatever the window's size.
    /// </summary>
    public Display.WindowFrame? Frame { get; init; }

    /// <summary>Whether the pointer is captured while the game asks for it; off while an input script owns the pointer.</summary>
    public bool CapturePointer { get; init; } = true;

    /// <summary>An input script to play; while it has lines left it owns the pointer.</summary>
    public InputScriptPlayer? Script { get; init; }

    /// <summary>The script is a recording: while it plays, its frame times pace the window, so it plays at its recorded pace.</summary>
    public bool PaceByScript { get; init; }

    /// <summary>Records the session's input as a script, or null.</summary>
    public InputRecorder? Recorder { get; init; }

    /// <summary>Ends the run before the next frame once cancelled (a signal asked the application to stop).</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>What follows the session beside its recorder (the match recorder), or null.</summary>
    public ISessionWatch? Watch { get; init; }

    /// <summary>
    /// Smooths the edges of 3D drawing with four samples a pixel: true or false as asked, null
    /// (the default) for the setting <c>POCKET_ARCADE_MSAA</c> (<c>on</c>/<c>off</c>), else on
    /// with a graphics card and off on a software rasteriser, where it doubles the cost of a frame.
    /// </summary>
    public bool? Multisampling { get; init; }

    /// <summary>Runs frames as fast as they come, whatever frame rate the game asks for (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Filled with every frame's times and draws when set (the run's statistics, printed when it ends).</summary>
    public Engine.Diagnostics.FrameStatistics? Statistics { get; init; }

    /// <summary>Called after each frame has been drawn and shown, or null.</summary>
    public Action? FrameShown { get; init; }

    /// <summary>Opens an audio device; false runs silent without trying.</summary>
    public bool Audio { get; init; } = true;
}
