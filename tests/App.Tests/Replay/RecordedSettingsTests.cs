using PocketArcade.App.Tests.Support;
using PocketArcade.Handset;
using PocketArcade.Services;

namespace PocketArcade.App.Tests.Replay;

/// <summary>The settings a session ran under travel in its recording: a replay on a machine set up otherwise ends the same.</summary>
public sealed class RecordedSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("recorded-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    [Fact]
    public async Task AHandsetSessionOnALargerRearPadWithoutSilentSignInReplaysTheSameUnderTheDefaults()
    {
        // Fingers on the rear pad in the input debugger, where the pad's size and the touches show.
        File.WriteAllLines(PathOf("play.txt"), ["5 pad-touch 1 begin 1100 300", "20 pad-touch 1 move 1150 350", "40 pad-touch 1 end 1150 350"]);
        var settings = new Dictionary<string, string> { [HandsetSettings.PadSizeVariable] = "1200x500", [GameServices.SilentSignInVariable] = "off" };
        await AppProcess.RunAsync(settings, "--headless", "--handset", "--scene", "InputDemo", "--seed", "2", "--frames", "60",
            "--input", PathOf("play.txt"), "--prefs", PathOf("live-prefs.json"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json"));

        var recording = File.ReadAllText(PathOf("rec.txt"));
        Assert.Contains("# pad: 1200x500\n# sign-in: manual\n", recording, StringComparison.Ordinal);
        var live = await Dumps.AssertReplayEndsAsAsync(PathOf("rec.txt"), PathOf("live.json"), dir);
        Assert.Contains("REAR PAD  1200 x 500", live, StringComparison.Ordinal);
    }
}
