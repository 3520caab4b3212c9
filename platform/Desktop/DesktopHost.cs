using System.Diagnostics;
using PocketArcade.Desktop.Audio;
using PocketArcade.Desktop.Display;
using PocketArcade.Desktop.Input;
using PocketArcade.Desktop.Loading;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine.Options;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using Raylib_cs;

namespace PocketArcade.Desktop;

/// <summary>
/// Runs an engine instance in a window: the same <see cref="HostLoop"/> as the headless host,
/// with the window's devices fed into the input before each frame and the frame drawn by raylib. The
/// layout screen is letterboxed into the window at its own resolution, inside the device frame
/// drawn around it when there is one (<see cref="DesktopOptions.Frame"/>). F12 saves a screenshot
/// into the pictures folder, Alt+Enter toggles fullscreen, F3 shows the live frame statistics,
/// closing the window ends the run.
/// </summary>
public sealed partial class DesktopHost : IDisposable, IHostDevices
{
    private readonly HostLoop loop;
    private readonly RuntimeHost host;
    private readonly Runtime runtime;
    private readonly DesktopOptions options;
    private readonly FontLibrary fonts;
    private readonly SceneRenderer renderer;
    private readonly DesktopInput input;
    private readonly RaylibAudioDevice audio;
    private readonly ITextMeasurer previousMeasurer;
    private readonly LibraryScreenshots libraryScreenshots;
    private readonly MainThreadCalls calls = new();
    private readonly BackgroundSceneLoads loads;
    private readonly ISceneLoadRunner? previousLoads;
    private int targetFrameRate;
    private FrameCap appliedCap;

    // While a recording plays: the frame rate its frame times ask for (0 when none does).
    private int pacedRate;
    private bool wasMinimized;
    private bool captured;
    private bool disposed;

    /// <summary>Opens the window and attaches the renderer, text measurer and audio device to the engine.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public DesktopHost(RuntimeHost host, DesktopOptions? options = null)
        : this(host, options, alongside: null)
    {
    }

    /// <summary>
    /// Opens the window while <paramref name="alongside"/> (the first scene's building) runs on a
    /// worker thread, then attaches to the engine once both are done. Nothing of the engine is
    /// touched by the window's side until then, so the scene builds exactly as it would before a
    /// window opens; the two together take the longer of the two instead of their sum.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public DesktopHost(RuntimeHost host, DesktopOptions? options, Action? alongside)
    {
        ArgumentNullException.ThrowIfNull(host);
        var runtime = host.Runtime;
        if (!VirtualDisplay.HasDisplay)
        {
            throw new InvalidOperationException("There is no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run.");
        }

        this.host = host;
        this.runtime = runtime;
        this.options = options ?? new DesktopOptions();
        loop = new HostLoop(host, this.options.Script, this.options.Recorder, this.options.Frames, this.options.Watch) { Stop = this.options.Stop };
        var multisampling = this.options.Multisampling ?? Setting(Environment.GetEnvironmentVariable(MultisamplingSetting));
        var device = this.options.Frame?.Area() ?? new Rect(0f, 0f, runtime.Screen.Width, runtime.Screen.Height);
        var width = this.options.WindowWidth ?? (int)MathF.Ceiling(device.Width);
        var height = this.options.WindowHeight ?? (int)MathF.Ceiling(device.Height);
        var building = alongside == null ? null : Task.Run(alongside);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            OpenWindow(width, height, multisampling);
            Raylib.SetExitKey(KeyboardKey.Null);
            libraryScreenshots = LibraryScreenshots.Redirect();
            Raylib.SetWindowMinSize(160, 90);
            fonts = new FontLibrary(runtime.Log);
            renderer = new SceneRenderer(fonts, runtime.Log) { Frame = this.options.Frame };
        }
        finally
        {
            // The scene is built before anything below (or an error above) reaches the engine.
            building?.GetAwaiter().GetResult();
        }

