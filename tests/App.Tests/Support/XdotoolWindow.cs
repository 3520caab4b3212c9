using System.Diagnostics;
using System.Globalization;
using PocketArcade.TestSupport;

namespace PocketArcade.App.Tests.Support;

/// <summary>
/// The application's window on a display of the test's own, driven with real input through
/// xdotool: pointer moves inside the window, relative moves (a captured pointer), buttons held
/// for a moment as a hand holds them, keys, and the focus taken away and given back.
/// </summary>
internal sealed class XdotoolWindow
{
    private readonly string tool;
    private readonly string window;

    private XdotoolWindow(string tool, string window)
    {
        this.tool = tool;
        this.window = window;
    }

    /// <summary>Waits for the application's window to show (up to <paramref name="seconds"/>).</summary>
    public static XdotoolWindow? WaitFor(string tool, double seconds = 30)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < seconds)
        {
            var id = Run(tool, "search --name PocketArcade").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null)
            {
                return new XdotoolWindow(tool, id.Trim());
            }

            Thread.Sleep(200);
        }

        return null;
    }

    public static void Pause(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>A left click at a window position, the button held for a tenth of a second.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Pause(0.15);
        Button(1);
    }

    /// <summary>A button pressed and let go where the pointer is.</summary>
    public void Button(int button)
    {
        Send($"mousedown {button}");
        Pause(0.1);
        Send($"mouseup {button}");
        Pause(0.2);
    }

    public void MoveTo(int x, int y) => Send(Inv($"mousemove --window {window} {x} {y}"));

    /// <summary>Moves the pointer by (dx, dy) <paramref name="steps"/> times, a hand's pace apart.</summary>
    public void Turn(int dx, int dy, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Send(Inv($"mousemove_relative -- {dx} {dy}"));
            Pause(0.04);
        }
    }

    public void KeyDown(string key) => Send("keydown " + key);

    /// <summary>Destroys the window from outside, as another program (or a killed window manager's client) can.</summary>
    public void Destroy() => Send("windowclose " + window);

    public void KeyUp(string key) => Send("keyup " + key);

    /// <summary>A key held for <paramref name="seconds"/>.</summary>
    public void Hold(string key, double seconds)
    {
        KeyDown(key);
        Pause(seconds);
        KeyUp(key);
    }

    public void Tap(string key)
    {
        KeyDown(key);
        Pause(0.1);
        KeyUp(key);
        Pause(0.2);
    }

    /// <summary>Gives the focus to the root window for a while, then back to the application.</summary>
    public void LoseFocus(double seconds)
    {
        var info = Run("xwininfo", "-root");
        var root = info.Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        Send("windowfocus --sync " + root);
        Pause(seconds);
        Send("windowfocus --sync " + window);
        Pause(0.5);
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private void Send(string args) => Xdotool.Run(tool, args);

    private static string Run(string tool, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
    }
}
