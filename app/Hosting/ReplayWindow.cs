using System.Diagnostics;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Services.Online;

namespace PocketArcade.App.Hosting;

/// <summary>
/// Plays a score picked on the online board in a window of its own: the match's recording is
/// written to a temporary file and this same executable plays it with <c>--input</c>, on
/// preferences of its own and with the online board off, so watching changes nothing of the
/// player's and sends nothing.
/// </summary>
internal static class ReplayWindow
{
    public static void Open(string recording, OnlineEntry entry, Log log)
    {
        try
        {
            var folder = Directory.CreateTempSubdirectory("pocket-arcade-replay-").FullName;
            var script = Path.Combine(folder, "match.txt");
            File.WriteAllText(script, recording);
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "pocket-arcade")
            {
                ArgumentList = { "--input", script, "--prefs", Path.Combine(folder, "prefs.json") },
                UseShellExecute = false,
            };
            start.Environment[OnlineBoard.UrlVariable] = "";
            start.Environment[Services.GameServices.SilentSignInVariable] = "off";
            using var process = Process.Start(start);
            log.Info($"Playing the match of {entry.Name} ({entry.Score}) in a window of its own.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            log.Warning($"The replay of {entry.Name}'s match could not be started: {ex.Message}");
        }
    }
}
