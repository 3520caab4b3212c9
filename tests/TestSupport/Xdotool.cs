using System.Diagnostics;

namespace PocketArcade.TestSupport;

/// <summary>The xdotool command that the input tests send real clicks and keys with, under Xvfb.</summary>
public static class Xdotool
{
    /// <summary>The tool's path, or null when it is not installed.</summary>
    public static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>Runs the tool and waits for it (so what it sends has reached the server when this returns).</summary>
    public static void Run(string tool, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true })!;
        p.WaitForExit(5000);
    }

    /// <summary>
    /// Starts the tool without waiting, so that the window goes on reading its events while the
    /// tool runs: a key whose symbol the tool maps to a spare key for the moment (a character the
    /// keyboard has no key for) is read while that mapping still stands.
    /// </summary>
    public static Process Start(string tool, string args) =>
        Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardError = true })!;
}
