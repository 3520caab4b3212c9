using System.Diagnostics;
using System.Globalization;

namespace PocketArcade.App.Tests.Support;

/// <summary>Sends a POSIX signal to a process, as a terminal's Ctrl+C or a service manager would.</summary>
internal static class Signals
{
    public static void Send(int pid, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, pid.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
