using System.Runtime.CompilerServices;

namespace PocketArcade.Server.Tests;

/// <summary>
/// A test that needs Debian's headless Chromium (CI's run installs it); without it the test is
/// reported as skipped, except in CI (CI=true), where it runs and fails.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (Binary == null && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Skip = "headless Chromium is not installed (apt-get install chromium)";
        }
    }

    private static readonly string[] Places = ["/usr/bin/chromium", "/usr/bin/chromium-browser"];

    public static string? Binary => Places.FirstOrDefault(File.Exists);
}
