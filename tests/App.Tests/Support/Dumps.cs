using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace PocketArcade.App.Tests.Support;

/// <summary>Dumps made comparable between runs that are not the same process or the same host.</summary>
internal static partial class Dumps
{
    // What the window's audio device says when the machine has none: a fact of the host, which a
    // headless replay has no device to say.
    private const string NoAudioDevice = "No audio device found; the game runs silent.";

    /// <summary>
    /// The dump with the physics library's body ids blanked (it numbers bodies across the whole
    /// process) and, from a windowed run, the audio device's notice left out of the log.
    /// </summary>
    public static string Comparable(string path)
    {
        var dump = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var log = dump["log"]!.AsArray();
        foreach (var entry in log.Where(e => (string?)e!["message"] == NoAudioDevice).ToList())
        {
            log.Remove(entry);
        }

        return BodyIds().Replace(dump.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), "Id=#");
    }

    /// <summary>
    /// Replays a recording headless in a process of its own, from the recording alone (and a fresh
    /// preferences file), and checks that it ends in the state of <paramref name="liveDump"/>.
    /// Returns the comparable dump.
    /// </summary>
    public static async Task<string> AssertReplayEndsAsAsync(string recording, string liveDump, string dir)
    {
        var replayDump = Path.Combine(dir, "replay.json");
        await AppProcess.RunAsync("--headless", "--input", recording, "--prefs", Path.Combine(dir, "replay-prefs.json"), "--dump", replayDump);
        var (live, replay) = (Comparable(liveDump), Comparable(replayDump));
        Assert.True(live == replay, "the replay ended elsewhere: " + FirstDifference(live, replay));
        return live;
    }

    /// <summary>The first place two texts differ, with some context, for a failure message.</summary>
    public static string FirstDifference(string a, string b)
    {
        var i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i])
        {
            i++;
        }

        var from = Math.Max(0, i - 300);
        return $"at character {i}:\n{a[from..Math.Min(a.Length, i + 100)]}\n---\n{b[from..Math.Min(b.Length, i + 100)]}";
    }

    [GeneratedRegex(@"Id=\d+")]
    private static partial Regex BodyIds();
}
