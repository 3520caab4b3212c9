/*
 * Plays a two-line input script in a window while the device pointer is forced elsewhere before
 * each step, and records the pointer position the runtime reports. The positions are checked after
 * the window closes.
 */
using System.Numerics;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>In a window, a playing script owns the pointer; the device's pointer comes back when the script is done.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptPointerTests(ITestOutputHelper output)
{
    [Fact]
    public void WhileAScriptPlaysTheDevicePointerNeverMovesThePointer()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: needs a display: {whyNot}.");
            return;
        }

        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        runtime.Start(0);
        // The first number on each line is the frame at which the move happens.
        var script = new InputScriptPlayer(InputScript.Parse("2 mouse-move 100 100\n20 mouse-move 200 150\n"));
        var seen = new List<Vector2>();
        using (var host = new DesktopHost(runtimeHost, new DesktopOptions { Script = script, Audio = false }))
        {
            for (var i = 0; i < 30; i++)
            {
                // The device pointer sits elsewhere in the window all along.
                Raylib.SetMousePosition(600, 400);
                host.Step();
                // Entry i is taken after step i + 1, so seen[19] is the 20th frame, when the
                // second move lands.
                seen.Add(runtime.Input.PointerPosition);
            }
        }

        Assert.Equal(new Vector2(100, 100), seen[10]);
        Assert.Equal(new Vector2(200, 150), seen[19]);
        // Ten steps after the script's last line the pointer must have left the scripted point;
        // where it went is not checked.
        Assert.NotEqual(new Vector2(200, 150), seen[^1]);
    }
}
