using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Display;

/// <summary>
/// Finds or starts an X display for windowed runs on machines without one (tests, benchmarks):
/// a window must never be opened without a display, the native side crashes.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private const int SignalTerminate = 15;
    private readonly Process? server;
    private readonly string? previous;

    private VirtualDisplay(Process? server, string? previous)
    {
        this.server = server;
        this.previous = previous;
    }

    /// <summary>True when this started its own Xvfb (so input sent to the display reaches no one's desktop).</summary>
    public bool IsOwnServer => server != null;

    /// <summary>True when a window can be opened: any platform but Linux, or a DISPLAY/WAYLAND_DISPLAY set.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Uses the display there is, or starts Xvfb and points DISPLAY at it for this process.
    /// Returns null with a reason when neither is possible.
    /// </summary>
    public static VirtualDisplay? Ensure(out string? whyNot, string screen = "1280x720x24")
    {
        whyNot = null;
        if (HasDisplay)
        {
            return new VirtualDisplay(null, null);
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            whyNot = "no display and Xvfb is not installed (apt-get install xvfb)";
            return null;
        }

        // The server picks a free display number itself and writes it out once it is ready:
        // test runs in parallel processes never take the same number, whatever state /tmp is in.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var p = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {screen} -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p == null)
            {
                continue;
            }

            var number = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            p.OutputDataReceived += (_, e) =>
            {
                if (!string.IsNullOrWhiteSpace(e.Data))
                {
                    number.TrySetResult(e.Data.Trim());
                }
            };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            if (number.Task.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(number.Task.Result, out var n) && !p.HasExited)
            {
                var previous = Environment.GetEnvironmentVariable("DISPLAY");
                SetDisplay($":{n}");
                return new VirtualDisplay(p, previous);
            }

            if (!p.HasExited)
            {
                p.Kill();
            }

            p.Dispose();
        }

        whyNot = "Xvfb did not start";
        return null;
    }

    /// <summary>Stops the display this started, if any.</summary>
    public void Dispose()
    {
        if (server == null)
        {
            return;
        }

        SetDisplay(previous);
        if (!server.HasExited)
        {
            // Asked to stop, the server removes its lock and socket; killed, it leaves them behind
            // and every later start has one display number fewer to choose from.
            _ = SendSignal(server.Id, SignalTerminate);
            if (!server.WaitForExit(2000))
            {
                server.Kill();
                server.WaitForExit(2000);
            }
        }

        server.Dispose();
    }

    /// <summary>Sets DISPLAY for managed code and for the native windowing library, which reads the C environment.</summary>
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value == null)
        {
            _ = UnsetEnv("DISPLAY");
        }
        else
        {
            _ = SetEnv("DISPLAY", value, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f))
            {
                return f;
            }
        }

        return null;
    }
}
