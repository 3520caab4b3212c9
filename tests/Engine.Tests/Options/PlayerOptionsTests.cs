/*
 * Checks that player options survive a restart, using a real preferences file in a temporary
 * directory. Fresh stands for one start of the program: a new runtime on the same path, with its
 * options loaded. A test changes options on one runtime, saves, and calls Fresh again to see what
 * the next start reads. The remaining cases write a damaged file by hand or hand one session's
 * input options to another runtime.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Options;

namespace PocketArcade.Engine.Tests.Options;

public sealed class PlayerOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's
    /// preferences file.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("player-options-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// Load is called explicitly, before a test reads any option. With no file on disk the options
    /// hold their defaults and the preferences have no keys.
    /// </summary>
    private Runtime Fresh()
    {
        var runtime = new RuntimeHost(new RuntimeOptions { PreferencesPath = Prefs }).Runtime;
        runtime.Options.Load();
        return runtime;
    }

    [Fact]
    public void EveryOptionIsKeptUnderItsOwnKeyAndReadBackByTheNextStart()
    {
        var first = Fresh();
        var o = first.Options;
        // The values are picked to stand apart from the defaults, such as 250 and 40 against 100,
        // so an option that was not read back shows up.
        o.Bindings.Bind(InputSource.Of(Key.R), [InputSource.Of(Key.T), InputSource.Of(Key.GamepadWest)]);
        o.Bindings.MouseSensitivityPercent = 250;
        o.Bindings.StickSensitivityPercent = 40;
        o.Bindings.InvertY = true;
        o.SetHold("sniper_scope", true);
        o.MasterVolume = 70;
        o.MusicVolume = 30;
        // Zero is a valid volume and must return as 0, not be taken for a missing value.
        o.EffectsVolume = 0;
        o.Fullscreen = true;
        o.FrameCap = FrameCap.VSync;
        o.ShapeCues = true;
        first.Prefs.Save();

        var keys = first.Prefs.Keys.ToList();
        Assert.All(keys, k => Assert.StartsWith(OptionKeys.Prefix, k, StringComparison.Ordinal));
        // A binding is stored as one string under the name of the source it replaces, with the new
        // source names joined by " | ".
        Assert.Equal("t | gamepad west", first.Prefs.GetString("options.binding.r"));

        var again = Fresh().Options;
        Assert.Equal(["t", "gamepad west"], again.Bindings.SourcesOf(InputSource.Of(Key.R)).Select(s => s.Name));
        Assert.Equal((250, 40, true, true), (again.Bindings.MouseSensitivityPercent, again.Bindings.StickSensitivityPercent, again.Bindings.InvertY, again.IsHold("sniper_scope")));
        Assert.Equal((70, 30, 0, true, FrameCap.VSync, true), (again.MasterVolume, again.MusicVolume, again.EffectsVolume, again.Fullscreen, again.FrameCap, again.ShapeCues));
    }

    [Fact]
    public void UntouchedOptionsWriteNothingAndABindingPutBackRemovesItsKey()
    {
        var runtime = Fresh();
        Assert.Empty(runtime.Prefs.Keys);

        runtime.Options.Bindings.Bind(InputSource.Of(Key.Space), [InputSource.Of(Key.J)]);
        Assert.True(runtime.Prefs.HasKey("options.binding.space"));
        runtime.Prefs.Save();
        // Going back to the defaults deletes the key instead of storing the default value.
        runtime.Options.Bindings.ResetToDefaults();
        Assert.Empty(runtime.Prefs.Keys);
        // The first Save put the J binding on disk, so without this second one the next start
        // would still read it.
        runtime.Prefs.Save();

        // The file follows: the next start has the default back.
        Assert.Equal(["space"], Fresh().Options.Bindings.SourcesOf(InputSource.Of(Key.Space)).Select(s => s.Name));
    }

    [Fact]
    public void BadOrOutOfRangeValuesFallBackToTheirDefaultsWithOneWarning()
    {
        // Eleven entries are bad in different ways: out of range (9000, -5), wrong type ("fast"),
        // a fraction (1.5), a flag that is neither 0 nor 1, and unknown source names. The effects
        // volume is valid, and "sound" lies outside the options prefix.
        File.WriteAllText(Prefs, """
            {
              "options.look.mouse_sensitivity": 9000,
              "options.look.stick_sensitivity": "fast",
              "options.look.invert_y": 2,
              "options.look.hold.sniper_scope": -1,
              "options.binding.r": "t | no such key",
              "options.binding.nothing": "t",
              "options.audio.master": -5,
              "options.audio.music": 1.5,
              "options.audio.effects": 60,
              "options.display.fullscreen": "yes",
              "options.display.frame_cap": "fast",
              "options.accessibility.shape_cues": 7,
              "sound": 0
            }
            """);

        var runtime = Fresh();
        var o = runtime.Options;

        var warning = Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Warning);
        // The warning ends in a comma-separated list after its last colon, so splitting that tail
        // counts the rejected entries.
        Assert.Equal(11, warning.Message[(warning.Message.LastIndexOf(':') + 1)..].Split(", ").Length);
        Assert.DoesNotContain("effects", warning.Message, StringComparison.Ordinal);
        Assert.Equal((100, 100, false, false), (o.Bindings.MouseSensitivityPercent, o.Bindings.StickSensitivityPercent, o.Bindings.InvertY, o.IsHold("sniper_scope")));
        // One unknown name rejects the whole binding: "t | no such key" falls back to R and does
        // not keep T.
        Assert.Equal(["r"], o.Bindings.SourcesOf(InputSource.Of(Key.R)).Select(s => s.Name));
        Assert.Equal((100, 100, 60, false, FrameCap.Fps60, false), (o.MasterVolume, o.MusicVolume, o.EffectsVolume, o.Fullscreen, o.FrameCap, o.ShapeCues));
        Assert.Equal(0, runtime.Prefs.GetInt("sound", 1));
    }

    [Fact]
    public void ASessionsOwnInputOptionsApplyWithoutTouchingTheStoredOnes()
    {
        var recorded = Fresh();
        recorded.Options.Bindings.Bind(InputSource.Of(AxisHalf.HorizontalPositive), [InputSource.Of(Key.L)]);
        recorded.Options.Bindings.InvertY = true;
        var header = recorded.Options.InputOptions();
        // Only input options that differ from their defaults are listed, as name and text value.
        // The untouched sensitivities are therefore absent.
        Assert.Equal([("options.look.invert_y", "1"), ("options.binding.horizontal +", "l")], header);

        // The second runtime must start from defaults, so that the L binding can reach it only
        // through the header.
        File.Delete(Prefs);
        var replay = Fresh();
        replay.Options.Bindings.MouseSensitivityPercent = 300;
        replay.Options.UseSessionInput(header);

        // The header says nothing about sensitivity, so the session runs at the default 100 and
        // not at this player's 300. The preferences checked below still hold 300 and gain no
        // binding key.
        Assert.Equal((100, true), (replay.Options.Bindings.MouseSensitivityPercent, replay.Options.Bindings.InvertY));
        Assert.Equal(["l"], replay.Options.Bindings.SourcesOf(InputSource.Of(AxisHalf.HorizontalPositive)).Select(s => s.Name));
        Assert.Equal(300, replay.Prefs.GetInt(OptionKeys.MouseSensitivity));
        Assert.False(replay.Prefs.HasKey("options.binding.horizontal +"));
    }
}
