using System.Diagnostics;

namespace PocketArcade.App.Tests.Support;

/// <summary>
/// The application run as a process of its own (the build beside the tests), for what only
/// separate processes show: state that differs from one process to the next, and signals.
/// </summary>
internal sealed class AppProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> error;

    private AppProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "pocket-arcade.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The application is built for this machine's runtime, with its native libraries beside
        // it; the copy beside the tests keeps them under runtimes/, where the loader is pointed.
        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "native");
        if (Directory.Exists(native))
        {
            start.Environment["LD_LIBRARY_PATH"] = native + (Environment.GetEnvironmentVariable("LD_LIBRARY_PATH") is { Length: > 0 } more ? ":" + more : "");
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("the application did not start");
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public static AppProcess Start(params string[] args) => new(args);

    /// <summary>Runs the application to its end; fails the test on a non-zero exit code.</summary>
    public static Task RunAsync(params string[] args) => RunAsync(null, args);

    /// <summary>Runs the application with settings of its own in the environment; fails the test on a non-zero exit code.</summary>
    public static async Task RunAsync(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var p = new AppProcess(args, environment);
        var (code, _, err) = await p.EndAsync();
        Assert.True(code == 0, $"pocket-arcade {string.Join(' ', args)} exited with {code}: {err}");
    }

    /// <summary>Waits for the process to end (killing it after a generous limit) and returns its exit code and outputs.</summary>
    public async Task<(int Code, string Output, string Error)> EndAsync()
    {
        using var timeout = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            return (-1, await output, "killed after " + Limit + ": " + await error);
        }

        return (process.ExitCode, await output, await error);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }
}
