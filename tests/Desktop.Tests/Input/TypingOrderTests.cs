using System.Globalization;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>
/// Real typing under Xvfb into a text area: capitals and shifted punctuation arrive, and keys
/// and characters that all arrive between two polls of the window's events (xdotool runs while
/// the frame waits for it) edit the text in the order typed. The session's recording replays
/// headlessly to the same text.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TypingOrderTests(ITestOutputHelper output)
{
    private const string Expected = "Hi, Y\nA_b Mixed CASE: ok!";

    [Fact]
    public void Typed_text_and_editing_keys_reach_the_field_in_order_and_replay_to_the_same_text()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        var (host, field) = FieldScene();
        var runtime = host.Runtime;
        System.Diagnostics.Process? slow = null;
        host.InputFed += () =>
        {
            var at = Raylib.GetWindowPosition() + TypedField.Area.Center;
            switch (runtime.Time.FrameCount)
            {
                case 30:
                    Xdotool.Run(xdotool, string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)at.X} {(int)at.Y} click 1"));
                    break;
                case 45:
                    // Both finish before the next poll: one frame's keys and characters.
                    Xdotool.Run(xdotool, "type --delay 1 \"Hi, Yo\"");
                    Xdotool.Run(xdotool, "key --delay 1 BackSpace Return");
                    break;
                case 50:
                    Xdotool.Run(xdotool, "type --delay 1 \"A_b?\"");
                    Xdotool.Run(xdotool, "key BackSpace");
                    break;
                case 60:
                    slow = Xdotool.Start(xdotool, "type --delay 60 \" Mixed CASE: ok!\"");
                    break;
            }
        };
        var recorder = new InputRecorder();
        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 150, Audio = false, Recorder = recorder });
        slow?.WaitForExit(5000);
        slow?.Dispose();

        output.WriteLine($"typed: '{field()!.Text}'");
        Assert.Equal(0, code);
        Assert.Equal(Expected, field()!.Text);

        var (replay, replayed) = FieldScene();
        var loop = new HostLoop(replay, new InputScriptPlayer(InputScript.Parse(recorder.ToScript().Write())));
        while (loop.Step(1f / 60f) && replay.Runtime.Time.FrameCount < 150)
        {
        }

        Assert.Equal(Expected, replayed()!.Text);
    }

    private static (RuntimeHost Host, Func<TypedField?> Field) FieldScene()
    {
        TypedField? field = null;
        var host = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        host.Runtime.AddScene(new SceneDefinition("Field", s => field = s.CreateObject("Field").AddComponent<TypedField>()));
        host.Runtime.Start(0);
        return (host, () => field);
    }

    private sealed class TypedField : Behaviour
    {
        public static readonly Rect Area = new(100, 100, 500, 80);

        public string Text { get; private set; } = "";

        protected override void OnGui() => Text = Runtime.Gui.TextArea(Area, Text);
    }
}
