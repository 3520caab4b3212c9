using System.Globalization;
using System.Numerics;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>
/// Clicks as quick as a tool sends them (press and release microseconds apart, both between two
/// polls of the window's events) under Xvfb: every one reaches the buttons and the game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickTests(ITestOutputHelper output)
{
    private const int Clicks = 5;

    [Fact]
    public void Every_quick_click_registers_on_a_button_and_as_a_press()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        PressCounter? counter = null;
        var host = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        var runtime = host.Runtime;
        runtime.AddScene(new SceneDefinition("Clicks", s => counter = Build(s)));
        runtime.Start(0);

        var sent = 0;
        host.InputFed += () =>
        {
            if (runtime.Time.FrameCount >= 30 && runtime.Time.FrameCount % 20 == 0 && sent < Clicks)
            {
                // The button's centre, from layout pixels to the display's; the click reaches the
                // window while this frame runs, between two polls of its events.
                var at = Raylib.GetWindowPosition() + new Vector2(200f, 150f);
                Xdotool.Run(xdotool, string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)at.X} {(int)at.Y} click 1"));
                sent++;
            }
        };
        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 40 + (Clicks * 20), Audio = false });

        output.WriteLine($"sent {sent}, button clicks {counter!.Clicks}, presses seen {counter.Presses}");
        Assert.Equal(0, code);
        Assert.Equal(Clicks, sent);
        Assert.Equal(Clicks, counter.Clicks);
        Assert.Equal(Clicks, counter.Presses);
    }

    private static PressCounter Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var counter = canvas.AddComponent<PressCounter>();
        var o = canvas.CreateChild("Button");
        o.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(200f, 100f), new Vector2(0f, 1f));
        o.AddComponent<UiImage>();
        o.AddComponent<UiButton>().OnClick.Bind(counter, nameof(PressCounter.Click), counter.Click);
        return counter;
    }

    private sealed class PressCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public int Presses { get; private set; }

        public void Click() => Clicks++;

        protected override void OnFrame()
        {
            if (Input.GetPointerButtonDown(PointerButton.Left))
            {
                Presses++;
            }
        }
    }
}
