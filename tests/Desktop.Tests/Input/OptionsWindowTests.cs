/*
 * Drives a seeded runtime with one empty scene through 70 frames of a real window, sending input
 * from the InputFed callback at fixed frame counts and checking the end state after the run
 * returns. Each step builds on the one before: F1 at frame 20 has to open the screen before the
 * click at 35 can pick the key cell, and that click has to land before T arrives at 50.
 */
using System.Globalization;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Options;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>The options screen in a real window under Xvfb: opened with F1, a key rebound by clicking its cell and pressing the new key.</summary>
[Collection(WindowCollection.Name)]
public sealed class OptionsWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void F1_opens_the_options_and_a_click_then_a_key_press_rebinds_an_action()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            // Returning here counts as a pass; RealInputDisplay.Open has already written the
            // SKIPPED line.
            return;
        }

        var host = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        var runtime = host.Runtime;
        var reload = new BindableAction("Reload", InputSource.Of(Key.R));
        var screen = new OptionsScreen(runtime, new OptionsContent([new ActionGroup("GAME", [reload])], [], []));
        runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        runtime.Start(0);
        var shot = Path.Combine(Path.GetTempPath(), $"pocket-arcade-options-{Environment.ProcessId}.png");

        host.InputFed += () =>
        {
            switch (runtime.Time.FrameCount)
            {
                case 20:
                    Xdotool.Run(xdotool, "key F1");
                    break;
                case 35:
                    var layout = OptionsScreen.ScreenLayout.For(runtime.Screen.Width, runtime.Screen.Height);
                    var cell = layout.KeyCell(layout.Row(2)); // below the game row and the column titles
                    // The layout's cell is relative to the window while xdotool moves the pointer
                    // on the display, so the window's position is added.
                    var at = Raylib.GetWindowPosition() + cell.Center;
                    Xdotool.Run(xdotool, string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)at.X} {(int)at.Y} click 1"));
                    break;
                case 50:
                    Xdotool.Run(xdotool, "key t");
                    break;
            }
        };
        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 70, Audio = false, ScreenshotPath = shot });

        output.WriteLine($"screenshot: {shot}; notice: {screen.Notice}");
        Assert.Equal(0, code);
        Assert.True(runtime.Options.IsOpen);
        // Compared as a whole list, so R still bound beside T would fail as well as T missing.
        Assert.Equal(["t"], runtime.Input.Bindings.SourcesOf(reload.Name).Select(s => s.Name));
        Assert.Equal("Reload: T.", screen.Notice);
        Assert.True(File.Exists(shot));
    }
}
