/*
 * Takes a screenshot through raylib itself and follows where the file goes: out of the working
 * folder, into the host's own folder, gone after a sweep. The folder must vanish with the host.
 */
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>The library's own F12 screenshot never lands in the user's working folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class LibraryScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void TheLibrarysOwnScreenshotGoesToAPrivateFolderThatIsSweptAndRemoved()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: needs a display: {whyNot}.");
            return;
        }

        // The process id keeps parallel runs from looking for the same file name.
        var name = $"screenshot-probe-{Environment.ProcessId}.png";
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        runtime.Start(0);
        string folder;
        using (var host = new DesktopHost(runtimeHost, new DesktopOptions()))
        {
            host.Step();

            // The call raylib makes on F12, with the name it gives.
            Raylib.TakeScreenshot(name);

            // A null folder fails here, and the path is kept for the check after the host is
            // disposed.
            folder = Assert.IsType<string>(host.LibraryScreenshots.Folder);
            Assert.False(File.Exists(Path.Combine(Directory.GetCurrentDirectory(), name)));
            Assert.True(File.Exists(Path.Combine(folder, name)));
            host.LibraryScreenshots.Sweep();
            Assert.Empty(Directory.GetFiles(folder));
        }

        // Only disposal removes the folder itself, since the sweep just empties it, so this check
        // stands outside the using block.
        Assert.False(Directory.Exists(folder));
    }
}
