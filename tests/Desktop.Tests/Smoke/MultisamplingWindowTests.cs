/*
 * Opens the showcase in a window twice, first with multisampling left to the host and then with it
 * asked for, and compares what the host reports. Each opening builds its own runtime, so the log
 * checked belongs to that run alone. The test goes on only when no display was set beforehand and
 * a virtual one could be made.
 */
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>Multisampling is left off where OpenGL draws on the CPU, unless asked for.</summary>
[Collection(WindowCollection.Name)]
public sealed class MultisamplingWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Null leaves the choice to the host. The host's values are copied into the tuple before the
    /// using declaration disposes it; the runtime is returned for its log.
    /// </summary>
    private (bool Multisampled, string? Renderer, Runtime Runtime) Open(bool? asked)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7 });
        runtimeHost.Runtime.AddScene(new SceneDefinition("Showcase", ShowcaseScene.Build));
        runtimeHost.Runtime.Start(0);
        using var host = new DesktopHost(runtimeHost, new DesktopOptions { Frames = 2, Audio = false, Multisampling = asked });
        host.RunToEnd();
        output.WriteLine($"asked {asked?.ToString() ?? "auto"}: renderer {host.GlRenderer}, multisampled {host.Multisampled}");
        return (host.Multisampled, host.GlRenderer, runtimeHost.Runtime);
    }

    [Fact]
    public void A_virtual_display_draws_single_sampled_unless_asked_and_a_wrong_setting_is_named()
    {
        // A display of our own is a virtual frame buffer, which has no graphics card behind it.
        if (VirtualDisplay.HasDisplay)
        {
            output.WriteLine("SKIPPED: a display is set; it may have a graphics card.");
            return;
        }

        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: the window test needs a display: {whyNot}.");
            return;
        }

        // The variable belongs to the whole process, so its old value is put back in the finally
        // block; an old value of null removes it again.
        var previous = Environment.GetEnvironmentVariable(DesktopHost.MultisamplingSetting);
        Environment.SetEnvironmentVariable(DesktopHost.MultisamplingSetting, "sometimes");
        try
        {
            var auto = Open(asked: null);
            Assert.False(auto.Multisampled);
            Assert.False(string.IsNullOrEmpty(auto.Renderer));
            Assert.Contains(auto.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("POCKET_ARCADE_MSAA must be on or off, not \"sometimes\"", StringComparison.Ordinal));

            // The bad setting is still in place here, so this also shows that an explicit option
            // wins over it.
            Assert.True(Open(asked: true).Multisampled);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DesktopHost.MultisamplingSetting, previous);
        }
    }
}
