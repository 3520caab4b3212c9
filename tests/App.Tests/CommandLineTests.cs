using System.Text.Json;
using PocketArcade.App.Hosting;

namespace PocketArcade.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var all = args.Concat(["--prefs", Path.Combine(dir, "prefs.json")]).ToArray();
        var code = CommandLine.Run(all, o => Application.Run(o, error), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void AHeadlessRunWritesTheDumpDocument()
    {
        var dump = Path.Combine(dir, "dump.json");
        var (code, _, err) = Run("--headless", "--frames", "120", "--seed", "3", "--dump", dump);

        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frame").GetInt32());
        Assert.Equal(2.0, root.GetProperty("time").GetDouble(), 3);
        Assert.Equal(1.0, root.GetProperty("timeScale").GetDouble());
        Assert.Equal(0, root.GetProperty("scene").GetProperty("index").GetInt32());
        foreach (var section in new[] { "objects", "log", "gui", "audio" })
        {
            Assert.Equal(JsonValueKind.Array, root.GetProperty(section).ValueKind);
        }

        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").ValueKind);
        var obj = root.GetProperty("objects")[0];
        Assert.Equal(3, obj.GetProperty("position").GetArrayLength());
        Assert.Equal(4, obj.GetProperty("rotation").GetArrayLength());
        Assert.True(obj.GetProperty("components")[0].GetProperty("fields").EnumerateObject().Any());
    }

    [Theory]
    [InlineData("unrecognized", "--no-such-option")]
    [InlineData("input script not found", "--headless", "--input", "/no/such/script")]
    [InlineData("unknown scene", "--headless", "--scene", "NoSuchScene")]
    [InlineData("unknown scene", "--headless", "--scene", "99")]
    [InlineData("--size", "--headless", "--size", "big")]
    [InlineData("--frame-time", "--headless", "--frame-time", "0")]
    public void BadInputPrintsOneLineAndExitsWith2(string expected, params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains(expected, err, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void AnUnreadableScriptLineNamesTheLine()
    {
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "1 key a\n2 jump\n");
        var (code, _, err) = Run("--headless", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:2", err, StringComparison.Ordinal);
    }
}

public sealed class CorruptPreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cli-prefs-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ACorruptPreferencesFileIsReportedKeptAsideAndTheRunGoesOn()
    {
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, "{ not json");
        var error = new StringWriter();

        var code = CommandLine.Run(["--headless", "--frames", "5", "--prefs", prefs], o => Application.Run(o, error), new StringWriter(), error);

        Assert.Equal(0, code);
        Assert.Contains("kept as", error.ToString(), StringComparison.Ordinal);
        Assert.Equal("{ not json", File.ReadAllText(prefs + ".corrupt"));
    }

    [Theory]
    [InlineData("""{"\udc00x": 1}""")]
    [InlineData("""{"Last user": "\ud800"}""")]
    public void APreferencesFileWithALoneSurrogateStartsTheGameAndTheDumpIsWritten(string content)
    {
        var prefs = Path.Combine(dir, "prefs.json");
        var dump = Path.Combine(dir, "dump.json");
        File.WriteAllText(prefs, content);
        var error = new StringWriter();

        var code = CommandLine.Run(["--headless", "--frames", "5", "--prefs", prefs, "--dump", dump], o => Application.Run(o, error), new StringWriter(), error);

        Assert.True(code == 0, error.ToString());
        Assert.Equal(content, File.ReadAllText(prefs + ".corrupt"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        Assert.Equal(5, doc.RootElement.GetProperty("frame").GetInt32());
    }
}
