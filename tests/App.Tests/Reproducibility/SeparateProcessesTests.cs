using System.Globalization;
using System.Text.Json;
using PocketArcade.App.Tests.Support;

namespace PocketArcade.App.Tests.Reproducibility;

/// <summary>
/// The same build, seed, command line and script end in the same state in every process: long
/// random sessions of both games, run in five processes at once, write byte-identical dumps.
/// Two runs inside one process agree even where processes do not (hash codes, memory layout),
/// so only separate processes show it.
/// </summary>
public sealed class SeparateProcessesTests : IDisposable
{
    private const int Processes = 5;
    private const int Frames = 20_000;

    private readonly string dir = Directory.CreateTempSubdirectory("separate-processes-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, int> Games => new()
    {
        { "Voidhaul", 1 },
        { "Sniper", 2 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public async Task ALongRandomSessionEndsInTheSameStateInEveryProcess(string scene, int seed)
    {
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, scene == "Voidhaul" ? PlayScripts.Voidhaul(seed, Frames) : PlayScripts.Sniper(seed, Frames));

        await Task.WhenAll(Enumerable.Range(0, Processes).Select(i => AppProcess.RunAsync(
            "--headless", "--scene", scene, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input", script,
            "--prefs", Path.Combine(dir, $"prefs{i}.json"), "--dump", Path.Combine(dir, $"dump{i}.json"))));

        var dumps = Enumerable.Range(0, Processes).Select(i => File.ReadAllText(Path.Combine(dir, $"dump{i}.json"))).ToList();
        var first = JsonDocument.Parse(dumps[0]).RootElement;
        Assert.Equal(Frames, first.GetProperty("frame").GetInt64());
        Assert.All(dumps.Skip(1), d => Assert.True(d == dumps[0], "a process ended in another state: " + Dumps.FirstDifference(dumps[0], d)));
    }
}
