/*
 * Checks the basic contract of the preference store: values survive a reopen, a file that is not a
 * JSON object is set aside, and entries the store has no getter for outlive a rewrite. The tests
 * write or save a file, then open a fresh store on the same path, since loading happens in the
 * constructor. A temporary folder per test keeps them apart.
 */
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Preferences;

namespace PocketArcade.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    /// <summary>
    /// The "sub" folder does not exist at first, so Save has to create it; tests that write the
    /// file themselves create it beforehand.
    /// </summary>
    private string PrefsFile => Path.Combine(dir, "sub", "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ValuesSurviveARestartOfTheStoreAsAReadableJsonObject()
    {
        var store = new PreferenceStore(PrefsFile, new Log());
        store.SetInt("max_kills", 20);
        store.SetString("Last user", "Ann");
        store.Save();

        var again = new PreferenceStore(PrefsFile, new Log());
        Assert.Equal(20, again.GetInt("max_kills"));
        Assert.Equal("Ann", again.GetString("Last user"));
        // The key was not stored, so the caller's default comes back.
        Assert.Equal(1, again.GetInt("sound", 1));
        Assert.Equal("Player 1", again.GetString("absent", "Player 1"));
        Assert.Contains("\"max_kills\": 20", File.ReadAllText(PrefsFile), StringComparison.Ordinal);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void ACorruptFileIsKeptAsideAndDefaultsAreUsed(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, content);
        var log = new Log();

        var store = new PreferenceStore(PrefsFile, log);

        Assert.Equal(0, store.GetInt("max_kills"));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".corrupt"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(".corrupt", StringComparison.Ordinal));
        store.SetInt("sound", 0);
        store.Save();
        // The default of 1 differs from the stored 0, so a lost write would show.
        Assert.Equal(0, new PreferenceStore(PrefsFile, new Log()).GetInt("sound", 1));
    }

    [Fact]
    public void ValuesOfOtherKindsAreKeptWhenTheFileIsRewritten()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllText(PrefsFile, """{ "volume": 0.75, "flags": [1, 2], "sound": 1 }""");
        var store = new PreferenceStore(PrefsFile, new Log());

        // 0.75 is a number but not an int, so the getter falls back to 7 and the stored value
        // stays untouched.
        Assert.Equal(7, store.GetInt("volume", 7));
        store.SetInt("sound", 0);
        store.Save();

        var text = File.ReadAllText(PrefsFile);
        Assert.Contains("0.75", text, StringComparison.Ordinal);
        Assert.Contains("[", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AnIntAndAStringUnderTheSameKeyDoNotReadAsEachOther()
    {
        // With a null path the store works from memory, which is enough here as nothing is saved.
        // The later SetInt replaces the string under "k", so GetString then gives its default.
        var store = new PreferenceStore(null, new Log());
        store.SetString("k", "12");
        Assert.Equal(5, store.GetInt("k", 5));
        store.SetInt("k", 12);
        Assert.Equal("d", store.GetString("k", "d"));
    }
}