        targetFrameRate = runtime.Time.TargetFrameRate;
        ApplyFrameCap();
        input = new DesktopInput();
        audio = new RaylibAudioDevice(runtime.Log, this.options.Audio, calls);
        renderer.TimePasses = this.options.Statistics != null;
        loads = new BackgroundSceneLoads(renderer, calls, runtime);
        previousMeasurer = host.TextMeasurer;
        previousLoads = host.SceneLoads;
        host.Renderer = renderer;
        host.TextMeasurer = new FontTextMeasurer(fonts, calls);
        host.AudioDevice = audio;
        host.SceneLoads = loads;
    }

    /// <summary>Frames run by this host.</summary>
    public long FramesRun => loop.FramesRun;

    /// <summary>The last screenshot saved, or null.</summary>
    public string? LastScreenshot => renderer.LastScreenshot;

    internal SceneRenderer Renderer => renderer;

    internal BackgroundSceneLoads SceneLoads => loads;

    internal LibraryScreenshots LibraryScreenshots => libraryScreenshots;

    /// <summary>Runs the engine in a window until it quits, the window closes or the frame limit is reached; returns the exit code.</summary>
    public static int Run(RuntimeHost host, DesktopOptions options) => Run(host, options, alongside: null);

    /// <summary>
    /// Runs the engine in a window as <see cref="Run(RuntimeHost, DesktopOptions)"/> does, with
    /// <paramref name="alongside"/> (the first scene's building) run while the window opens.
    /// </summary>
    public static int Run(RuntimeHost host, DesktopOptions options, Action? alongside)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!VirtualDisplay.HasDisplay)
        {
            Console.Error.WriteLine("There is no display to open a window on (DISPLAY is not set); run with --headless or under xvfb-run.");
            return 1;
        }

        using var desktop = new DesktopHost(host, options, alongside);
        desktop.RunToEnd();
        return 0;
    }

    /// <summary>Runs frames until the run ends, then saves the screenshot asked for.</summary>
    public void RunToEnd()
    {
        try
        {
            while (Step())
            {
            }
        }
        finally
        {
            // Also when a frame throws: the recording is closed as far as it went.
            loop.End();
        }

        if (options.ScreenshotPath is { } path && !captured && !X11WindowLoss.Lost)
        {
            // The run ended by quitting or closing: draw the last state once more to keep it.
            renderer.RequestScreenshot(path);
            renderer.Draw(runtime);
        }
    }

    /// <summary>Runs one frame; false once the run should end.</summary>
    public bool Step()
    {
        // Another program destroying the window ends the run as closing it does.
        if (Raylib.WindowShouldClose() || loop.IsOver || X11WindowLoss.Lost)
        {
            return false;
        }

        var frameStart = Stopwatch.GetTimestamp();

        // A recording plays at the pace it was recorded at: its frame times pace the window.
        var paced = options.PaceByScript && loop.ScriptOwnsPointer && loop.Script?.FrameTime is { } scripted
            ? (int)Math.Clamp(MathF.Round(1f / scripted), 1f, 1000f)
            : 0;
        if (runtime.Time.TargetFrameRate != targetFrameRate || runtime.Options.FrameCap != appliedCap || paced != pacedRate)
        {
            targetFrameRate = runtime.Time.TargetFrameRate;
            pacedRate = paced;
            ApplyFrameCap();
        }

        if (runtime.Options.Fullscreen != runtime.Screen.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            runtime.Screen.FullScreen = runtime.Options.Fullscreen;
        }

        var minimized = Raylib.IsWindowMinimized();
        if (minimized && wasMinimized)
        {
            // The game heard of it in the frame that first found the window minimised (it pauses);
            // until the window comes back nothing is run or drawn, only the window's events read.
            Raylib.WaitTime(0.05);
            Raylib.PollInputEvents();
            return true;
        }

        var nominal = 1f / (targetFrameRate > 0 ? targetFrameRate : 60);
        // The first frame has no previous one, and the first after a restore would cover the whole time away.
        var dt = FramesRun == 0 || wasMinimized ? nominal : Raylib.GetFrameTime();
        wasMinimized = minimized;
        if (loop.NextIsLast && options.ScreenshotPath is { } path)
        {
            renderer.RequestScreenshot(path);
            captured = true;
        }

        var more = loop.Step(dt, this);
        audio.Update();
        CountFrame(frameStart);
        options.FrameShown?.Invoke();
        return more;
    }

    /// <inheritdoc/>
    void IHostDevices.Feed(InputFeed feed, bool scriptOwnsPointer)
    {
        input.Feed(feed, renderer.Box.Width > 0 ? renderer.Box : renderer.BoxFor(runtime.Screen, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), pointerFromDevice: !scriptOwnsPointer);
        HandleHotkeys();

        // While a script plays, its focus and capture lines say what the window did.
        if (!scriptOwnsPointer)
        {
            UpdateFocusAndCapture(wasMinimized);
        }
    }

    /// <summary>Detaches from the engine and closes the audio device and the window.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (host.Renderer == renderer)
        {
            host.Renderer = null;
        }

        if (host.AudioDevice == audio)
        {
            host.AudioDevice = null;
        }

        host.TextMeasurer = previousMeasurer;
        if (host.SceneLoads == loads)
        {
            host.SceneLoads = previousLoads;
        }

        audio.Dispose();
        input.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        libraryScreenshots.Dispose();
    }

    private void HandleHotkeys()
    {
        if (input.WentDown(KeyboardKey.F12))
        {
            renderer.RequestScreenshot(ScreenshotFolder.NewPath(runtime.Time.FrameCount + 1, runtime.Log.WarningOnce));
            libraryScreenshots.Sweep();
        }

        if (input.WentDown(KeyboardKey.F3))
        {
            ToggleStatsPanel();
        }

        if (input.FullscreenToggled)
        {
            // Kept as the player's option, which the next frame applies.
            runtime.Options.Fullscreen = !runtime.Screen.FullScreen;
        }
    }

    // The player's frame cap stands in for the game's own 60: 30, 60 or 120 a second, none, or the
    // display's refresh (the swap waits for it); the uncapped benchmark setting wins over both.
    private void ApplyFrameCap()
    {
        appliedCap = runtime.Options.FrameCap;
        var fps = pacedRate > 0 ? pacedRate : appliedCap switch
        {
            FrameCap.Fps30 => 30,
            FrameCap.Fps120 => 120,
            FrameCap.Unlimited or FrameCap.VSync => 0,
            _ => Math.Max(0, targetFrameRate),
        };
        Raylib.SetTargetFPS(options.Uncapped ? 0 : fps);
        if (appliedCap == FrameCap.VSync && !options.Uncapped)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else if (Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
