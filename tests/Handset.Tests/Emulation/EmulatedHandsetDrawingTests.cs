using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Handset.Emulation;

namespace PocketArcade.Handset.Tests.Emulation;

public sealed class EmulatedHandsetDrawingTests
{
    [Fact]
    public void The_panel_sits_bottom_centre_in_the_pads_shape_with_a_square_at_each_end()
    {
        var panel = PadPanel.For(854, 480, new Vector2(1000, 400));

        Assert.Equal(new Rect(299, 374, 256, 102), panel.Bounds);
        Assert.Equal(Vector2.Zero, panel.ToPad(panel.Bounds.Position));
        Assert.Equal(new Vector2(1000, 400), panel.ToPad(new Vector2(panel.Bounds.XMax, panel.Bounds.YMax)));
        Assert.Equal(panel.Bounds.X, panel.LeftSquare.X);
        Assert.Equal(panel.Bounds.XMax, panel.RightSquare.XMax, 3);
        Assert.Equal(panel.Bounds.Width * 0.4f, panel.LeftSquare.Width, 3);

        // A tall pad is held to under a third of the screen's height.
        var square = PadPanel.For(854, 480, new Vector2(400, 400));
        Assert.Equal((144f, 144f), (square.Bounds.Width, square.Bounds.Height));
    }

    [Fact]
    public void The_keypad_tab_names_the_slide_key_and_the_help_line_shows_at_first_and_on_hover()
    {
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        var handset = HandsetPlatform.Attach(runtimeHost);
        runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        runtime.Start(0);
        List<string?> Texts()
        {
            runtimeHost.Frame(0.25f);
            return [.. runtime.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text)];
        }

        Assert.Contains("Keypad open [F4]   Pad [F6]", Texts());
        Assert.Contains(HandsetKeys.HelpLine, Texts());

        handset.SlideKeypad(false);
        for (var i = 0; i < 44; i++)
        {
            Texts();
        }

        var later = Texts();
        Assert.Contains("Keypad shut [F4]   Pad [F6]", later);
        Assert.DoesNotContain(HandsetKeys.HelpLine, later);

        runtimeHost.Input.MovePointer(handset.KeypadTab.Center);
        Assert.Contains(HandsetKeys.HelpLine, Texts());
    }
}
