using System.Diagnostics;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.Services;
using PocketArcade.Sniper.Match;
using PocketArcade.Sniper.Scenes;
using Xunit.Abstractions;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>The sniper game in a window under Xvfb, its focus taken away and given back with xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class FocusTests(ITestOutputHelper output)
{
    [Fact]
    public void Losing_the_focus_pauses_a_running_match_and_releases_the_pointer_and_its_return_resumes_nothing()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        var host = new RuntimeHost(new RuntimeOptions { Seed = 3, PreferencesPath = null });
        var runtime = host.Runtime;
        _ = new PlatformServices(runtime);
        SniperScenes.Register(runtime);
        runtime.Start(1);

        string? window = null;
        var seen = new Dictionary<string, (bool Paused, bool Captured, bool Focus)>();
        host.InputFed += () =>
        {
            var frame = runtime.Time.FrameCount;
            var game = runtime.FindSingle<GameMain>();
            switch (frame)
            {
                case 20:
                    seen["running"] = (game!.IsPaused, runtime.Screen.PointerCaptured, runtime.Screen.HasFocus);
                    window = Run(xdotool, "getwindowfocus");
                    Run(xdotool, "windowfocus --sync " + RootWindow());
                    break;
                case 35:
                    seen["away"] = (game!.IsPaused, runtime.Screen.PointerCaptured, runtime.Screen.HasFocus);
                    Run(xdotool, "windowfocus --sync " + window);
                    break;
                case 50:
                    seen["back"] = (game!.IsPaused, runtime.Screen.PointerCaptured, runtime.Screen.HasFocus);
                    break;
            }
        };

        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 55, Audio = false, WindowWidth = 427, WindowHeight = 240 });

        foreach (var (k, v) in seen)
        {
            output.WriteLine($"{k}: {v}");
        }

        Assert.Equal(0, code);
        Assert.Equal((false, true, true), seen["running"]);
        Assert.Equal((true, false, false), seen["away"]);
        Assert.Equal((true, false, true), seen["back"]);
        Assert.Equal(0f, runtime.Time.TimeScale);
    }

    private static string RootWindow()
    {
        var info = Run("xwininfo", "-root");
        var line = info.Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal));
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }

    private static string Run(string tool, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text.Trim();
    }
}
