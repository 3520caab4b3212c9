using System.Diagnostics;
using System.Xml.Linq;
using PocketArcade.Desktop.Tests.Input;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>
/// A window test on a machine without what it needs is reported as skipped, and in CI as failed:
/// real window tests of this assembly run in a child process whose PATH holds no Xvfb and no
/// xdotool, and the runner's own report of them is read back.
/// </summary>
public sealed class WindowTestNeedsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("window-test-needs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string?, bool, string, string> Cases => new()
    {
        // test, DISPLAY, CI, the runner's result, what its message says
        { Name<WindowSmokeTests>(nameof(WindowSmokeTests.ALitSceneWithParticlesAndTextRuns120FramesAndSavesAScreenshot)), null, false, "Skip", "needs a display (no display and Xvfb is not installed" },
        { Name<WindowSmokeTests>(nameof(WindowSmokeTests.ALitSceneWithParticlesAndTextRuns120FramesAndSavesAScreenshot)), null, true, "Fail", "The window test needs a display (no display and Xvfb is not installed" },
        { Name<QuickKeyTests>(nameof(QuickKeyTests.ABurstOfBackspacesWithinOneFrameDeletesACharacterEach)), ":4711", false, "Skip", "needs a display of its own: DISPLAY is set" },
        { Name<QuickKeyTests>(nameof(QuickKeyTests.ABurstOfBackspacesWithinOneFrameDeletesACharacterEach)), ":4711", true, "Fail", "CI (CI=true) runs every window test" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowTestMissingWhatItNeedsIsReportedAsSkippedAndInCiAsFailed(string test, string? display, bool ci, string result, string message)
    {
        var (code, report) = RunAlone(test, display, ci);

        var run = report.Descendants("test").Single();
        Assert.Equal(result, (string?)run.Attribute("result"));
        var said = result == "Skip" ? run.Element("reason")!.Value : run.Element("failure")!.Element("message")!.Value;
        Assert.Contains(message, said, StringComparison.Ordinal);
        var assembly = report.Descendants("assembly").Single();
        Assert.Equal(result == "Skip" ? "1" : "0", (string?)assembly.Attribute("skipped"));
        Assert.Equal(result == "Fail" ? "1" : "0", (string?)assembly.Attribute("failed"));
        Assert.Equal(result == "Fail" ? 1 : 0, code);
    }

    private static string Name<T>(string method) => $"{typeof(T).FullName}.{method}";

    // Runs one test of this assembly in a process of its own, through the runner built into it.
    private (int Code, XDocument Report) RunAlone(string test, string? display, bool ci)
    {
        var report = Path.Combine(dir, "report.xml");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { typeof(WindowTestNeedsTests).Assembly.Location, "-noLogo", "-noColor", "-method", test, "-result-xml", report },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("CI");
        start.Environment["DISPLAY"] = display;
        start.Environment["PATH"] = Directory.CreateDirectory(Path.Combine(dir, "empty-path")).FullName;
        if (ci)
        {
            start.Environment["CI"] = "true";
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the runner did not finish");
        Assert.True(File.Exists(report), $"no report: {output.Result}{error.Result}");
        return (p.ExitCode, XDocument.Load(report));
    }
}
