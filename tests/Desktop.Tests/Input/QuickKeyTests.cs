using System.Globalization;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>
/// Keys as quick as a fast typist's under Xvfb: a burst of the same key, all between two polls of
/// the window's events, reaches a focused text field press by press. (The presses are 30 ms
/// apart: the window library takes a release and press of one key closer than 20 ms for the
/// keyboard's own auto-repeat.)
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickKeyTests(ITestOutputHelper output)
{
    [Fact]
    public void A_burst_of_backspaces_within_one_frame_deletes_a_character_each()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        NameField? field = null;
        var host = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        var runtime = host.Runtime;
        runtime.AddScene(new SceneDefinition("Field", s => field = s.CreateObject("Field").AddComponent<NameField>()));
        runtime.Start(0);

        host.InputFed += () =>
        {
            var at = Raylib.GetWindowPosition() + NameField.Area.Center;
            var pointer = string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)at.X} {(int)at.Y}");
            if (runtime.Time.FrameCount == 30)
            {
                Xdotool.Run(xdotool, pointer + " click 1");
            }
            else if (runtime.Time.FrameCount == 50)
            {
                Xdotool.Run(xdotool, pointer + " key --delay 30 BackSpace BackSpace BackSpace BackSpace BackSpace");
            }
        };
        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 70, Audio = false });

        output.WriteLine($"text left: '{field!.Text}'");
        Assert.Equal(0, code);
        Assert.Equal("abc", field.Text);
    }

    private sealed class NameField : Behaviour
    {
        public static readonly Rect Area = new(100, 100, 300, 40);

        public string Text { get; private set; } = "abcdefgh";

        protected override void OnGui() => Text = Runtime.Gui.TextArea(Area, Text);
    }
}
