using PocketArcade.Crystal.Character;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>The crystal game's character in a real window: running, then rising on its thruster.</summary>
[Collection(WindowCollection.Name)]
public sealed class VoidhaulSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_jumping_character_shows_its_thruster_flame_under_the_backpack()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: needs a display: {whyNot}.");
            return;
        }

        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 3 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(VoidhaulScene.Definition);
        runtime.Start(0);

        // Fixed frame times, so the jump is at the same height however fast the machine draws.
        var script = new InputScriptPlayer(InputScript.Parse("1 dt 0.016667\n40 key joystick button 3\n45 key-down w\n80 key space\n"));
        var shot = Path.Combine(Path.GetTempPath(), $"pocket-arcade-voidhaul-{Environment.ProcessId}.png");
        var code = DesktopHost.Run(runtimeHost, new DesktopOptions { Frames = 90, ScreenshotPath = shot, Script = script, Audio = false });

        output.WriteLine($"screenshot: {shot}");
        Assert.Equal(0, code);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level == LogLevel.Error);
        var animation = runtime.FindSingle<AnimationController>()!;
        Assert.Equal(CharacterState.Jumping, animation.state);
        Assert.True(animation.jumpBoostVisuals!.Enabled);

        // The flame's hot core: bright yellow pixels (the lit ground is redder, the suit whiter) in
        // the lower middle of the picture, where the camera behind sees the character's back. The
        // same frames before the jump have none.
        var image = Raylib.LoadImage(shot);
        try
        {
            var flame = 0;
            for (var y = 300; y < 480; y += 2)
            {
                for (var x = 330; x < 530; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 235 && c.G > 0.8f * c.R && c.B < 0.8f * c.G)
                    {
                        flame++;
                    }
                }
            }

            Assert.True(flame > 100, $"only {flame} flame-coloured samples under the character");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
